using System.Runtime.InteropServices;

namespace Gravlith.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's own quit, so a logout, Ctrl+C or a plain kill saves like
/// closing the window does. A second signal while that quit is still running waits for it (the save) before it lets
/// the process end; only a quit that hangs is cut short. On Windows the same names stand for the console's events, and
/// a console's close, a logoff or a shutdown ends the process as soon as its handler returns: there the first one
/// already waits for the quit, within the few seconds the system gives before it ends the process anyway.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private static readonly TimeSpan SecondSignalWait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ConsoleEndWait = TimeSpan.FromSeconds(5);

    private readonly Action _requestQuit;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly ManualResetEventSlim _ended = new();
    private readonly bool _endsOnReturn;
    private int _signals;

    /// <param name="requestQuit">Asks the frame loop to quit; called on the signal's thread.</param>
    public QuitOnSignal(Action requestQuit) : this(requestQuit, OperatingSystem.IsWindows()) { }

    /// <param name="requestQuit">Asks the frame loop to quit; called on the signal's thread.</param>
    /// <param name="windowsConsole">Whether the signals are a Windows console's events (tests take either).</param>
    internal QuitOnSignal(Action requestQuit, bool windowsConsole)
    {
        _requestQuit = requestQuit;
        _endsOnReturn = windowsConsole;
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

    internal void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _signals) == 1)
        {
            Received = context.Signal;
            context.Cancel = true;
            _requestQuit();
            // A close, logoff or shutdown (Ctrl+C alone lets the process live on).
            if (_endsOnReturn && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM) _ended.Wait(ConsoleEndWait);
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
