namespace Gravlith.Platform.Storage;

/// <summary>
/// The persistent data folder: per user (XDG data home on Linux, Application Support on macOS, AppData on Windows),
/// overridden by <c>--data-dir</c> or GRAVLITH_DATA_DIR. The game's file names begin with "/", so they are joined
/// with <see cref="System.IO.Path.Join(string?, string?)"/>; Path.Combine would drop the folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GRAVLITH_DATA_DIR";
    private static string? _path;

    public static string Path
    {
        get => _path ??= Resolve(null);
        set => _path = value;
    }

    /// <summary>Chooses the folder (explicit, then environment, then the user's default) and creates it; throws
    /// <see cref="IOException"/> when that cannot be done.</summary>
    public static string Resolve(string? explicitPath)
        => TryResolve(explicitPath, out var dir, out var error) ? dir : throw new IOException(error);

    /// <summary>As <see cref="Resolve"/>, but a folder that is a file or cannot be made gives false and a one-line
    /// reason instead.</summary>
    public static bool TryResolve(string? explicitPath, out string folder, out string? error)
    {
        string dir = !string.IsNullOrWhiteSpace(explicitPath) ? explicitPath
            : Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env ? env
            : DefaultFolder();
        folder = dir;
        try
        {
            dir = System.IO.Path.GetFullPath(dir);
            folder = dir;
            if (File.Exists(dir))
            {
                error = $"the data folder '{dir}' is a file";
                return false;
            }
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot make the data folder '{dir}': {e.Message}";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>True when a folder was asked for, by switch or environment, rather than the user's default.</summary>
    public static bool IsChosen(string? explicitPath)
        => !string.IsNullOrWhiteSpace(explicitPath) || Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 };

    public static void Use(string? explicitPath) => _path = Resolve(explicitPath);

    /// <summary>The small file written and removed again to learn whether the folder takes a write.</summary>
    public const string ProbeFileName = "/WriteProbe.tmp";

    /// <summary>
    /// Whether <paramref name="folder"/> takes a write of <paramref name="bytes"/> bytes (at least a few): a probe file
    /// of that size is written, handed to the system and removed again. False with a one-line reason for a read-only
    /// folder, or one too full for the write. Nothing else in the folder is touched. It is not forced to the disk: a
    /// read-only, full or forbidden folder already refuses the write, and waiting for the disk held the login frame some
    /// 20 ms. It takes no lock of its own, so two starting copies probing at once do not fail each other.
    /// </summary>
    public static bool ProbeWrite(string folder, out string? reason, long bytes = 0)
    {
        string probe = NameIn(folder, ProbeFileName);
        try
        {
            // The probe's name is ours alone: whatever was left there goes first (the name only). A link would lead the
            // bytes into the file it names, a hard link would be that file, and a named pipe would hold the open. A name
            // that leads here (the save linked to it) is given its own copy first.
            AtomicFile.FreeFromLinks(probe);
            File.Delete(probe);
            using (var fs = ProbeOpener(probe))
            {
                ReadOnlySpan<byte> block = stackalloc byte[4096];
                long left = Math.Max(bytes, 5);
                while (left > 0)
                {
                    int n = (int)Math.Min(left, block.Length);
                    fs.Write(block[..n]);
                    left -= n;
                }
                fs.Flush();
            }
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { if (File.Exists(probe)) File.Delete(probe); } catch (Exception) { /* a folder that takes no write */ }
            reason = $"the data folder '{folder}' cannot be written: {e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>The log's file in the folder.</summary>
    public const string LogFileName = "/Player.log";

    /// <summary>The names the platform itself writes in the folder and never reads or writes through a link of their
    /// own.</summary>
    public static readonly string[] PlatformFileNames = [DataFolderLock.FileName, LogFileName, LogFileName + ".old", ProbeFileName];

    /// <summary>Keeps every name written in <paramref name="folder"/> (the platform's, the device id and
    /// <paramref name="fileNames"/>) apart: a link among them that leads to the file of another is never written
    /// through, and the lock is never taken on another name's file.</summary>
    public static void KeepFilesApart(string folder, IEnumerable<string> fileNames)
        => AtomicFile.KeepApart(fileNames.Append(Services.Device.IdFileName).Select(name => NameIn(folder, name)),
            PlatformFileNames.Select(name => NameIn(folder, name)));

    /// <summary>A game file name such as "/LocalPlayerData.dat" (or one without its "/") joined to
    /// <paramref name="folder"/>. On Windows the name's "/" becomes "\": a folder given in the long form
    /// (<c>\\?\C:\...</c>) is taken as it is spelled, and a "/" in it would be part of a file name.</summary>
    public static string NameIn(string folder, string fileName)
        => HostSystem.IsWindows
            ? folder.TrimEnd('\\', '/') + "\\" + fileName.TrimStart('/', '\\').Replace('/', '\\')
            : System.IO.Path.Join(folder, fileName);

    /// <summary>Makes the probe's file, its name known free; tests stand in a stream that counts what reaches it.</summary>
    internal static Func<string, FileStream> ProbeOpener = static probe
        => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>Joins a game file name such as "/LocalPlayerData.dat" to the folder.</summary>
    public static string Join(string fileName)
    {
        // Kept per folder: the save asks for its file names on every save.
        string folder = Path;
        lock (Joined)
        {
            if (!ReferenceEquals(_joinedFolder, folder) || Joined.Count >= MaxJoined)
            {
                Joined.Clear();
                _joinedFolder = folder;
            }
            if (!Joined.TryGetValue(fileName, out string? joined)) Joined.Add(fileName, joined = NameIn(folder, fileName));
            return joined;
        }
    }

    internal const int MaxJoined = 64;

    /// <summary>How many joined names are kept now (never more than <see cref="MaxJoined"/>).</summary>
    internal static int JoinedKept { get { lock (Joined) return Joined.Count; } }
    private static readonly Dictionary<string, string> Joined = new(StringComparer.Ordinal);
    private static string? _joinedFolder;

    private static string DefaultFolder()
    {
        if (HostSystem.IsWindows)
            return System.IO.Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Gravlith");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (HostSystem.IsMacOS)
            return System.IO.Path.Join(home, "Library", "Application Support", "Gravlith");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Join(home, ".local", "share");
        return System.IO.Path.Join(baseDir, "Gravlith");
    }
}
