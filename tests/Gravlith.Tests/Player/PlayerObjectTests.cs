/*
 * Checks the player object: the managers it owns, its place as single instance, its level-up flash
 * and the way it passes collisions on. A test opens a PlayerWorld, gets a player from it, from a
 * bare scene object or from the layout, and steps frames wherever time, destruction or physics
 * must run. Ore is a target that can be hit, while BladeRegistry and SubSkillRegistry replace the
 * collision handlers of the two skill managers and write into one shared list, so the order
 * between them can be read.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class PlayerObjectTests
{
    [Fact]
    public void The_first_player_object_owns_the_state_and_listens_to_its_own_body()
    {
        using var world = new PlayerWorld();
        var top = new SceneObject("Player");
        // The body is added before the manager, because the manager is expected to have found it
        // and signed on as soon as AddComponent returns, with no frame stepped.
        var body = top.AddComponent<JHitCollision>();
        var player = top.AddComponent<JPlayerManager>();

        Assert.Same(player, JPlayerManager.instance);
        Assert.NotNull(player.StatManager);
        Assert.NotNull(player.DamageManager);
        Assert.NotNull(player.AccountManager);
        Assert.Same(body, player.CollisionBody);
        Assert.Equal(new JObserverOnHit[] { player }, body.jObserversOnHit);
        Assert.Equal((1UL, 1UL), (player.StatManager.BladeDamage.Value, player.StatManager.ManaRefill.Value));
    }

    [Fact]
    public void A_second_player_object_destroys_itself_and_takes_nothing()
    {
        using var world = new PlayerWorld();
        var first = world.Player();
        var other = new SceneObject("Player copy");
        var body = other.AddComponent<JHitCollision>();
        var second = other.AddComponent<JPlayerManager>();
        world.Step();

        Assert.Same(first, JPlayerManager.instance);
        Assert.True(second.IsDestroyed);
        // The copy must not have signed on to its own body, or hits there would be sent to a
        // destroyed manager.
        Assert.Empty(body.jObserversOnHit);
    }

    [Fact]
    public void The_player_object_survives_a_scene_change()
    {
        using var world = new PlayerWorld();
        // The scene builds nothing, so a player found after the load can only be the one carried
        // over.
        Scenes.Register("Empty", _ => { });
        var player = world.Player();
        Scenes.Load("Empty");
        world.Step(2);
        Assert.False(player.IsDestroyed);
        Assert.Same(player, JPlayerManager.instance);
    }

    [Fact]
    public void The_level_up_flash_shows_for_a_second()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var flash = new SceneObject("Flash");
        flash.SetActive(false);
        player.effect_levelUpEfficient = flash;

        player.Effect_LevelUPEfficient();
        Assert.True(flash.ActiveSelf);
        // The checks at 0.9 s and 1.1 s bracket the one second the flash lasts.
        world.StepSeconds(0.9);
        Assert.True(flash.ActiveSelf);
        world.StepSeconds(0.2);
        Assert.False(flash.ActiveSelf);
    }

    /// <summary>Steps until the flash is off, bounded in real time; the game time it took.</summary>
    private static double UntilOff(PlayerWorld world, SceneObject flash)
    {
        double start = GameTime.Time;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (flash.ActiveSelf)
        {
            // Game time moves only through Step, so a flash that stayed on would keep this loop
            // running for good; the real-time limit turns that into a failed test.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the flash never went off");
            world.Step();
        }
        return GameTime.Time - start;
    }

    [Theory]
    [InlineData("one press")]
    [InlineData("a second press while it shows")]
    [InlineData("a press on a flash that is gone")]
    [InlineData("a press with no flash")]
    public void A_flash_ends_with_one_success_sound_and_a_press_while_it_shows_or_without_it_adds_nothing(string press)
    {
        using var world = new PlayerWorld();
        var recorder = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        var player = world.Player();
        if (press == "a press on a flash that is gone")
        {
            player.effect_levelUpEfficient = new SceneObject("Old flash");
            player.effect_levelUpEfficient.SetActive(false);
            // The player keeps its reference to this object after the frame has destroyed it, so
            // the press meets a dead flash. That press must neither throw nor spoil the later one
            // on a new flash.
            SceneObject.Destroy(player.effect_levelUpEfficient);
            world.Step();
            player.Effect_LevelUPEfficient();
        }
        if (press == "a press with no flash") player.Effect_LevelUPEfficient();
        var flash = new SceneObject("Flash");
        flash.SetActive(false);
        player.effect_levelUpEfficient = flash;

        player.Effect_LevelUPEfficient();
        if (press == "a second press while it shows") player.Effect_LevelUPEfficient();
        Assert.True(flash.ActiveSelf);
        // The upper end is 1.025 s, which leaves one and a half frames of 1/60 s for the frame on
        // which the flash goes off.
        Assert.InRange(UntilOff(world, flash), 1.0, 1.0 + 1.5 / 60);

        // The recorder counts from the start of the test, so a sound caused by the extra press
        // would make this 2.
        Assert.Equal(1, recorder.CountPlayed(SoundBank.Success.Name));
    }

    /// <summary>
    /// Implementing JOnHitable is what sets this object apart from the wall; the hit itself does
    /// nothing.
    /// </summary>
    private sealed class Ore : Behaviour, JOnHitable
    {
        public void OnHit(JDamage damage) { }
        public Transform GetTransform() => Transform;
    }

    /// <summary>
    /// Seen has to be assigned before the first collision, as it starts out null. The prefix tells
    /// this manager's entries from those of the sub-skills.
    /// </summary>
    private sealed class BladeRegistry : SkillManager
    {
        public List<string> Seen = null!;
        public override void JOnCollisionEnter(Collision collision, JOnHitable target) => Seen.Add("blades:" + collision.SceneObject.Name);
    }

    private sealed class SubSkillRegistry : SubSkillManager
    {
        public List<string> Seen = null!;
        public override void JOnCollisionEnter(Collision collision, JOnHitable target) => Seen.Add("sub-skills:" + collision.SceneObject.Name);
    }

    [Fact]
    public void A_bump_into_a_target_reaches_the_blades_then_the_sub_skills_and_a_wall_reaches_neither()
    {
        using var world = new PlayerWorld();
        var seen = new List<string>();
        PlayerWorld.Make<BladeRegistry>().Seen = seen;
        PlayerWorld.Make<SubSkillRegistry>().Seen = seen;
        var player = JPlayerManagerLayout.Build();
        var body = player.GetComponent<Rigidbody>()!;
        // With height and rotation frozen the body cannot fall or turn, and runs straight along z.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        var ore = new SceneObject("Ore");
        ore.Transform.Position = new Vector3(0, 0, 3);
        ore.AddComponent(new BoxCollider { Size = Vector3.One });
        ore.AddComponent<Ore>();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, -3);
        wall.AddComponent(new BoxCollider { Size = Vector3.One });

        // The near face of the ore lies at z = 2.5, and 20 units a second for 0.3 s would cover 6,
        // so contact falls well within the time.
        body.Velocity = new Vector3(0, 0, 20);
        world.StepSeconds(0.3);
        // Taking two entries checks the order of the first contact and lets repeated contacts
        // pass.
        Assert.Equal(new[] { "blades:Ore", "sub-skills:Ore" }, seen.Take(2));
        seen.Clear();
        // The body goes back to the middle before the second run, so the wall is met from the same
        // distance.
        body.Position = Vector3.Zero;
        body.Velocity = new Vector3(0, 0, -20);
        world.StepSeconds(0.3);
        Assert.Empty(seen);
    }
}
