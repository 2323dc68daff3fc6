/*
 * Checks blades that look for targets on their own, each test in a world of its own. A test equips
 * a blade still switched off, sets out any ores and reads its baselines (mana, pool counts), and
 * only then calls BladeRig.On, so that whatever changes afterwards comes from the search. Time
 * moves only when the rig is stepped: by a fixed span where nothing should happen, or through
 * StepUntil where an event is awaited, whose limit is ten seconds of real time and not of game
 * time. NotedCam stands in the scene to record the shakes a blast asks for.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using static Gravlith.Tests.Blades.PaidBumpTests;

namespace Gravlith.Tests.Blades;

/// <summary>The awakened blades that search for targets by themselves: what they spend and show with no target, no
/// detector or no mana, where the sword's automatic slash goes, the dual's wide third slash and the big bang's
/// pause and camera shake.</summary>
public class BladeSearchTests
{
    public static TheoryData<string, int, int> Searching => new()
    {
        // case, blade, awakening index
        { "dual", CodeBook_Skill.DualBlade, 1 },
        { "sword", CodeBook_Skill.SwordBlade, 3 },
        { "explode", CodeBook_Skill.ExplodeBlade, 3 },
    };

    /// <summary>
    /// Leaves the blade equipped but off, so a test can place ores and read its baselines before
    /// the search begins. It takes precedence over the Blade brought in by the static using, whose
    /// default is on.
    /// </summary>
    private static Skill Blade(BladeRig rig, int code, int option) => PaidBumpTests.Blade(rig, code, option, on: false);

    private static readonly string[] SearchLooks =
        [CodeBook_Effect.Effect_Bigbang, CodeBook_Effect.Effect_Sword, CodeBook_Effect.Effect_Spark];

    /// <summary>Effects and swords waiting in their pools: the big bang's gathering rides on the core, not among
    /// the rentals, so what was handed out is counted from here.</summary>
    private static int Waiting(BladeRig rig) => SearchLooks.Sum(rig.FreeEffects) + rig.Free(CodeBook_Collider.Col_SwordBig);

    [Theory, MemberData(nameof(Searching))]
    public void With_no_target_a_searching_blade_spends_nothing_and_shows_nothing(string name, int code, int option)
    {
        using var rig = new BladeRig();
        var blade = Blade(rig, code, option);
        float mana = rig.Mana.mana;
        int waiting = Waiting(rig);
        BladeRig.On(blade);
        rig.Step(1.0); // ten checks
        Assert.Equal(mana, rig.Mana.mana);
        Assert.Equal(waiting, Waiting(rig));
        // The explode blade plays neither of these sounds; for it the effect count above is what
        // would show a false start.
        Assert.Equal(0, rig.Audio.CountPlayed("dualDouble") + rig.Audio.CountPlayed("sword"));
        // Proves the search was really running, so the zeros above don't merely come from a blade
        // that never switched on.
        Assert.True(JOnHitableDetector.instance!.SceneObject.ActiveSelf, name);
    }

    /// <summary>A half-built world: the blade switches on and off quietly and never acts on a target it cannot see.</summary>
    [Theory, MemberData(nameof(Searching))]
    public void Without_a_detector_a_searching_blade_switches_on_and_off_and_acts_on_nothing(string name, int code, int option)
    {
        using var rig = new BladeRig();
        var blade = Blade(rig, code, option);
        rig.OreAway("Near", Vector3.UnitZ, 5);
        // The ore is within reach, so only the missing detector keeps the blade from acting. The
        // detector goes before the blade is switched on, and the step after it comes before the
        // baselines are read.
        JOnHitableDetector.instance!.SceneObject.Destroy();
        rig.Step(0.05);
        float mana = rig.Mana.mana;
        int waiting = Waiting(rig);
        BladeRig.On(blade);
        rig.Step(1.0);
        blade.SetActive(false);
        Assert.Equal(mana, rig.Mana.mana);
        Assert.Equal(waiting, Waiting(rig));
        Assert.Empty(rig.Hits);
        Assert.False(blade.isActive, name);
    }

    [Fact]
    public void Short_of_mana_the_automatic_sword_slashes_nothing()
    {
        using var rig = new BladeRig();
        var blade = Blade(rig, CodeBook_Skill.SwordBlade, 3);
        rig.OreAway("Near", Vector3.UnitZ, 12);
        rig.Step(0.05);
        // Half of one payment rather than zero: a blade that only checked for some mana being left
        // would slash here and fail.
        rig.Mana.mana = blade.GetUseMana() * 0.5f;
        int waiting = Waiting(rig);
        BladeRig.On(blade);
        rig.Step(0.5);
        Assert.Equal(waiting, Waiting(rig));
        Assert.Equal(0, rig.Audio.CountPlayed("sword"));
        Assert.Empty(rig.Hits);
    }

    public static TheoryData<string, float, float, float> Aims => new()
    {
        // case, the target's bearing in degrees round the top (0: +Z), its distance, its height above the top
        { "ahead", 0f, 10f, 0.3f },
        { "to the side", 90f, 8f, 0.3f },
        { "behind and aside", 225f, 12f, 0.3f },
        { "right above the top: the default way", 0f, 0f, 0.3f },
        { "on the blade's own place: the default way", 0f, 0f, 0f },
    };

    /// <summary>The top stands away from the floor's centre, so an aim taken from the centre would miss.</summary>
    [Theory, MemberData(nameof(Aims))]
    public void The_automatic_sword_flies_from_the_core_toward_the_target_flat_on_the_floor(string name, float bearing, float distance, float height)
    {
        using var rig = new BladeRig();
        rig.Player.Transform.Position += new Vector3(30f, 0f, -20f);
        var blade = Blade(rig, CodeBook_Skill.SwordBlade, 3);
        // The bearing runs from +Z toward +X: 90 gives (1, 0, 0), and 225 gives about (-0.71, 0,
        // -0.71), which at distance 12 puts the ore some 8.5 units back on both axes. In the rows
        // with distance 0, way stays +Z, which is then the expected default and not a direction to
        // the target.
        float angle = bearing * MathF.PI / 180f;
        var way = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        rig.Ore("Target", rig.Top + way * distance + new Vector3(0f, height, 0f));
        rig.Step(0.05);
        BladeRig.On(blade);
        StepUntil(rig, () => ObjectsOut(CodeBook_Collider.Col_SwordBig).Count > 0, "a sword");

        var sword = ObjectsOut(CodeBook_Collider.Col_SwordBig)[0];
        var forward = sword.Transform.Forward;
        // Above 0.999 the two directions lie within about 2.6 degrees. A sword aimed straight up
        // at the ore 0.3 above the top would give 0.
        Assert.True(Vector3.Dot(way, forward) > 0.999f, $"{name}: the sword faces {forward}, the target lies {way}");
        var core = rig.Player.trCore!.Position;
        // The sword is already in flight when it is first seen, so its start gets a wider margin
        // than the effect, which stays at the core.
        Assert.True(Vector3.Distance(core, sword.Transform.Position) < 0.2f, $"{name}: the sword starts at {sword.Transform.Position}, the core is at {core}");
        var effect = Assert.Single(EffectsOut(CodeBook_Effect.Effect_Sword));
        Assert.True(Vector3.Dot(way, effect.Transform.Forward) > 0.999f, $"{name}: the effect faces {effect.Transform.Forward}");
        Assert.True(Vector3.Distance(core, effect.Transform.Position) < 1e-3f, name);
        Assert.Equal(1.5f, effect.Transform.LocalScale.X, 3);
        double shownAt = GameTime.Time;
        blade.SetActive(false); // no further slash, so the one effect out is this one
        StepUntil(rig, () => EffectsOut(CodeBook_Effect.Effect_Sword).Count == 0, "the effect back");
        // The slash's effect lives 0.35 s, give or take 0.02.
        Assert.InRange(GameTime.Time - shownAt, 0.33, 0.37);
    }

    [Fact]
    public void From_the_third_option_a_series_strikes_a_third_time_a_tenth_after_the_right_slash()
    {
        using var rig = new BladeRig();
        var dual = Blade(rig, CodeBook_Skill.DualBlade, 3);
        rig.OreAway("Near", Vector3.UnitZ, 6);
        rig.Step(0.05);
        float mana = rig.Mana.mana;
        BladeRig.On(dual);
        // Stepping ends on the frame of the third hit, before another series can pay, so the mana
        // check below sees three strikes for one payment.
        StepUntil(rig, () => rig.Hits.Count >= 3, "three hits");
        Assert.Equal(0.1, rig.HitTimes[2] - rig.HitTimes[1], 2);
        Assert.Equal(dual.GetUseMana(), mana - rig.Mana.mana, 1);
    }

    [Fact]
    public void A_big_bang_asked_for_in_its_pause_does_nothing()
    {
        using var rig = new BladeRig();
        var blade = (SkillObject_ExplodeBlade)Blade(rig, CodeBook_Skill.ExplodeBlade, 3);
        rig.OreAway("Nine", Vector3.UnitX, 9);
        rig.Step(0.05);
        BladeRig.On(blade);
        // Read after the switch but before any frame is stepped, so the gathering has not yet been
        // taken from the pool.
        int waiting = rig.FreeEffects(CodeBook_Effect.Effect_Bigbang);
        StepUntil(rig, () => blade.isCoolTimeBigbang, "the pause");
        Assert.Equal(waiting - 1, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
        // Called directly, past the search loop, so it is BigBang itself that has to refuse while
        // the pause flag is set.
        blade.BigBang();
        Assert.Equal(waiting - 1, rig.FreeEffects(CodeBook_Effect.Effect_Bigbang));
        StepUntil(rig, () => rig.Hits.Count > 0, "the blast");
        // The list must hold exactly one hit: a second blast started by the call above would add
        // another.
        Assert.Equal(["Nine"], rig.Hits);
    }

    private sealed class NotedCam : FollowCam
    {
        public readonly List<(double At, float Power, float Length)> Shakes = new();

        public override void ShakeCamera(float shakePwr, float shakeDur)
        {
            // Noted before the base call, so the entry holds the time and arguments as asked for,
            // and the camera still shakes as usual.
            Shakes.Add((GameTime.Time, shakePwr, shakeDur));
            base.ShakeCamera(shakePwr, shakeDur);
        }
    }

    [Fact]
    public void The_big_bang_s_blast_shakes_the_camera_as_it_lands()
    {
        using var rig = new BladeRig();
        var cam = new SceneObject("FollowCam").AddComponent<NotedCam>();
        var blade = Blade(rig, CodeBook_Skill.ExplodeBlade, 3);
        rig.OreAway("Nine", Vector3.UnitX, 9);
        rig.Step(0.05);
        BladeRig.On(blade);
        int waiting = rig.FreeEffects(CodeBook_Effect.Effect_Bigbang);
        StepUntil(rig, () => rig.FreeEffects(CodeBook_Effect.Effect_Bigbang) < waiting, "the gathering");
        // The gathering's start is taken as the frame on which its effect leaves the pool; the
        // blast is due 3.5 s later, within 0.02.
        double gathered = GameTime.Time;
        StepUntil(rig, () => cam.Shakes.Count > 0, "a shake");
        var shake = Assert.Single(cam.Shakes);
        Assert.InRange(shake.At - gathered, 3.48, 3.52);
        Assert.Equal((0.5f, 0.5f), (shake.Power, shake.Length));
    }
}
