using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;

namespace Gravlith.Tests.Skills;

/// <summary>A run with a blade that acts on bumps, as a player walks it: into the first mine, a hard ore bumped
/// until it breaks with the blade off, then the skill button and a second ore as hard, which breaks in fewer bumps
/// with the blade's own effect seen while the mana falls and refills, home again with nothing left out.</summary>
public class BumpBladeWalkTests
{
    public static TheoryData<int, string> Blades => new()
    {
        { CodeBook_Skill.DualBlade, CodeBook_Effect.Effect_Spark },
        { CodeBook_Skill.ExplodeBlade, CodeBook_Effect.Effect_Boom },
        { CodeBook_Skill.SwordBlade, CodeBook_Effect.Effect_Sword },
    };

    /// <summary>Counts the top's bumps into one target, as the blade registry hears them.</summary>
    private sealed class BumpCounter : JObserverOnHit
    {
        public JOnHitable? target;
        public int bumps;

        public void JOnCollisionEnter(Collision collision, JOnHitable onHitable)
        {
            if (ReferenceEquals(onHitable, target)) bumps++;
        }

        public void JOnCollisionEnterNotHitable(Collision collision) { }
        public void JOnTriggerEnter(Collider collider, JOnHitable onHitable) { }
        public void JOnTriggerEnterNotHitable(Collider collider) { }
    }

    [Theory, MemberData(nameof(Blades))]
    public void A_learned_blade_breaks_a_hard_ore_in_fewer_bumps_with_its_effect_while_the_mana_falls_and_refills(int code, string effect)
    {
        using var g = new SkillPanelGame(0, bladeLevel: 200);
        var blade = g.Blade(code);
        blade.level = 100; // a few times the plain bump, so the difference shows within a few bumps
        SkillManager.instance!.SetSkill(blade);

        g.Game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        g.Game.StepUntil(() => g.Game.ActiveScene == GameScenes.Mine, "the mine");
        g.Game.StepSeconds(0.5);
        var player = Gravlith.Player.JPlayerManager.instance!;
        var body = player.GetComponent<Rigidbody>()!;
        var counter = new BumpCounter();
        player.GetComponent<JHitCollision>()!.AttachObserver(counter);
        var slots = MineManager.instance!.areaList.SelectMany(a => a.orePositionList)
            .Where(p => p.ore is not null && !p.ore.OreData.isTreasureBox)
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, player.Transform.Position)).Take(2).ToArray();
        // Ten plain bumps' worth of hit points and no armor, the same for both ores.
        var hard = player.damageManager.GetDamageSpec() * 10;
        foreach (var s in slots) s.hp!.SetSpec(s.hp.NameResource, (ulong)hard, 0);

        var mana = ManaManager.instance!;
        int plainBumps = BumpUntilBroken(g, slots[0], counter, body, player, _ => { });
        Assert.True(plainBumps >= 8, $"the plain ore broke in {plainBumps} bumps");

        float full = mana.mana;
        g.Press("BtnSkillActive");
        Assert.True(blade.isActive);
        bool seen = false;
        float lowest = full;
        int bladeBumps = BumpUntilBroken(g, slots[1], counter, body, player, _ =>
        {
            seen |= g.Game.World.AllObjects().Any(o => o.IsShown && o.Name.StartsWith(effect, StringComparison.Ordinal));
            lowest = Math.Min(lowest, mana.mana);
        });
        Assert.True(2 * bladeBumps <= plainBumps, $"with the blade {bladeBumps} bumps, without {plainBumps}");
        Assert.True(seen, $"no {effect} was seen");
        Assert.True(full - lowest >= blade.GetUseMana() * 0.99f, $"the mana fell only from {full} to {lowest}");
        body.Velocity = Vector3.Zero;
        g.Game.StepSeconds(1.0);
        Assert.True(mana.mana > lowest, $"the mana stayed at {mana.mana}, not refilled from {lowest}");

        g.Game.GoHomeFromRun();
        Assert.False(blade.isActive);
        g.Game.StepSeconds(1.2);
        Assert.Equal(0, JBulletManager.instance!.rentalList.Transform.ChildCount);
    }

    /// <summary>Steers the top into the slot's ore until it breaks; the bumps it took.</summary>
    private static int BumpUntilBroken(SkillPanelGame g, OrePosition slot, BumpCounter counter, Rigidbody body,
        Gravlith.Player.JPlayerManager player, Action<int> eachFrame)
    {
        var ore = slot.ore!;
        counter.target = slot.hp;
        counter.bumps = 0;
        for (int frame = 0; frame < 6000 && slot.ore == ore; frame++)
        {
            var toOre = ore.Transform.Position - player.Transform.Position;
            toOre.Y = 0;
            body.Velocity = Vector3.Normalize(toOre) * 12f;
            g.Game.Step();
            eachFrame(frame);
        }
        Assert.True(!ReferenceEquals(ore, slot.ore), "the bumped ore still stands");
        return counter.bumps;
    }
}
