/*
 * Checks how the log thins out an error that a component throws in frame after frame. A Recorder
 * told to fail in a named callback supplies the errors. The host then runs frames, and the tests
 * count and compare the lines in Log.Recent.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class RepeatedErrorsTests
{
    [Fact]
    public void An_error_every_frame_is_written_once_in_full_then_counted_every_five_seconds_apart_from_other_errors()
    {
        HeadlessHost host = TestScene.Host(e =>
        {
            e.CreateObject("Faulty").AddComponent<Recorder>(r => r.FailIn = "frame");
            e.CreateObject("Also faulty").AddComponent<Recorder>(r => r.FailIn = "late");
        }, frameTime: 1f / 60f);

        // 1200 frames at 1/60 s make 20 s: frame 1 is written in full, then counts of 300 are
        // complete at frames 301, 601 and 901. A fourth count would need frame 1201, hence four
        // lines.
        host.RunFrames(20 * 60);

        string first = "Error in Recorder on \"Faulty\" (OnFrame): InvalidOperationException: frame failed";
        string[] lines = [.. host.Engine.Log.Recent.Where(line => line.Contains("\"Faulty\"", StringComparison.Ordinal))];
        Assert.Equal(4, lines.Length);
        Assert.StartsWith(first, lines[0]);
        Assert.All(lines[1..], line =>
        {
            Assert.StartsWith(first, line);
            Assert.EndsWith("(again 300 times in 5 s)", line);
        });
        Assert.Equal(4, host.Engine.Log.Recent.Count(line => line.Contains("\"Also faulty\" (OnLateFrame)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_scene_writes_its_first_error_in_full_again()
    {
        var scenes = new SceneRegistry();
        scenes.Register("a", e => e.CreateObject("Faulty").AddComponent<Recorder>(r => r.FailIn = "frame"));
        var host = new HeadlessHost(scenes);
        host.Load("a");
        host.RunFrames(2);

        host.Load("a");
        host.RunFrames(1);

        // Frame 2 of the first load only repeats its error and adds no line, so the second line
        // comes from the reload.
        Assert.Equal(2, host.Engine.Log.Recent.Count);
    }
}
