using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gravlith.Desktop.Tests;

/// <summary>The lines a started game prints on either stream: taken one by one as they come (to wait on one), and
/// all of them kept for a failure's message.</summary>
internal sealed class ProcessLines
{
    public BlockingCollection<string> Coming { get; } = new();
    public ConcurrentQueue<string> All { get; } = new();

    public override string ToString() => string.Join('\n', All);

    /// <summary>Starts reading both streams of a process started with them redirected.</summary>
    public static ProcessLines Follow(Process p)
    {
        var lines = new ProcessLines();
        p.OutputDataReceived += (_, e) => lines.Take(e.Data);
        p.ErrorDataReceived += (_, e) => lines.Take(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return lines;
    }

    private void Take(string? line)
    {
        if (line is null) return;
        All.Enqueue(line);
        Coming.Add(line);
    }
}
