namespace Gravlith.Platform.Tests.Storage;

/// <summary>A test of the C library's own calls; skipped, saying why, where there is none (Windows).</summary>
public sealed class CLibraryFactAttribute : FactAttribute
{
    public CLibraryFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Windows has no C library: the folder flushes and the hard links that call it are never asked for there.";
    }
}
