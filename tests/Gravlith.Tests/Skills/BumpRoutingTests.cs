/*
 * Follows a collision between the top and an ore through the blade registry, to see whether the
 * equipped blade takes it or the plain bump runs. Build places a player with all its blades in
 * front of a test ore; the tests then give the body a velocity and step the world until they meet.
 * NotingBlades and Ore write to one shared list, so its order shows the order of the steps across
 * both objects. Other tests look at the sound, the spark pool, the missing effect manager and the
 * reuse of damage records.
 */
using System.Diagnostics;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class BumpRoutingTests
{
    /// <summary>
    /// A target that notes its hit in the shared list and keeps the damage records it is given, so
    /// that a test can compare them after the hit.
    /// </summary>
    private sealed class Ore : Behaviour, JOnHitable
    {
        public List<string> Seen = null!;
        public readonly List<JDamage> Records = new();
        /// <summary>
        /// Records drawn from the damage manager in the middle of a hit; if the record in use had
        /// already been given back, it could turn up here.
        /// </summary>
        public readonly List<JDamage> DrawnDuringHit = new();

        public void OnHit(JDamage damage)
        {
            Seen.Add("Hit");
            Records.Add(damage);
            // Another hit drawn while this one runs must not get the record in hand.
            DrawnDuringHit.Add(JPlayerManager.instance!.damageManager.GetDamage());
        }

        public Transform GetTransform() => Transform;
    }

    /// <summary>The real registry with each step of the plain bump noted before it runs.</summary>
    private sealed class NotingBlades : SkillManager
    {
        /// <summary>
        /// Build must assign this before the first collision, since each override adds to it before
        /// calling the base method.
        /// </summary>
        public List<string> Seen = null!;
        protected override void PlayBumpSound() { Seen.Add("Bump"); base.PlayBumpSound(); }
        protected override void HitTarget(JOnHitable target) { Seen.Add("HitTarget"); base.HitTarget(target); }
        protected override void Spark(Collision collision) { Seen.Add("Spark:" + collision.ContactCount); base.Spark(collision); }
        protected override void KnockBack(Collision collision) { Seen.Add("KnockBack:" + collision.SceneObject.Name); base.KnockBack(collision); }
    }

    /// <summary>
    /// Claims each bump by returning true, which tells the registry to skip its own plain bump.
    /// </summary>
    private sealed class TakingBlade : SkillObject_DualBlade
    {
        public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => true;
    }

    /// <summary>
    /// The expected order. HitTarget is noted before its base call, and that call reaches the ore,
    /// so Hit comes directly after it. Spark:1 means one contact point, and KnockBack carries the
    /// name of the object struck.
    /// </summary>
    private const string PlainBump = "Bump HitTarget Hit Spark:1 KnockBack:Ore";

    public static TheoryData<string, int, bool, float> Cases => new()
    {
        // what is equipped, its code (0: none), switched on, mana held
        { "no blade", 0, false, 0f },
        { "energy blade on", CodeBook_Skill.EnergyBlade, true, 1e6f },
        { "storm blade on", CodeBook_Skill.StormBlade, true, 1e6f },
        { "machine-gun blade on", CodeBook_Skill.MachineGun, true, 1e6f },
        { "dual blade off", CodeBook_Skill.DualBlade, false, 1e6f },
        { "explode blade short of mana", CodeBook_Skill.ExplodeBlade, true, 0f },
        { "sword blade short of mana", CodeBook_Skill.SwordBlade, true, 0f },
    };

    /// <summary>
    /// The cases cover the ways a bump is left to the registry: nothing equipped, a blade that does
    /// not act on hits, a bump blade switched off, and a bump blade with no mana.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_bump_the_blade_does_not_take_is_a_plain_bump_in_order(string name, int code, bool on, float mana)
    {
        using var world = new PlayerWorld();
        var seen = new List<string>();
        var (blades, body) = Build(world, seen);
        var manager = PlayerWorld.Make<ManaManager>();
        if (code != 0)
        {
            var blade = blades.GetSkill(code)!;
            blades.SetSkill(blade);
            blade.isActive = on;
        }
        // Mana is set last, after the blade is equipped and switched on, so that the case's own
        // figure is the one in force at the bump.
        manager.mana = mana;

        body.Velocity = new Vector3(0, 0, 20);
        // At 20 units a second, 0.3 seconds covers up to 6 units, enough to reach the ore placed 3
        // units ahead. A second bump may follow, so only the first five notes are compared.
        world.StepSeconds(0.3);

        Assert.True(seen.Count >= 5, name);
        Assert.Equal(PlainBump, string.Join(" ", seen.Take(5)));
        // The knock-back turned the top round.
        Assert.True(body.Velocity.Z < 0, name + ": " + body.Velocity);
    }

    /// <summary>At a walking pace (below the knock-back's limit) a plain bump sounds once, takes one spark out of
    /// its pool and pushes the top back.</summary>
    [Fact]
    public void A_plain_bump_at_a_walking_pace_sounds_sparks_and_knocks_the_top_back()
    {
        using var world = new PlayerWorld();
        // The recorder is put in place before the sound manager is built, and the pools are filled
        // before Build, so the first bump finds both ready.
        var audio = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        var seen = new List<string>();
        var (_, body) = Build(world, seen);
        var sparks = JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_Spark];
        // The free sparks are counted before the bump; one fewer afterwards shows that exactly one
        // was taken and is still out.
        int free = sparks.Count;

        body.Velocity = new Vector3(0, 0, 10);
        // Limits the wait by real time, so a top that never reaches the ore fails at the assertion
        // below and does not hang the run.
        var bound = Stopwatch.StartNew();
        while (seen.Count < 5 && bound.Elapsed < TimeSpan.FromSeconds(20)) world.Step();

        Assert.Equal(PlainBump, string.Join(" ", seen.Take(5)));
        Assert.Equal(1, audio.CountPlayed(SoundBank.Bump.Name));
        Assert.Equal(free - 1, sparks.Count);
        // The contact alone leaves the top pressing on the ore; the push sends it back.
        Assert.True(body.Velocity.Z < -5f, body.Velocity.ToString());
    }

    /// <summary>A half-built world with no effect manager at all: the bump still hits and knocks back, only
    /// without its spark.</summary>
    [Fact]
    public void Without_an_effect_manager_a_plain_bump_hits_and_knocks_back_without_a_spark()
    {
        using var world = new PlayerWorld();
        var seen = new List<string>();
        var (_, body) = Build(world, seen);
        // Cleared after Build, so no effect manager is there when the collision comes; Spark is
        // still noted, because the note is made before the base call.
        JEffectManager.instance = null;

        body.Velocity = new Vector3(0, 0, 20);
        var bound = Stopwatch.StartNew();
        while (seen.Count < 5 && bound.Elapsed < TimeSpan.FromSeconds(20)) world.Step();

        Assert.Equal(PlainBump, string.Join(" ", seen.Take(5)));
        Assert.True(body.Velocity.Z < 0, body.Velocity.ToString());
    }

    [Fact]
    public void A_bump_the_blade_takes_makes_no_plain_bump()
    {
        using var world = new PlayerWorld();
        var seen = new List<string>();
        var (blades, body) = Build(world, seen);
        var taker = new SceneObject("Taker").AddComponent<TakingBlade>();
        // The taker replaces the real dual blade in the registry and is then equipped, so it is
        // the one asked about the bump. An empty list means that not even the ore's Hit was
        // reached.
        blades.skillDic[CodeBook_Skill.DualBlade] = taker;
        blades.SetSkill(taker);
        body.Velocity = new Vector3(0, 0, 20);
        world.StepSeconds(0.3);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_plain_bump_gives_its_record_back_once_the_hit_is_over_and_not_before()
    {
        using var world = new PlayerWorld();
        var seen = new List<string>();
        var (_, body) = Build(world, seen);
        var ore = SceneObject.Find("Ore")!.GetComponent<Ore>()!;
        for (int bump = 0; bump < 2; bump++)
        {
            // The top is moved back to the start, keeping its height, so the second run meets the
            // ore in the same way as the first.
            body.Transform.Position = new Vector3(0, body.Transform.Position.Y, 0);
            body.Velocity = new Vector3(0, 0, 20);
            world.StepSeconds(0.3);
        }

        Assert.True(ore.Records.Count >= 2, string.Join(" ", seen));
        Assert.All(ore.Records, r => Assert.DoesNotContain(r, ore.DrawnDuringHit));
        // Being handed the same record on the second bump shows that the first was returned after
        // its hit. Together with the line above, this places the return after OnHit and not during
        // it.
        Assert.Same(ore.Records[0], ore.Records[1]);
    }

    /// <summary>
    /// Sets up the scene in a fixed order: registries first, then the player and its blades, whose
    /// Init follows, then the ore. The caller's list is shared by the registry and the ore.
    /// </summary>
    private static (SkillManager, Rigidbody) Build(PlayerWorld world, List<string> seen)
    {
        var blades = PlayerWorld.Make<NotingBlades>();
        blades.Seen = seen;
        PlayerWorld.Make<SubSkillManager>();
        var player = JPlayerManagerLayout.Build();
        foreach (var skill in SkillObjects.Build(player.Transform)) skill.Init();
        var body = player.GetComponent<Rigidbody>()!;
        // With height and rotation frozen, the top neither falls nor tips over, and a push along Z
        // takes it straight to the ore.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var ore = new SceneObject("Ore");
        ore.Transform.Position = new Vector3(0, 0, 3);
        ore.AddComponent(new BoxCollider { Size = Vector3.One });
        ore.AddComponent<Ore>().Seen = seen;
        // One step is run before the caller sets a velocity, so the new objects have been through
        // a frame before anything collides.
        world.Step();
        return (blades, body);
    }
}
