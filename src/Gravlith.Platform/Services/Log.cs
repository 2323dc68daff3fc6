namespace Gravlith.Platform.Services;

/// <summary>
/// The game's log: three levels, to the console and to a file in the data folder. Thread-safe, since the
/// socket's receive thread logs too. Listeners (tests, an in-game console) see every line.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console (the file gets everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>? listeners;
        lock (Gate)
        {
            var line = Line(level, message);
            if (ToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            try { _file?.WriteLine(line); } catch (IOException) { _file = null; }
            listeners = Written;
        }
        listeners?.Invoke(level, message);
    }

    // A line of an ordinary length is made in one kept buffer (under the gate): a line a few minutes apart in play then
    // leaves nothing behind. A longer one (a stack trace) is made on its own.
    private const int KeptLine = 1024;
    private static readonly char[] LineBuffer = new char[KeptLine];

    private static ReadOnlySpan<char> Line(LogLevel level, string message)
    {
        var now = DateTime.Now;
        string tag = Tag(level);
        var line = LineBuffer.AsSpan();
        if (now.TryFormat(line, out int n, "HH:mm:ss.fff") && TryAppend(line, ref n, " [") && TryAppend(line, ref n, tag)
            && TryAppend(line, ref n, "] ") && TryAppend(line, ref n, message))
            return line[..n];
        return $"{now:HH:mm:ss.fff} [{tag}] {message}";
    }

    private static bool TryAppend(Span<char> line, ref int n, string text)
    {
        if (!text.AsSpan().TryCopyTo(line[n..])) return false;
        n += text.Length;
        return true;
    }

    /// <summary>Starts writing to <paramref name="path"/> as well (the previous run's log is kept as .old). The log and
    /// its .old never follow a link out of their folder: such a link is removed, a plain file takes its place, and the
    /// log says so once. Nor is any file written in place through their names: the previous log is renamed to .old
    /// and the log made anew, so a name that is another name of the save (a link or a hard link) only loses that name,
    /// and the save linked to one of them keeps its bytes in a file of its own.</summary>
    public static void OpenFile(string path)
    {
        string? unlinked = null;
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
                string old = path + ".old";
                foreach (var file in new[] { path, old })
                    if (Storage.FileLinks.KeepInFolder(folder, file) is { } removed)
                        unlinked = (unlinked is null ? "" : unlinked + "; ") + removed;
                // A name that leads to either file (the save linked to the log) is given its own copy first; then
                // whatever stands at the log's name (a link to the save, a pipe) is moved, never opened.
                Storage.AtomicFile.FreeFromLinks(path);
                Storage.AtomicFile.FreeFromLinks(old);
                if (Path.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Move(path, old, overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
            }
        }
        if (unlinked is not null) Warning(unlinked + ": the log is written in the folder instead");
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
