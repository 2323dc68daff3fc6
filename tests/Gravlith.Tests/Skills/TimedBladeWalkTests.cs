using Gravlith.Combat;
using Gravlith.Foundation;

namespace Gravlith.Tests.Skills;

/// <summary>A run with a blade that pays by time, as a player walks it: into the first mine, the skill button,
/// ores struck while the mana falls by the blade's rate and refills, home again with nothing left out.</summary>
public class TimedBladeWalkTests
{
    public static TheoryData<int> Blades => new() { CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade, CodeBook_Skill.EnergyBlade };

    [Theory, MemberData(nameof(Blades))]
    public void A_learned_blade_strikes_in_the_first_mine_and_is_off_with_nothing_out_after_the_run(int code)
    {
        using var g = new SkillPanelGame(0, bladeLevel: 200);
        var blade = g.Blade(code);
        blade.level = 1;
        SkillManager.instance!.SetSkill(blade);

        g.Game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        g.Game.StepUntil(() => g.Game.ActiveScene == GameScenes.Mine, "the mine");
        g.Game.StepSeconds(0.5);
        // Steered (here: set) beside an ore, inside every blade's reach, the balls' orbit included.
        var top = Gravlith.Player.JPlayerManager.instance!.Transform;
        var slot = Gravlith.Mines.MineManager.instance!.areaList.SelectMany(a => a.orePositionList).First(p => p.ore is not null);
        var near = slot.Transform.Position;
        var before = slot.hp!.hp;
        top.Position = new System.Numerics.Vector3(near.X + 2.3f, top.Position.Y, near.Z);
        var mana = ManaManager.instance!;
        float full = mana.mana;
        Assert.True(full >= blade.GetUseMana());
        g.Press("BtnSkillActive");
        Assert.True(blade.isActive);
        // Paid at once; the press's frame may add one refill step.
        if (code != CodeBook_Skill.MachineGun) Assert.InRange(mana.mana, full - blade.GetUseMana(), full - blade.GetUseMana() + 1f);
        g.Game.StepSeconds(0.2);
        // The refill runs alongside; the machine gun pays by tick once something is in range.
        Assert.True(mana.mana < full);
        g.Game.StepSeconds(1.5);
        // The ore beside the top took the blade's hits, or broke and went back with its slot.
        Assert.True(slot.hp.hp < before || slot.ore is null);

        g.Game.GoHomeFromRun();
        Assert.False(blade.isActive);
        g.Game.StepSeconds(0.4);
        Assert.Equal(0, JBulletManager.instance!.rentalList.Transform.ChildCount);
    }
}
