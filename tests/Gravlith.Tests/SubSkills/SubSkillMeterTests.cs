using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.SubSkills;

/// <summary>With the tuning switch on, each sub-skill's strikes reach the damage meter under that sub-skill's own key,
/// so the meter's lines tell the sub-skills apart.</summary>
public class SubSkillMeterTests
{
    [Theory]
    [InlineData(CodeBook_Skill.LightningBoom, "LE")]
    [InlineData(CodeBook_Skill.Flame, "플레임")]
    [InlineData(CodeBook_Skill.GravityBall, "중력체인")]
    [InlineData(CodeBook_Skill.GiganticLaser, "레이저")]
    [InlineData(CodeBook_Skill.SpinShooter, "버스트")] // the fire burst, registered first on purpose
    public void A_strike_is_noted_under_the_sub_skills_own_key(int code, string key)
    {
        using var w = new SubSkillWorld(fireBurstFirst: code == CodeBook_Skill.SpinShooter);
        JOption.SkillSpecTest = true;
        var meter = new SceneObject("JDPSCounter").AddComponent<JDPSCounter>();
        var ore = w.OreAhead(2f);
        w.Start(code);
        w.Until(() => ore.Hits.Count > 0);
        Assert.Equal([key], meter.keyList);
    }
}
