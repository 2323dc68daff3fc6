using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gravlith.Platform.Storage;

/// <summary>
/// Symbolic links among the data folder's files. The save and its backup are written through their links (a save
/// linked into a synced folder goes on updating there); the log, the lock, the device id and the window's place never
/// follow a link out of the folder.
/// </summary>
internal static class FileLinks
{
    /// <summary>Where <paramref name="path"/> leads in the end: itself when it is no link, or when its link cannot be
    /// read or loops (the write then fails or replaces the link, as it would have).</summary>
    public static string FinalTarget(string path)
    {
        // The save asks for its file and backup on every save, and nearly always of a plain file or of none: asked
        // first without a byte made, since the runtime's answer for a missing file is an exception.
        if (FileIdentity.TryLookAtEntry(path, out _, out bool isLink) && !isLink) return path;
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    /// <summary>The target of the link <paramref name="path"/> when it lies outside <paramref name="folder"/>; null when
    /// the path is no link or leads to a file of the folder.</summary>
    public static string? OutOfFolder(string folder, string path)
    {
        string? link;
        try
        {
            link = new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not a link that can be read: opening it says what it is
        }
        if (link is null) return null;
        string target;
        try
        {
            target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName
                ?? Path.GetFullPath(link, Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return link; // a loop of links leads nowhere inside
        }
        return IsInside(folder, target) ? null : target;
    }

    /// <summary>Removes <paramref name="path"/> when it is a link leading out of <paramref name="folder"/> (the link
    /// itself, never what it leads to), so that a file of the folder is written in its place; what was removed, in
    /// words for the log, or null.</summary>
    public static string? KeepInFolder(string folder, string path)
    {
        if (OutOfFolder(folder, path) is not { } target) return null;
        File.Delete(path);
        return $"'{path}' was a link to '{target}', out of the data folder";
    }

    /// <summary>Whether <paramref name="path"/> names an entry of <paramref name="folder"/> or of a folder below it, with
    /// the links in either path followed: the folder reached through a link holds the same entries.</summary>
    public static bool IsInside(string folder, string path)
    {
        string relative = Path.GetRelativePath(RealPath(folder), EntryPath(path));
        return relative != "." && relative != ".."
            && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && !Path.IsPathRooted(relative);
    }

    /// <summary>The entry <paramref name="path"/> names, spelled with every link in its folders followed but not a link
    /// at its own name: two spellings of one entry give the same string.</summary>
    public static string EntryPath(string path)
    {
        string full = Path.GetFullPath(path);
        string? parent = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (parent is null || name.Length == 0) return RealPath(full);
        return Path.Join(RealPath(parent), name);
    }

    /// <summary>The path with every link in it followed, as the system resolves it; a part that does not exist is
    /// kept as it is spelled, below its real folder.</summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if ((HostSystem.IsWindows ? FinalPathOnWindows(full) : FinalPathOnUnix(full)) is { } real) return real;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return full;
        }
        string? parent = Path.GetDirectoryName(full);
        return parent is null ? full : Path.Join(RealPath(parent), Path.GetFileName(full));
    }

    private static string? FinalPathOnUnix(string path)
    {
        nint real = Native.realpath(path, 0);
        if (real == 0) return null;
        try { return Marshal.PtrToStringUTF8(real); }
        finally { Native.free(real); }
    }

    private const uint FileShareAll = 7, OpenExisting = 3, BackupSemantics = 0x02000000;

    private static unsafe string? FinalPathOnWindows(string path)
    {
        using SafeFileHandle handle = Native.CreateFileW(path, 0, FileShareAll, 0, OpenExisting, BackupSemantics, 0);
        if (handle.IsInvalid) return null;
        char* buffer = stackalloc char[1024];
        uint n = Native.GetFinalPathNameByHandleW(handle, buffer, 1024, 0);
        if (n == 0 || n >= 1024) return null;
        string final = new(buffer, 0, (int)n);
        // The system answers in its own long form; the game's paths are spelled in the plain one.
        if (final.StartsWith(@"\\?\UNC\", StringComparison.Ordinal)) return @"\\" + final[8..];
        if (final.StartsWith(@"\\?\", StringComparison.Ordinal) && final.Length > 6 && final[5] == ':') return final[4..];
        return final;
    }

    private static unsafe class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern nint realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, nint resolved);

        [DllImport("libc")]
        internal static extern void free(nint pointer);

        [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
        internal static extern SafeFileHandle CreateFileW(string path, uint access, uint share, nint security, uint creation, uint flags, nint template);

        [DllImport("kernel32", SetLastError = true)]
        internal static extern uint GetFinalPathNameByHandleW(SafeFileHandle handle, char* buffer, uint length, uint flags);
    }
}
