using System.Text.Json;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Core;

namespace Ironhound.Desktop;

/// <summary>
/// The one JSON line printed on exit with --report: how far the run got, the fixed frame time it was played
/// with, what the store holds and, for a windowed run, how long its frames really took.
/// </summary>
internal static class RunReport
{
    /// <param name="fixedFrameTime">Given because two frame times that print alike (0.0166667 and 1/60) play two different games.</param>
    public static string Write(Engine engine, float? fixedFrameTime, FrameTimes? frameTimes = null, PassTimes? passTimes = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.SceneName);
            json.WriteNumber("frames", engine.Time.FrameCount);
            json.WriteNumber("gameTime", Math.Round(engine.Time.NowPrecise, 4));
            json.WriteNumber("physicsSteps", engine.Time.PhysicsStepCount);
            if (fixedFrameTime is { } frameTime)
                json.WriteNumber("fixedFrameTime", frameTime);
            if (frameTimes is { Count: > 0 })
            {
                json.WriteNumber("FrameMsMedian", Math.Round(frameTimes.Percentile(0.5), 3));
                json.WriteNumber("FrameMsP95", Math.Round(frameTimes.Percentile(0.95), 3));
            }
            if (passTimes is not null)
            {
                json.WriteStartObject("PassMsMedian");
                foreach ((string pass, double ms) in passTimes.Medians)
                    json.WriteNumber(pass, Math.Round(ms, 3));
                json.WriteEndObject();
            }
            json.WriteStartObject("store");
            foreach ((string key, object value) in engine.Store.Entries)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case float f: json.WriteNumber(key, f); break;
                    default: json.WriteString(key, value.ToString()); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
