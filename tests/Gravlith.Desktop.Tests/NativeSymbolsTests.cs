/*
 * Checks NativeSymbols, which looks up functions of a native library by name in the library's
 * file. Two tests read shipped files by path without loading them, one expecting exact values and
 * one a refusal. The third loads raylib and compares the addresses found from one known function
 * with those the loader gives.
 */
using System.Runtime.InteropServices;
using Gravlith.Desktop.Input;
using Raylib_cs;

namespace Gravlith.Desktop.Tests;

public class NativeSymbolsTests
{
    /// <summary>
    /// The order matters: the values come back in it, and the rows below list theirs the same way.
    /// </summary>
    private static readonly string[] Wanted = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    // What nm prints for the native libraries the raylib package ships: two of them are read on the machines that load
    // them, so the reader is checked against them here, on any machine.
    public static TheoryData<string, long, long, long> Shipped => new()
    {
        { "linux-x64/native/libraylib.so", 0xdb4b0, 0x197c00, 0x19aeb0 },
        { "osx-arm64/native/libraylib.dylib", 0x8c2c0, 0x11d4e0, 0x120834 },
        { "osx-x64/native/libraylib.dylib", 0x9d340, 0x152210, 0x155c30 },
    };

    /// <summary>
    /// The numbers belong to these exact binaries, so another build of raylib needs new ones.
    /// </summary>
    [Theory, MemberData(nameof(Shipped))]
    public void The_window_librarys_own_functions_are_found_in_each_shipped_raylib(string file, long init, long context, long button)
    {
        string path = Path.Join(AppContext.BaseDirectory, "runtimes", file);
        Assert.True(NativeSymbols.TryRead(path, Wanted, out var values, out _), $"{file}: not read");
        Assert.Equal([init, context, button], values);
    }

    [Fact]
    public void A_library_without_a_symbol_table_or_a_name_it_lacks_is_refused()
    {
        Assert.False(NativeSymbols.TryRead(Path.Join(AppContext.BaseDirectory, "runtimes", "win-x64/native/raylib.dll"), Wanted, out _, out _));
        // InitWindow is in this file, yet one missing name makes the whole read fail.
        Assert.False(NativeSymbols.TryRead(Path.Join(AppContext.BaseDirectory, "runtimes", "linux-x64/native/libraylib.so"),
            ["InitWindow", "glfwNoSuchFunction"], out _, out _));
    }

    [Fact]
    public void Addresses_found_through_the_file_are_where_the_loader_put_the_functions()
    {
        // On other systems the test passes here without checking anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        // The anchor's loaded address ties positions in the file to memory, wherever the loader
        // put the library.
        var anchor = NativeLibrary.GetExport(library, "GetWindowHandle");
        string[] exported = ["InitWindow", "CloseWindow", "PollInputEvents"];
        var found = new nint[exported.Length];
        Assert.True(NativeSymbols.TryFind(anchor, "GetWindowHandle", exported, found));
        Assert.Equal(exported.Select(name => NativeLibrary.GetExport(library, name)), found);
    }
}
