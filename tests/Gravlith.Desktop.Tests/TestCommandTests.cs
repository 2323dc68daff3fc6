/*
 * Holds the CI script to the README: Root climbs from the test binaries to the folder with
 * Gravlith.slnx, and the test compares the xvfb-run lines of both files there.
 */
namespace Gravlith.Desktop.Tests;

public class TestCommandTests
{
    internal static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Join(dir.FullName, "Gravlith.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Gravlith.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Ci_runs_the_tests_under_the_display_the_readme_starts()
    {
        string root = Root();
        var readme = File.ReadAllLines(Path.Join(root, "README.md")).Select(l => l.Trim()).Where(l => l.StartsWith("xvfb-run ") && l.EndsWith(" dotnet test")).ToList();
        var ci = File.ReadAllLines(Path.Join(root, ".ci", "run")).Where(l => l.StartsWith("xvfb-run ")).ToList();
        var command = Assert.Single(readme);
        // Each file must hold exactly one such line; the added space makes CI's line carry on with
        // further arguments after the README's whole command.
        Assert.StartsWith(command + " ", Assert.Single(ci));
    }
}
