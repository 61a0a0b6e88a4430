namespace Ironhound.Platform.Audio;

/// <summary>
/// Where the engine's voices become sound. The engine keeps the clock and decides what plays; the
/// output only follows. Ids are never reused, so a late call about a voice that has ended is harmless.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="voice"/> playing <paramref name="clip"/> from <paramref name="position"/> seconds.</summary>
    void Start(int voice, AudioClip clip, bool loop, float position);

    /// <summary>The voice's mix, sent every frame while it sounds, the first time right after <see cref="Start"/>.</summary>
    /// <param name="voice">The voice's id.</param>
    /// <param name="volume">Linear gain, 0 … 1.</param>
    /// <param name="pitch">Playback rate; 1 is the clip as recorded.</param>
    /// <param name="pan">−1 left … 1 right.</param>
    void Set(int voice, float volume, float pitch, float pan);

    void Stop(int voice);
}
