using Gravlith.Foundation;

namespace Gravlith.Desktop;

/// <summary>The developer switches `--test`, `--skill-spec-test` and `--auto-play`: the only writers of the test
/// switches and of the auto-play run.</summary>
public sealed class TestSwitches
{
    public bool Test { get; set; }
    public bool SkillSpecTest { get; set; }

    /// <summary>Enter the normal mine with the bot on; the bot needs the test switch, so this implies it.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Before start-up, so every object created reads them as they stay.</summary>
    public void Apply()
    {
        JOption.Test = Test || AutoPlay;
        DevTools.AutoPlay.IsSwitchedOn = AutoPlay;
        JOption.SkillSpecTest = SkillSpecTest;
    }
}
