using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;

namespace Gravlith.Tests.Skills;

/// <summary>A run with a blade that acts on bumps, as a player walks it: into the first mine, the skill button,
/// the top steered into an ore until it breaks with the blade's own effect seen, home again with nothing left out.</summary>
public class BumpBladeWalkTests
{
    public static TheoryData<int, string> Blades => new()
    {
        { CodeBook_Skill.DualBlade, CodeBook_Effect.Effect_Spark },
        { CodeBook_Skill.ExplodeBlade, CodeBook_Effect.Effect_Boom },
        { CodeBook_Skill.SwordBlade, CodeBook_Effect.Effect_Sword },
    };

    [Theory, MemberData(nameof(Blades))]
    public void A_learned_blade_breaks_bumped_ores_with_its_effect_and_is_off_with_nothing_out_after_the_run(int code, string effect)
    {
        using var g = new SkillPanelGame(0, bladeLevel: 200);
        var blade = g.Blade(code);
        blade.level = 1;
        SkillManager.instance!.SetSkill(blade);

        g.Game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        g.Game.StepUntil(() => g.Game.ActiveScene == GameScenes.Mine, "the mine");
        g.Game.StepSeconds(0.5);
        var player = Gravlith.Player.JPlayerManager.instance!;
        var body = player.GetComponent<Rigidbody>()!;
        var slot = Gravlith.Mines.MineManager.instance!.areaList.SelectMany(a => a.orePositionList)
            .Where(p => p.ore is not null && !p.ore.OreData.isTreasureBox)
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, player.Transform.Position)).First();
        var ore = slot.ore!;
        var mana = ManaManager.instance!;
        float full = mana.mana;
        g.Press("BtnSkillActive");
        Assert.True(blade.isActive);

        bool seen = false;
        float lowest = full;
        for (int frame = 0; frame < 6000 && slot.ore == ore; frame++)
        {
            var toOre = ore.Transform.Position - player.Transform.Position;
            toOre.Y = 0;
            body.Velocity = Vector3.Normalize(toOre) * 12f;
            g.Game.Step();
            seen |= g.Game.World.AllObjects().Any(o => o.IsShown && o.Name.StartsWith(effect, StringComparison.Ordinal));
            lowest = Math.Min(lowest, mana.mana);
        }
        Assert.True(!ReferenceEquals(ore, slot.ore), "the bumped ore still stands");
        Assert.True(seen, $"no {effect} was seen");
        Assert.True(lowest < full, "the blade paid no mana");

        g.Game.GoHomeFromRun();
        Assert.False(blade.isActive);
        g.Game.StepSeconds(1.2);
        Assert.Equal(0, JBulletManager.instance!.rentalList.Transform.ChildCount);
    }
}
