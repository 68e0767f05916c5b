using System.Runtime.InteropServices;
using System.Threading;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (Ctrl+C in the terminal) as a request to quit: the loop sees it at the next
/// frame and quits as a closed window does, saving on the way. A second signal while that runs ends the
/// process at once, for a quit that hangs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number)[] _signals =
    [
        (PosixSignal.SIGHUP, 1), (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15),
    ];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals()
    {
        foreach (var (signal, number) in _signals)
            _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, number)));
    }

    /// <summary>The number of the first signal received (SIGTERM is 15), or 0.</summary>
    public int Received => Volatile.Read(ref _received);

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context, int number) =>
        context.Cancel = Interlocked.CompareExchange(ref _received, number, 0) == 0;
}
