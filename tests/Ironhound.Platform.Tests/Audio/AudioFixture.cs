using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests.Audio;

/// <summary>A scene with one speaker (an audio source under a parent object), 50 frames a second.</summary>
internal sealed class AudioFixture
{
    public const float FrameTime = 0.02f;

    /// <summary>A tenth of a second: five frames.</summary>
    public static readonly AudioClip Beep = AudioClip.FromSamples("beep", new float[4410]);

    public AudioFixture(Action<Engine>? build = null)
    {
        Host = TestScene.Host(e =>
        {
            Parent = e.CreateObject("Parent");
            Source = e.CreateObject("Speaker", Parent).AddComponent<AudioSource>(s => s.Clip = Beep);
            build?.Invoke(e);
        }, FrameTime);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Parent { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;
}

/// <summary>An output that writes down what it is told.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<string> Calls { get; } = [];

    public Dictionary<int, (float Volume, float Pitch, float Pan)> Mix { get; } = [];

    public void Start(int voice, AudioClip clip, bool loop, float position) =>
        Calls.Add($"start {voice} {clip.Name}{(loop ? " loop" : "")} at {position:0.###}");

    public void Set(int voice, float volume, float pitch, float pan) => Mix[voice] = (volume, pitch, pan);

    public void Stop(int voice) => Calls.Add($"stop {voice}");
}
