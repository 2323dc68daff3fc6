/*
 * Gathers log lines with their levels from construction until disposal, so a test can read every
 * text or only the errors.
 */
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Harness;

/// <summary>Collects the log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() => Log.Written += OnWritten;

    /// <summary>
    /// Copied on each read, so a list taken earlier does not grow.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.Select(l => l.Text).ToList();
    public IReadOnlyList<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    /// <summary>
    /// Without this, the static event would keep the instance reachable and collecting.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;
}
