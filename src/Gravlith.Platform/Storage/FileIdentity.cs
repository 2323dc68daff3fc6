using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gravlith.Platform.Storage;

/// <summary>
/// A file as the system knows it, whatever name reaches it: the device and inode on Unix, the volume and file index on
/// Windows. Two names with one identity are one file, however their paths are spelled (a link in a folder of the path,
/// a hard link, the data folder given through a link). The kind and link count come from the same look.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Number, FileKind Kind, uint Links)
{
    /// <summary>Whether both are the same file.</summary>
    public bool SameFile(FileIdentity other) => Device == other.Device && Number == other.Number;

    /// <summary>The file <paramref name="path"/> leads to (following links, or the entry itself with
    /// <paramref name="followLinks"/> off); null when there is none or it cannot be looked at.</summary>
    public static FileIdentity? Of(string path, bool followLinks = true)
    {
        try
        {
            if (HostSystem.IsWindows) return OnWindows(path, followLinks);
            if (HostSystem.IsLinux) return OnLinux(path, followLinks);
            return OnBsd(path, followLinks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no system call to ask: nothing is known of the file
        }
    }

    /// <summary>
    /// Looks at the entry <paramref name="path"/> itself, a link not followed, without a byte made (the save asks this
    /// of its files on every save): whether anything stands there, and whether it is a symbolic link (on Windows any
    /// reparse point, which the caller then asks about in full). False when the system gave no plain answer (a refusal,
    /// a name too long for the call, no such call here): the caller then asks the slow way.
    /// </summary>
    internal static bool TryLookAtEntry(string path, out bool exists, out bool isLink)
    {
        exists = isLink = false;
        try
        {
            // The system that is really there, whichever branch the storage code takes for a test.
            if (OperatingSystem.IsWindows()) return LookOnWindows(path, ref exists, ref isLink);
            return LookOnUnix(path, ref exists, ref isLink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The same numbers on Linux and macOS.
    private const int ENOENT = 2, ENOTDIR = 20;
    private const int StatxType = 0x1;

    private static unsafe bool LookOnUnix(string path, ref bool exists, ref bool isLink)
    {
        int mode;
        if (OperatingSystem.IsLinux())
        {
            byte* buffer = stackalloc byte[StatxSize];
            if (Native.statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return Missing(Marshal.GetLastPInvokeError());
            mode = *(ushort*)(buffer + 28);
        }
        else
        {
            byte* buffer = stackalloc byte[256];
            bool x64 = RuntimeInformation.ProcessArchitecture == Architecture.X64;
            if ((x64 ? Native.lstat64x(path, buffer) : Native.lstat(path, buffer)) != 0) return Missing(Marshal.GetLastPInvokeError());
            mode = *(ushort*)(buffer + 4);
        }
        exists = true;
        isLink = KindOf(mode) == FileKind.Link;
        return true;

        // Nothing at the name, or a file where a folder of the path should be: no entry, a plain answer.
        static bool Missing(int error) => error is ENOENT or ENOTDIR;
    }

    private const uint InvalidAttributes = 0xFFFFFFFF;
    private const int ErrorFileNotFound = 2, ErrorPathNotFound = 3;

    // The short form of a name the attributes call takes without the long-path prefix, which the runtime adds for longer ones.
    private const int MaxShortPath = 248;

    private static bool LookOnWindows(string path, ref bool exists, ref bool isLink)
    {
        if (path.Length >= MaxShortPath && !path.StartsWith(@"\\?\", StringComparison.Ordinal)) return false;
        uint attributes = Native.GetFileAttributesW(path);
        if (attributes == InvalidAttributes) return Marshal.GetLastPInvokeError() is ErrorFileNotFound or ErrorPathNotFound;
        exists = true;
        isLink = (attributes & AttributeReparsePoint) != 0;
        return true;
    }

    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;

    private static FileKind KindOf(int mode) => (mode & S_IFMT) switch
    {
        S_IFREG => FileKind.Regular,
        S_IFDIR => FileKind.Folder,
        S_IFLNK => FileKind.Link,
        _ => FileKind.Other,
    };

    // statx's buffer has one layout on every Linux architecture, which struct stat has not.
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxBasicStats = 0x7ff, StatxSize = 256;

    private static unsafe FileIdentity? OnLinux(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[StatxSize];
        if (Native.statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxBasicStats, buffer) != 0) return null;
        uint links = *(uint*)(buffer + 16);
        int mode = *(ushort*)(buffer + 28);
        ulong inode = *(ulong*)(buffer + 32);
        ulong device = (ulong)*(uint*)(buffer + 136) << 32 | *(uint*)(buffer + 140);
        return new FileIdentity(device, inode, KindOf(mode), links);
    }

    // Darwin's struct stat with 64-bit inodes: st_dev (int), st_mode and st_nlink (two shorts), then st_ino.
    private static unsafe FileIdentity? OnBsd(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[256];
        bool x64 = RuntimeInformation.ProcessArchitecture == Architecture.X64;
        int result = followLinks
            ? x64 ? Native.stat64x(path, buffer) : Native.stat(path, buffer)
            : x64 ? Native.lstat64x(path, buffer) : Native.lstat(path, buffer);
        if (result != 0) return null;
        return new FileIdentity(*(uint*)buffer, *(ulong*)(buffer + 8), KindOf(*(ushort*)(buffer + 4)), *(ushort*)(buffer + 6));
    }

    private const uint FileShareAll = 7, OpenExisting = 3, BackupSemantics = 0x02000000, OpenReparsePoint = 0x00200000;
    private const uint AttributeDirectory = 0x10, AttributeReparsePoint = 0x400, FileTypeDisk = 1;

    private static unsafe FileIdentity? OnWindows(string path, bool followLinks)
    {
        // No rights asked: a file another program holds open, even for writing, can still be looked at.
        using SafeFileHandle handle = Native.CreateFileW(path, 0, FileShareAll, 0, OpenExisting,
            BackupSemantics | (followLinks ? 0 : OpenReparsePoint), 0);
        if (handle.IsInvalid) return null;
        byte* info = stackalloc byte[52];
        if (!Native.GetFileInformationByHandle(handle, info)) return null;
        uint attributes = *(uint*)info;
        var kind = !followLinks && (attributes & AttributeReparsePoint) != 0 ? FileKind.Link
            : (attributes & AttributeDirectory) != 0 ? FileKind.Folder
            : Native.GetFileType(handle) == FileTypeDisk ? FileKind.Regular : FileKind.Other;
        ulong index = (ulong)*(uint*)(info + 44) << 32 | *(uint*)(info + 48);
        return new FileIdentity(*(uint*)(info + 28), index, kind, *(uint*)(info + 40));
    }

    private static unsafe class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte* buffer);

        [DllImport("libc", SetLastError = true)]
        internal static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        [DllImport("libc", SetLastError = true)]
        internal static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
        internal static extern int stat64x([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
        internal static extern int lstat64x([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

        [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
        internal static extern SafeFileHandle CreateFileW(string path, uint access, uint share, nint security, uint creation, uint flags, nint template);

        [DllImport("kernel32", SetLastError = true)]
        [return: MarshalAs(UnmanagedType.Bool)]
        internal static extern bool GetFileInformationByHandle(SafeFileHandle handle, byte* info);

        [DllImport("kernel32")]
        internal static extern uint GetFileType(SafeFileHandle handle);

        [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
        internal static extern uint GetFileAttributesW(string path);
    }
}
