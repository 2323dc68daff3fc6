using System.Runtime.InteropServices;

namespace Gravlith.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's own quit, so a logout, Ctrl+C or a plain kill saves like
/// closing the window does. A second signal while that quit is still running waits for it (the save) before it lets
/// the process end; only a quit that hangs is cut short.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private static readonly TimeSpan SecondSignalWait = TimeSpan.FromSeconds(30);

    private readonly Action _requestQuit;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly ManualResetEventSlim _ended = new();
    private int _signals;

    /// <param name="requestQuit">Asks the frame loop to quit; called on the signal's thread.</param>
    public QuitOnSignal(Action requestQuit)
    {
        _requestQuit = requestQuit;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // a platform without this signal cannot send it either
        }
    }

    /// <summary>The first signal seen, or null.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>Tells a waiting second signal that the quit path (and its save) has finished.</summary>
    public void QuitFinished() => _ended.Set();

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _signals) == 1)
        {
            Received = context.Signal;
            context.Cancel = true;
            _requestQuit();
            return;
        }
        // Once the quit has finished the program ends on its own; cancel so it keeps its exit code.
        context.Cancel = _ended.Wait(SecondSignalWait);
    }

    public void Dispose()
    {
        _ended.Set();
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
