using System.Runtime.InteropServices;

namespace Quillmere.Player.Hosts;

/// <summary>Turns SIGINT and SIGTERM into a request to quit normally.</summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);

    private readonly PosixSignalRegistration[] _registrations;
    private long _firstRaised;

    public QuitSignals() => _registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, Raise),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, Raise),
    ];

    public bool WasRaised => Volatile.Read(ref _firstRaised) != 0;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Raise(PosixSignalContext signal)
    {
        // A game that is stuck can still be ended by asking again. Not at once, for signals often arrive twice.
        Interlocked.CompareExchange(ref _firstRaised, TimeProvider.System.GetTimestamp(), 0);
        signal.Cancel = TimeProvider.System.GetElapsedTime(_firstRaised) < Grace;
    }
}
