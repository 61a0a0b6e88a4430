using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironhound.Platform.Audio;
using Raylib_cs;

namespace Ironhound.Desktop.Audio;

/// <summary>
/// The sound card, fed by our own mixer: one stereo stream whose audio-thread callback renders every
/// voice, so loops wrap seamlessly and any number of voices overlap. Raylib allows one device per process.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    private const int SampleRate = 44100;

    // The callback is a plain function pointer with no state of its own.
    private static volatile SoftwareMixer? _feeding;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(AudioStream stream, SoftwareMixer mixer)
    {
        _stream = stream;
        Mixer = mixer;
    }

    public SoftwareMixer Mixer { get; }

    /// <summary>Opens the default sound device, or says in one line why the game will be silent.</summary>
    public static RaylibAudioDevice? Open(Action<string> log)
    {
        SilenceAlsa();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("Sound: no audio device could be opened; playing without sound.");
            return null;
        }
        AudioStream stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log("Sound: the audio device refused a stream; playing without sound.");
            return null;
        }
        var mixer = new SoftwareMixer(SampleRate);
        _feeding = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, mixer);
    }

    /// <summary>
    /// ALSA writes every failed probe for a device to stderr, some 35 lines on a machine without a sound
    /// card, ahead of our one-line notice. Its library is the one the audio back-end loads, so a quiet
    /// error handler set here holds there. Without ALSA there is nothing to silence.
    /// </summary>
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa))
            return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // ALSA's handler takes a printf format and its arguments; the named ones are all a handler that prints nothing needs.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            if (_feeding is { } mixer)
                mixer.Render(block);
            else
                block.Clear();
        }
        catch (Exception)
        {
            // An exception cannot cross into the native audio thread: play silence for this block instead.
            block.Clear();
        }
    }

    /// <summary>Stops the stream before it goes, so the callback is not running when the device closes.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        _feeding = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
