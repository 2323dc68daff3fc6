using Gravlith.Foundation;

namespace Gravlith.Desktop;

/// <summary>The developer switches `--test` and `--skill-spec-test`: the only writers of the two test switches.</summary>
public sealed class TestSwitches
{
    public bool Test { get; set; }
    public bool SkillSpecTest { get; set; }

    /// <summary>Before start-up, so every object created reads them as they stay.</summary>
    public void Apply()
    {
        JOption.Test = Test;
        JOption.SkillSpecTest = SkillSpecTest;
    }
}
