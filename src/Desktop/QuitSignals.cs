using System.Runtime.InteropServices;

namespace FloppyFists.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM, as sent by <c>kill</c>, a session's log-out or a test) end the game
/// the normal way, so the settings and the log are written. A second signal while the game is already ending
/// is left to the system, so a stuck shutdown can still be cut short.
/// </summary>
/// <remarks>
/// A program started in the background by a shell has SIGINT ignored, and the runtime keeps it ignored, so
/// SIGTERM is the signal that always reaches the game.
/// </remarks>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;
    private PosixSignal _signal;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>Whether a signal has asked the game to end.</summary>
    public bool Requested => _requested;

    /// <summary>The signal that asked, once <see cref="Requested"/>.</summary>
    public PosixSignal Signal => _signal;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        context.Cancel = true;
        _signal = context.Signal;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
