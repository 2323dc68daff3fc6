/*
 * Covers the explode blade's two attacks: the blast a bump pays for, rented from a pool of five
 * colliders, and the big bang its search sets off from awakening index 3, whose effect comes from
 * a pool of three. The pool counts tell how many are out at a given moment. A big bang found by
 * the search starts about 0.1 s after BladeRig.On, strikes 3.5 s after its start and pauses for 3
 * s from that start, so the spans stepped below are chosen around 0.1, 3.1 and 3.6 s.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Blades;

public class ExplodeBladeTests
{
    [Theory]
    [InlineData(0, CodeBook_Collider.Col_Explode)]
    [InlineData(1, CodeBook_Collider.Col_ExplodeBig)]
    [InlineData(4, CodeBook_Collider.Col_ExplodeBig)]
    public void A_bump_blast_strikes_only_the_first_ore_and_goes_back_at_once(int option, string key)
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(option);
        blade.isActive = true;
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        // The contact is on A's face toward the top, 0.75 from its centre. B's nearest edge is 1
        // unit from that point, so a blast that went on after its first hit could strike B too.
        rig.Ore("B", a.Transform.Position + new Vector3(0, 0, 1.75f));
        float before = rig.Mana.mana;
        var contact = a.Transform.Position - new Vector3(0.75f, 0, 0);

        Assert.True(blade.Bump(contact, a.Transform));
        // The collider is rented within the Bump call, before any frame is stepped.
        Assert.Equal(4, rig.Free(key));
        rig.Step(0.1);

        Assert.Single(rig.Hits);
        // Back within 0.1 s because it hit; a blast that touches nothing stays out for a full
        // second.
        Assert.Equal(5, rig.Free(key));
        Assert.Equal(blade.GetUseMana(), before - rig.Mana.mana, 1);
        Assert.Equal(1, rig.Audio.CountPlayed("boom"));
    }

    [Fact]
    public void A_blast_that_touches_no_ore_is_gone_after_a_second()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(0);
        blade.isActive = true;
        var far = rig.OreAway("Far", Vector3.UnitX, 25);
        // The blast goes off at the point given, 10 units along Z, and not at the ore whose
        // transform is passed, so it touches nothing.
        Assert.True(blade.Bump(rig.Top + new Vector3(0, 0, 10), far.Transform));
        rig.Step(0.9);
        Assert.Equal(4, rig.Free(CodeBook_Collider.Col_Explode));
        rig.Step(0.15);
        Assert.Equal(5, rig.Free(CodeBook_Collider.Col_Explode));
        Assert.Empty(rig.Hits);
    }

    [Fact]
    public void Short_of_mana_or_off_the_bump_is_plain()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(0);
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        // Relies on the blade coming from the rig switched off, with mana to spend, so this
        // refusal must be checked before the flag is set. The second refusal then has only the
        // missing mana as its reason.
        Assert.False(blade.Bump(a.Transform.Position, a.Transform));
        blade.isActive = true;
        rig.Mana.mana = 0f;
        Assert.False(blade.Bump(a.Transform.Position, a.Transform));
        Assert.Equal(5, rig.Free(CodeBook_Collider.Col_Explode));
    }

    [Fact]
    public void A_big_bang_starts_at_once_and_strikes_at_ten_times_the_rate_three_and_a_half_seconds_later()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(3);
        rig.OreAway("Nine", Vector3.UnitX, 9);
        rig.Step(0.05);
        float before = rig.Mana.mana;
        BladeRig.On(blade);
        rig.Step(0.15);
        Assert.Equal(2, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
        Assert.True(blade.isCoolTimeBigbang);

        // Now 3.35 s after the switch, and 3.65 after the next step: the blast falls between the
        // two, at about 3.6.
        rig.Step(3.2);
        Assert.Empty(rig.Hits);
        rig.Step(0.3);
        Assert.Equal(1, rig.Count("Nine"));
        // A second gathering has begun by now, as the pause is shorter than the wait for the
        // blast, so a single sound shows that it goes with the blast and not with the gathering.
        Assert.Equal(1, rig.Audio.CountPlayed("bigBang"));
        // Exactly equal: unlike a bump's blast, the big bang costs no mana.
        Assert.Equal(before, rig.Mana.mana);
        var bang = JObjectManager.instance!.objectSampleMap[CodeBook_Collider.Col_Bigbang].GetComponent<ColBigbang>()!;
        // The expected rate wraps round on overflow instead of throwing.
        Assert.Equal(unchecked(blade.GetDamageRate() * 10u), bang.Rate());
    }

    /// <summary>What the shown big bang draws: each visible mesh's distance from the core across the floor and its
    /// drawn width.</summary>
    private static List<(float Away, float Width)> Drawn(Transform core)
    {
        var drawn = new List<(float, float)>();
        void Walk(Transform t)
        {
            // Returning here skips the children as well, so nothing under a hidden object is
            // counted.
            if (!t.SceneObject.IsShown) return;
            if (t.SceneObject.GetComponent<MeshRenderer>() is not null && t.LossyScale.X > 1e-3f)
            {
                var d = t.Position - core.Position;
                drawn.Add((MathF.Sqrt(d.X * d.X + d.Z * d.Z), t.LossyScale.X));
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        // Only children of the core that carry a JEffect are walked, which keeps the top's own
        // meshes out of the list.
        for (int i = 0; i < core.ChildCount; i++)
            if (core.GetChild(i).SceneObject.GetComponent<JEffect>() is not null) Walk(core.GetChild(i));
        return drawn;
    }

    [Fact]
    public void The_big_bang_shows_its_gathering_and_then_its_blast_over_its_whole_reach()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(3);
        rig.OreAway("Nine", Vector3.UnitX, 9);
        rig.Step(0.05);
        BladeRig.On(blade);
        rig.Step(0.15);
        var core = rig.Player.trCore!;
        float reach = Gravlith.Content.BladeColliders.BigbangRadius;

        rig.Step(1.9); // two seconds into the gathering
        var gathering = Drawn(core);
        Assert.Contains(gathering, m => Math.Abs(m.Away - reach) < 0.5f);                    // the reach is ringed
        Assert.Contains(gathering, m => m.Away is > 1.5f and < 8f);                           // motes drawn in
        Assert.DoesNotContain(gathering, m => m.Width > 4f);                                  // no blast yet
        Assert.Empty(rig.Hits);

        // Now about 3.8 s after the switch, 0.2 after the blast. The next gathering is being drawn
        // too, so the check below looks for one mesh of the right size, twice the reach across,
        // among others.
        rig.Step(1.75); // just after the collider went off
        Assert.Equal(1, rig.Count("Nine"));
        Assert.Contains(Drawn(core), m => m.Away < 0.5f && Math.Abs(m.Width - 2f * reach) < 1f); // the blast fills the reach
    }

    [Fact]
    public void With_no_target_it_checks_every_tenth_and_starts_soon_after_one_comes()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(3);
        BladeRig.On(blade);
        rig.Step(1.0);
        Assert.Equal(3, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
        rig.OreAway("Late", Vector3.UnitZ, 9);
        // One check interval of 0.1 s and a margin; the second before it showed that checks
        // without a target take nothing from the pool.
        rig.Step(0.15);
        Assert.Equal(2, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
    }

    [Fact]
    public void Off_and_on_during_the_pause_sets_off_one_big_bang()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_ExplodeBlade>(3);
        rig.OreAway("Nine", Vector3.UnitX, 9);
        rig.Step(0.05);
        BladeRig.On(blade);
        rig.Step(0.5);
        blade.SetActive(false);
        BladeRig.On(blade);
        // At 2.5 s one effect is out. Had the switching cleared the pause, a second big bang would
        // have started at about 0.5 s and left only one free.
        rig.Step(2.0);
        Assert.Equal(2, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
        // The pause ends three seconds after the first one began; the next follows then.
        rig.Step(1.0);
        Assert.Equal(1, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
    }
}
