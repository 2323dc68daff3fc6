/*
 * Steps sub-skills through simulated time and checks when their blast colliders are on, what those
 * strike, what the gauge reads and what a stop leaves behind. A test builds a SubSkillWorld,
 * places walls or ores where it needs them, calls Start to equip and charge the sub-skill, then
 * NextFiring to reach the frame of the firing. The time NextFiring returns is the zero from which
 * windows, hits and shakes are measured. Ores keep the game times of their hits, so a strike can
 * be matched to the window that made it. The stop tests end the run with SetInTown on the
 * registry.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>The four blast sequences: their collider windows, the gauge, contacts, the gravity's burst and the stop.</summary>
public class SubSkillFiringTests
{
    /// <summary>
    /// The flame's row is ten pulses of 0.05 s, starting 0.1 s apart; the gravity's is three of 0.1
    /// s, starting 0.15 s apart after a wait of 1 s.
    /// </summary>
    public static TheoryData<int, double[]> Windows => new()
    {
        // code, the on and off times of its blast collider after the firing, in pairs
        { CodeBook_Skill.LightningBoom, [0.2, 0.3] },
        { CodeBook_Skill.Flame, [0.0, 0.05, 0.1, 0.15, 0.2, 0.25, 0.3, 0.35, 0.4, 0.45, 0.5, 0.55, 0.6, 0.65, 0.7, 0.75, 0.8, 0.85, 0.9, 0.95] },
        { CodeBook_Skill.GiganticLaser, [1.1, 1.2] },
        { CodeBook_Skill.GravityBall, [1.0, 1.1, 1.15, 1.25, 1.3, 1.4] },
    };

    /// <summary>
    /// The classes hold their colliders in fields of their own, so the type picks the field; a type
    /// not listed throws, naming itself.
    /// </summary>
    private static Collider Blast(SubSkill skill) => skill switch
    {
        SubSkillObject_LightningBoom s => s.collider!,
        SubSkillObject_Flame s => s.collider!,
        SubSkillObject_Laser s => s.collider!,
        SubSkillObject_Gravity s => s.collider!,
        _ => throw new ArgumentException(skill.GetType().Name),
    };

    [Theory, MemberData(nameof(Windows))]
    public void The_blast_collider_is_on_only_in_its_windows_after_each_firing(int code, double[] expected)
    {
        using var w = new SubSkillWorld();
        var skill = w.Start(code);
        var collider = Blast(skill);
        Assert.False(collider.Enabled);
        double fired = w.NextFiring(skill);
        // OnWindows takes a collider that is already on as opened now, which gives the flame's
        // first window its 0.0. It records a window only once it closes.
        var windows = w.OnWindows(collider, fired, 2.0);
        // Only the first firing falls in these 2 s.
        var flat = windows.SelectMany(x => new[] { x.On, x.Off }).ToArray();
        Assert.Equal(expected.Length, flat.Length);
        // 0.006 s allows one 5 ms frame either way and a little rounding.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], flat[i], 0.006);
    }

    [Fact]
    public void A_lightning_charge_faster_than_its_firing_overlaps_firings_each_with_its_own_sphere_window()
    {
        using var w = new SubSkillWorld();
        var skill = (SubSkillObject_LightningBoom)w.Sub(CodeBook_Skill.LightningBoom);
        // A charge step of 0.4 of the energy: a firing every 0.15 s, each lasting 0.3 s.
        w.IncreaseEnergy = (int)(80 * skill.CoolTime) - 100;
        // The rate is set before the start, so the first charge already runs at it. Three steps of
        // 0.4 make 1.2 and fill the energy; at 0.05 s a step that is 0.15 s.
        w.Start(CodeBook_Skill.LightningBoom);
        double fired = w.NextFiring(skill);
        // Firing k closes its window at 0.3 + 0.15k, so the fifth closes at 0.9, just as the watch
        // ends, and a sixth would open only at 0.95. The 0.05 s gap between windows keeps them
        // from merging into one.
        var windows = w.OnWindows(skill.collider!, fired, 0.9);
        Assert.Equal(5, windows.Count);
        for (int k = 0; k < windows.Count; k++)
        {
            Assert.Equal(0.2 + 0.15 * k, windows[k].On, 0.006);
            Assert.Equal(0.3 + 0.15 * k, windows[k].Off, 0.006);
        }
    }

    [Theory]
    [InlineData(CodeBook_Skill.LightningBoom)]
    [InlineData(CodeBook_Skill.Flame)]
    [InlineData(CodeBook_Skill.GravityBall)]
    public void The_gauge_falls_while_charging_reads_1_at_the_firing_step_and_stays_there_while_the_charge_is_held(int code)
    {
        using var w = new SubSkillWorld();
        var skill = w.Start(code);
        w.Seconds(1.0);
        float part = w.GaugeValue;
        Assert.InRange(part, 0.01f, 0.99f);
        // coolTimeNow runs down from CoolTime, so the gauge shows the share of the charge still to
        // go: 1 s into the lightning's 4 s it is about 0.75.
        Assert.Equal(skill.coolTimeNow / skill.CoolTime, part);
        w.NextFiring(skill);
        // The firing sets coolTimeNow back to CoolTime, so the gauge reads 1 here and not 0.
        Assert.Equal(1f, w.GaugeValue);
        if (code == CodeBook_Skill.LightningBoom)
        {
            // Not held: the very next step fills again.
            w.Seconds(0.1);
            Assert.True(w.GaugeValue < 1f);
            return;
        }
        // Until returns only with the hold begun, so the loop below checks at least one frame. The
        // hold is what makes the flame fire first after 8 s and then every 9 s.
        w.Until(() => skill.isReady);
        while (skill.isReady)
        {
            Assert.Equal(1f, w.GaugeValue);
            w.Host.Step();
        }
    }

    [Fact]
    public void A_lightning_pulse_ends_at_its_first_damaging_contact_and_each_firing_hits_again()
    {
        using var w = new SubSkillWorld();
        // Two ores stand 2 from the top, one in front and one behind, so either may be reported
        // first; the checks add their hits together. The third, at 8, is out of reach.
        var near = w.OreAhead(2f, name: "Near");
        var beside = w.OreAhead(-2f, name: "Beside");
        var far = w.OreAhead(8f, name: "Far");
        var skill = w.Start(CodeBook_Skill.LightningBoom);
        double fired = w.NextFiring(skill);
        // The window closes 0.3 s after the firing, so 0.5 s takes in the whole pulse and stays
        // well short of the next firing at 4 s.
        w.Seconds(0.5);
        // One ore per pulse: the first in report order.
        Assert.Single(near.Hits.Concat(beside.Hits));
        Assert.InRange(near.Hits.Concat(beside.Hits).Single() - fired, 0.2, 0.3);
        Assert.Empty(far.Hits);
        w.NextFiring(skill);
        w.Seconds(0.5);
        Assert.Equal(2, near.Hits.Count + beside.Hits.Count);
        Assert.Equal(2, w.Played(SoundBank.LightningExplosion));
    }

    [Fact]
    public void A_flame_pulse_ignores_the_wall_it_touches_first_and_strikes_the_ore_after_once_per_pulse()
    {
        using var w = new SubSkillWorld();
        // The wall stands between the top and the ore and is made first. If a pulse ended at a
        // contact that does no damage, the ore would take nothing.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = w.Player.Transform.Position + new Vector3(0f, 0f, 2.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 0.4f) });
        var ore = w.OreAhead(4.5f);
        var skill = (SubSkillObject_Flame)w.Start(CodeBook_Skill.Flame);
        double fired = w.NextFiring(skill);
        w.Seconds(1.2);
        Assert.Equal(10, ore.Hits.Count);
        // A pulse of 0.05 s spans at least two physics steps of 20 ms, so its contact is found
        // before it closes. Hit 3, for example, must fall between 0.3 and 0.35 s.
        for (int i = 0; i < 10; i++) Assert.InRange(ore.Hits[i] - fired, 0.1 * i, 0.1 * i + 0.05);
        Assert.False(skill.collider!.Enabled);
        // The jet rides on the object at the top's front.
        Assert.Same(skill.Transform, skill.effect!.Transform.Parent);
    }

    [Fact]
    public void The_gravity_chain_strikes_nothing_in_its_first_second_then_shakes_once_and_strikes_three_times()
    {
        using var w = new SubSkillWorld();
        var ore = w.OreAhead(3f);
        var skill = w.Start(CodeBook_Skill.GravityBall);
        double fired = w.NextFiring(skill);
        // Stops two frames short of the first window at 1.0 s. The 0.7 s further on reach 1.69 s,
        // past the last window's end at 1.4 s and before the next firing at 4.65 s.
        w.Seconds(0.99);
        Assert.Empty(ore.Hits);
        Assert.Empty(w.Cam.Shakes);
        Assert.Equal(0, w.Played(SoundBank.BigBang));
        w.Seconds(0.7);
        var shake = Assert.Single(w.Cam.Shakes);
        Assert.Equal((0.4f, 0.5f), (shake.Power, shake.Time));
        Assert.Equal(1.0, shake.At - fired, 0.006);
        Assert.Equal(1, w.Played(SoundBank.BigBang));
        Assert.Equal(3, ore.Hits.Count);
        // Pairs the hits in order with the starts of the three windows, so two hits in one window
        // and none in another would fail.
        Assert.All(ore.Hits.Zip([1.0, 1.15, 1.3]), p => Assert.InRange(p.First - fired, p.Second, p.Second + 0.1));
    }

    [Fact]
    public void The_laser_beam_stays_where_it_was_while_its_box_strikes_ahead_of_where_the_top_is_now()
    {
        using var w = new SubSkillWorld();
        var skill = (SubSkillObject_Laser)w.Start(CodeBook_Skill.GiganticLaser);
        var top = w.Player.Transform;
        // Both ores are placed while the top is still at its first position: one is 10 ahead of
        // where it will be moved, the other 10 ahead of where it is now.
        var there = NotedOre.At(top.Position + new Vector3(-8f, 0f, 10f), "Ahead of the new place");
        var here = w.OreAhead(10f, name: "Ahead of the old place");
        w.NextFiring(skill);
        // Until the beam lets go at 1.1 s it rides on the top's front.
        var beam = skill.effect!.Transform;
        Assert.Same(skill.Transform, beam.Parent);
        // The beam passes to the registry as the box comes on, so a move made right now leaves
        // nearly the whole 0.1 s window to strike from the new place.
        w.Until(() => beam.Parent == w.Registry.Transform);
        Assert.True(skill.collider!.Enabled);
        var beamAt = beam.Position;
        top.Position += new Vector3(-8f, 0f, 0f);
        w.Seconds(0.3);
        Assert.Equal(beamAt, beam.Position);
        Assert.Single(there.Hits);
        Assert.Empty(here.Hits);
    }

    /// <summary>
    /// The last column follows from the effect's life. The gravity's lasts 3 s: a stop at 0.5 s
    /// gives it back, while at 3.5 s it has already gone back by itself.
    /// </summary>
    public static TheoryData<int, string, double, int> Stops => new()
    {
        // code, effect key, stop this long after the firing, effects given back by the stop
        { CodeBook_Skill.GravityBall, CodeBook_Effect.Effect_Gravity, 0.5, 1 },
        { CodeBook_Skill.GravityBall, CodeBook_Effect.Effect_Gravity, 3.5, 0 },
        { CodeBook_Skill.LightningBoom, CodeBook_Effect.Effect_ElectronicExplosion, 0.5, 1 },
        { CodeBook_Skill.LightningBoom, CodeBook_Effect.Effect_ElectronicExplosion, 1.5, 0 },
        { CodeBook_Skill.Flame, CodeBook_Effect.Effect_Flame, 0.5, 1 },
        { CodeBook_Skill.GiganticLaser, CodeBook_Effect.Effect_GiganticLaser, 2.0, 1 },
        { CodeBook_Skill.ThunderStorm, CodeBook_Effect.Effect_ThunderStorm, 0.5, 1 },
    };

    [Theory, MemberData(nameof(Stops))]
    public void The_end_of_a_run_gives_a_visible_effect_back_once_and_an_expired_one_not_again(int code, string key, double after, int returned)
    {
        using var w = new SubSkillWorld();
        var skill = w.Start(code);
        w.NextFiring(skill);
        w.Seconds(after);
        // This is the pool's own collection, not a snapshot, so its Count moves with each return
        // and has to be read before the stop.
        var free = JEffectManager.instance!.effectMap[key];
        int freeBefore = free.Count;
        var warnings = new List<string>();
        void Note(Gravlith.Platform.Services.LogLevel level, string line)
        {
            if (level != Gravlith.Platform.Services.LogLevel.Info) warnings.Add(line);
        }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a stop throws.
        Gravlith.Platform.Services.Log.Written += Note;
        try
        {
            w.Registry.SetInTown();
            // The second call meets a run that is already stopped and must give nothing back.
            w.Registry.SetInTown();
        }
        finally
        {
            Gravlith.Platform.Services.Log.Written -= Note;
        }
        // No second return reached the pool.
        Assert.Empty(warnings);
        Assert.Equal(freeBefore + returned, free.Count);
        Assert.Equal(free.Count, free.Distinct().Count());
        Assert.Null(((EffectSubSkill)skill).effect);
        Assert.False(skill.SceneObject.ActiveSelf);
        Assert.False(skill.countDown);
        Assert.Equal(skill.CoolTime, skill.coolTimeNow);
        // 5 s outlasts the longest life in the table, 3 s, so a return still timed from the firing
        // would show up as an extra one.
        w.Seconds(5);
        Assert.Equal(freeBefore + returned, free.Count);
    }

    [Fact]
    public void A_stopped_sub_skill_fires_no_more_and_its_collider_is_off_even_mid_pulse()
    {
        using var w = new SubSkillWorld();
        var skill = (SubSkillObject_Flame)w.Start(CodeBook_Skill.Flame);
        w.NextFiring(skill);
        // 0.02 s lies inside the flame's first pulse, which runs from 0 to 0.05 s.
        w.Seconds(0.02);
        Assert.True(skill.collider!.Enabled);
        w.Registry.SetInTown();
        Assert.False(skill.collider.Enabled);
        Assert.False(skill.isReady);
        // 10 s is longer than the flame's full charge of 8 s, so a loop that survived the stop
        // would be caught.
        Assert.Empty(w.Firings(skill, 10));
    }

    [Fact]
    public void Equipping_another_sub_skill_in_town_starts_only_the_new_one_and_a_second_start_adds_no_loop()
    {
        using var w = new SubSkillWorld();
        var lightning = w.Start(CodeBook_Skill.LightningBoom);
        w.Seconds(1);
        w.Registry.SetInTown();
        var flame = w.Sub(CodeBook_Skill.Flame);
        // Equipping alone leaves the object inactive; ActivateSubSkill is what starts it.
        w.Registry.SetSkill(flame);
        Assert.False(flame.SceneObject.ActiveSelf);
        w.Registry.ActivateSubSkill(true);
        Assert.False(lightning.SceneObject.ActiveSelf);
        Assert.True(flame.SceneObject.ActiveSelf);
        // Half of the flame's 8 s charge. If the second start kept that charge, the flame would
        // fire after 4 s; two loops filling one charge would also fire too soon.
        w.Seconds(4);
        // Started twice: one loop, the charge restarted.
        w.Registry.ActivateSubSkill(true);
        double start = SubSkillWorld.Now;
        var firings = w.Firings(flame, 8.1);
        Assert.Equal(8.0, Assert.Single(firings) - start, 0.011);
        // A full charge shows that the lightning, stopped 1 s into its own, was reset and has not
        // charged since.
        Assert.Equal(lightning.CoolTime, lightning.coolTimeNow);
    }
}
