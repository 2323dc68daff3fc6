namespace Gravlith.Desktop;

/// <summary>The developer switches `--test`, `--skill-spec-test` and `--auto-play`: the only writers of the test
/// switches and of the auto-play run.</summary>
public sealed class TestSwitches
{
    public bool Test { get; set; }
    public bool SkillSpecTest { get; set; }

    /// <summary>Enter the normal mine with the bot on, otherwise as a player's build (60 fps cap, box waits).</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Before start-up, so every object created reads them as they stay.</summary>
    public void Apply() => GameSetup.SetSwitches(Test, SkillSpecTest, AutoPlay);
}
