using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravlith.Desktop.Input;

/// <summary>
/// Finds functions that a loaded native library keeps to itself, through the symbol table its file still carries
/// (ELF on Linux, Mach-O on macOS). raylib exports none of the window library it is built with, yet only that
/// library's callbacks see each press and release.
/// </summary>
internal static unsafe class NativeSymbols
{
    /// <summary>
    /// The addresses, in this process, of <paramref name="names"/> in the library that holds the exported
    /// <paramref name="anchor"/>, loaded at <paramref name="anchorAddress"/>; false when its file cannot tell, or tells
    /// another place for the anchor than the one it was loaded at (the file is not the one in memory).
    /// </summary>
    public static bool TryFind(nint anchorAddress, string anchor, ReadOnlySpan<string> names, Span<nint> addresses)
    {
        if (!TryLocate(anchorAddress, out string? path, out nint loadedAt)) return false;
        var all = new string[names.Length + 1];
        all[0] = anchor;
        names.CopyTo(all.AsSpan(1));
        if (!TryRead(path, all, out var values, out long imageBase)) return false;
        if (anchorAddress - loadedAt != values[0] - imageBase) return false;
        for (int i = 0; i < names.Length; i++) addresses[i] = (nint)(loadedAt + (values[i + 1] - imageBase));
        return true;
    }

    /// <summary>
    /// Reads the values of the named functions from the symbol table of an ELF or Mach-O file (64-bit, little-endian),
    /// and the lowest address its image asks for; false unless each name is defined exactly once.
    /// </summary>
    internal static bool TryRead(string path, string[] names, out long[] values, out long imageBase)
    {
        values = new long[names.Length];
        imageBase = 0;
        try
        {
            long length = new FileInfo(path).Length;
            if (length < 64) return false;
            using var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = map.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                var file = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)Math.Min(length, int.MaxValue));
                var found = new int[names.Length];
                bool read = BinaryPrimitives.ReadUInt32LittleEndian(file) switch
                {
                    0x464C457F => ReadElf(file, names, values, found, out imageBase),
                    0xFEEDFACF => ReadMachO(file, names, values, found, out imageBase),
                    _ => false,
                };
                return read && Array.TrueForAll(found, n => n == 1);
            }
            finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return false;
        }
    }

    private static bool ReadElf(ReadOnlySpan<byte> file, string[] names, long[] values, int[] found, out long imageBase)
    {
        imageBase = 0;
        if (file[4] != 2 || file[5] != 1) return false; // 64-bit, little-endian
        long phoff = (long)U64(file, 0x20), shoff = (long)U64(file, 0x28);
        int phsize = U16(file, 0x36), phnum = U16(file, 0x38), shsize = U16(file, 0x3A), shnum = U16(file, 0x3C);
        long lowest = long.MaxValue;
        for (int i = 0; i < phnum; i++)
        {
            var ph = file.Slice(checked((int)(phoff + i * phsize)), 56);
            if (U32(ph, 0) == 1) lowest = Math.Min(lowest, (long)U64(ph, 16)); // a loaded segment's address
        }
        if (lowest == long.MaxValue) return false;
        imageBase = lowest & ~0xFFFL;
        for (int i = 0; i < shnum; i++)
        {
            var sh = file.Slice(checked((int)(shoff + i * shsize)), 64);
            if (U32(sh, 4) != 2) continue; // the full symbol table, not only the exports
            var symbols = file.Slice(checked((int)U64(sh, 24)), checked((int)U64(sh, 32)));
            int entry = checked((int)U64(sh, 56));
            var strsh = file.Slice(checked((int)(shoff + (long)U32(sh, 40) * shsize)), 64);
            var strings = file.Slice(checked((int)U64(strsh, 24)), checked((int)U64(strsh, 32)));
            if (entry < 24) return false;
            for (int s = 0; s + entry <= symbols.Length; s += entry)
            {
                var sym = symbols.Slice(s, 24);
                if ((sym[4] & 0xF) != 2 || U16(sym, 6) == 0) continue; // a defined function
                Match(strings, (int)U32(sym, 0), 0, (long)U64(sym, 8), names, values, found);
            }
            return true;
        }
        return false;
    }

    private static bool ReadMachO(ReadOnlySpan<byte> file, string[] names, long[] values, int[] found, out long imageBase)
    {
        imageBase = -1;
        int commands = (int)U32(file, 16);
        bool haveSymbols = false;
        int symoff = 0, nsyms = 0, stroff = 0, strsize = 0;
        for (int i = 0, at = 32; i < commands; i++)
        {
            var cmd = file.Slice(at, 8);
            uint kind = U32(cmd, 0);
            int size = (int)U32(cmd, 4);
            if (size < 8) return false;
            var body = file.Slice(at, size);
            if (kind == 0x19 && body[8..24].StartsWith("__TEXT\0"u8)) imageBase = (long)U64(body, 24);
            else if (kind == 0x2)
            {
                (symoff, nsyms, stroff, strsize) = ((int)U32(body, 8), (int)U32(body, 12), (int)U32(body, 16), (int)U32(body, 20));
                haveSymbols = true;
            }
            at += size;
        }
        if (!haveSymbols || imageBase < 0) return false;
        var symbols = file.Slice(symoff, checked(nsyms * 16));
        var strings = file.Slice(stroff, strsize);
        for (int s = 0; s < symbols.Length; s += 16)
        {
            var sym = symbols.Slice(s, 16);
            if ((sym[4] & 0xE0) != 0 || (sym[4] & 0x0E) != 0x0E) continue; // debug entries; not defined in a section
            Match(strings, (int)U32(sym, 0), (byte)'_', (long)U64(sym, 8), names, values, found);
        }
        return true;
    }

    private static void Match(ReadOnlySpan<byte> strings, int at, byte prefix, long value, string[] names, long[] values, int[] found)
    {
        if ((uint)at >= (uint)strings.Length) return;
        var name = strings[at..];
        int end = name.IndexOf((byte)0);
        if (end < 0) return;
        name = name[..end];
        if (prefix != 0)
        {
            if (name.IsEmpty || name[0] != prefix) return;
            name = name[1..];
        }
        for (int n = 0; n < names.Length; n++)
        {
            if (name.Length != names[n].Length || !Ascii.Equals(name, names[n])) continue;
            values[n] = value;
            found[n]++;
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>The file a loaded function came from and where its image starts, as the dynamic linker tells.</summary>
    private static bool TryLocate(nint address, [NotNullWhen(true)] out string? path, out nint loadedAt)
    {
        path = null;
        loadedAt = 0;
        string[] hosts = OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.B.dylib"]
            : OperatingSystem.IsLinux() ? ["libc.so.6", "libdl.so.2"] : [];
        foreach (var host in hosts)
        {
            if (!NativeLibrary.TryLoad(host, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "dladdr", out var dladdr)) continue;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName);
            loadedAt = info.FileBase;
            return !string.IsNullOrEmpty(path) && File.Exists(path);
        }
        return false;
    }
}
