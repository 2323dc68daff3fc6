namespace Gravlith.Desktop.Tests;

/// <summary>A test that types or clicks into the real window with xdotool; skipped with the reason when there is no
/// display or no xdotool (.ci/run installs it).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public const string Program = "/usr/bin/xdotool";

    public XdotoolFactAttribute() => Skip = Display.SkipReason
        ?? (File.Exists(Program) ? null : "xdotool is needed to click and type into the window: apt-get install xdotool.");
}
