using System.Runtime.InteropServices;

namespace Ironhound.Desktop;

/// <summary>
/// Turns Ctrl+C, a termination request and a closed terminal into a normal end of the frame loop,
/// so the progress store is flushed on the way out instead of losing its last half second.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    public bool Requested => _requested;

    /// <summary>Ends the loop after the frame it is on, as a signal would.</summary>
    public void Request() => _requested = true;

    private void Handle(PosixSignalContext context)
    {
        // A second signal while the loop winds down ends the process the usual way.
        context.Cancel = !_requested;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
            registration.Dispose();
    }
}
