namespace Gravlith.Tests.Harness;

/// <summary>Fresh folders and files under the temporary folder, named by their purpose, the test process and a count,
/// so a run names the same places every time and side-by-side test processes never share one.</summary>
public static class TempFolder
{
    private static int _count;

    /// <summary>A name no other call of this process has had: <paramref name="purpose"/>, the process id and a count.</summary>
    public static string UniqueName(string purpose) => $"{purpose}-{Environment.ProcessId}-{Interlocked.Increment(ref _count)}";

    /// <summary>A folder path no other of this process has had; whatever an earlier process of the same id left there
    /// is cleared. The folder itself is not made.</summary>
    public static string Fresh(string purpose) => Cleared(Path.Join(Path.GetTempPath(), UniqueName(purpose)));

    /// <summary>As <see cref="Fresh"/>, for a file or folder whose name must end as given (a picture's extension).</summary>
    public static string FreshEndingIn(string name) => Cleared(Path.Join(Path.GetTempPath(), UniqueName("gravlith") + "-" + name));

    private static string Cleared(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (File.Exists(path)) File.Delete(path);
        return path;
    }
}
