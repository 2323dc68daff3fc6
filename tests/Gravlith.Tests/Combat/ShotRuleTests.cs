/*
 * Checks the projectile base once its template already carries a relay and a body, the aim and
 * fire of the machine-gun turrets, and the layer matrix for shots. The projectile tests use a
 * CombatWorld with pools and the Probe of JBulletTests. Most turret tests use a TimedBladeWorld
 * with the machine gun equipped, in which a turret reads its target from the player's detector and
 * takes its rounds and flashes from pools. The managers are reached through static instance slots,
 * which the test of a lone turret empties first.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.Combat;

/// <summary>The projectile base's options and the parts it keeps, the machine-gun turrets' aim and their failures
/// without a part of the world, and the layers shots live on.</summary>
public class ShotRuleTests
{
    private static Template ProbeTemplate(RigidbodyConstraints constraints)
        => new("Probe", (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent(new Rigidbody { Constraints = constraints });
            root.AddComponent(new SphereCollider { Radius = 0.2f });
            // The relay and the body are added before the probe, so both are in place when it
            // wakes and it has to take them over instead of adding its own.
            root.AddComponent<JHitCollision>();
            root.AddComponent<JBulletTests.Probe>();
            return root;
        });

    private static JBulletTests.Probe Probe(RigidbodyConstraints constraints = RigidbodyConstraints.None)
    {
        var pool = JBulletManager.instance!;
        pool.InsertBullet("Probe", ProbeTemplate(constraints), 1);
        var probe = (JBulletTests.Probe)pool.GetBullet("Probe")!;
        probe.SceneObject.SetActive(true);
        return probe;
    }

    [Fact]
    public void The_bullet_options_set_the_push_and_the_life_of_the_base_timer()
    {
        using var world = new CombatWorld();
        world.Pools();
        var probe = Probe();
        probe.SetBulletOption(800f, 0.3f);
        Assert.Equal((800f, 0.3f), (probe.FireSpeed, probe.AutoReturnTime));
        // Values different from the ones just set show that the properties write through to the
        // fields that the projectile works with.
        probe.FireSpeed = 650f;
        probe.AutoReturnTime = 0.25f;
        Assert.Equal((650f, 0.25f), (probe.fireSpeed, probe.autoReturnTime));

        // The options are set back to 800 and 0.3, because the checks on speed and on the time of
        // return below count on them.
        probe.SetBulletOption(800f, 0.3f);
        probe.Fire();
        probe.StartRoutine(probe.AutoReturn());
        double fired = Gravlith.Platform.Time.GameTime.Time;
        world.Step();
        // Acceleration mode over one 0.02 s step.
        Assert.Equal(16f, probe.rigidbodyBullet!.Velocity.Z, 3);
        double back = EventWait.Until(() => world.Step(), () => !probe.SceneObject.IsShown, "the probe's return");
        // The return can only be seen at a step boundary, so it may lie one step of 0.02 away from
        // the set life; the extra 0.001 takes up rounding.
        Assert.Equal(0.3, back - fired, 0.021);
    }

    public static TheoryData<RigidbodyConstraints, RigidbodyConstraints> Constraints => new()
    {
        { RigidbodyConstraints.None, RigidbodyConstraints.FreezeRotation },
        { RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation },
        // the spin shot's own template freezes both already
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation },
    };

    [Theory, MemberData(nameof(Constraints))]
    public void A_projectile_keeps_the_relay_and_body_it_was_built_with_and_adds_only_the_rotation_freeze(
        RigidbodyConstraints built, RigidbodyConstraints kept)
    {
        using var world = new CombatWorld();
        world.Pools();
        var probe = Probe(built);
        var relays = new List<JHitCollision>();
        probe.SceneObject.GetComponents(relays);
        var relay = Assert.Single(relays);
        Assert.Same(relay, probe.hitCollision);
        Assert.Contains(probe, relay.jObserversOnHit);
        var bodies = new List<Rigidbody>();
        probe.SceneObject.GetComponents(bodies);
        Assert.Same(Assert.Single(bodies), probe.rigidbodyBullet);
        // The freeze is added to the flags already there. Overwriting them would lose the frozen Y
        // position in the second and third rows.
        Assert.Equal(kept, probe.rigidbodyBullet!.Constraints);
    }

    /// <summary>The top off the origin, the machine gun equipped, its detector listing what stands within 20.</summary>
    private static TimedBladeWorld Turrets()
    {
        var w = new TimedBladeWorld();
        // Away from the origin, an aim that mistook world coordinates for offsets from the top
        // would point the wrong way and be caught.
        w.Player.Transform.Position = new Vector3(30f, JPlayerManagerLayout.StartPosition.Y, -20f);
        w.Blades.SetSkill(w.MachineGun);
        w.Detector.SetDetectRange(20f);
        w.Detector.TurnOnDetect(true);
        w.Host.Step();
        return w;
    }

    private static void AssertFaces(Gun gun, Vector3 toward)
    {
        // The height is dropped before normalising, so the wanted direction is level; target and
        // gun must therefore not stand exactly above one another. A dot product above 0.9999
        // allows an error of about 0.8 degrees.
        var want = Vector3.Normalize(toward with { Y = 0f });
        var forward = gun.Transform.Forward;
        Assert.True(Vector3.Dot(want, forward) > 0.9999f, $"{gun.SceneObject.Name} faces {forward}, not {want}");
        Assert.Equal(0f, forward.Y, 4);
    }

    public static TheoryData<float, float, float> Targets => new()
    {
        { 6f, -1f, 0f },
        { 0f, 2f, -8f },
        { -5f, 0f, 5f },
    };

    /// <summary>A turret turns level toward the target, whatever its height.</summary>
    [Theory, MemberData(nameof(Targets))]
    public void A_turret_turns_level_toward_the_listed_target(float x, float y, float z)
    {
        using var w = Turrets();
        // The offsets put the ore above, below and level with the top, and the farthest is about
        // 8.2 away, well within the range of 20.
        var ore = NotedOre.At(w.Player.Transform.Position + new Vector3(x, y, z));
        EventWait.Until(() => w.Host.Step(), () => w.Detector.IsDetected(), "the ore listed");
        foreach (var gun in w.MachineGun.guns)
        {
            gun.Aim();
            // The direction is taken from each gun's own position and not from the top, since the
            // guns stand apart from it.
            AssertFaces(gun, ore.Transform.Position - gun.Transform.Position);
        }
    }

    [Fact]
    public void With_nothing_listed_a_turret_turned_inward_turns_to_face_away_from_the_top()
    {
        using var w = Turrets();
        var top = w.Player.Transform.Position;
        foreach (var gun in w.MachineGun.guns)
        {
            var outward = gun.Transform.Position - top;
            // The turret is first turned to face the top, so one that merely kept its facing would
            // fail the check.
            gun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(-outward with { Y = 0f }), Vector3.UnitY);
            gun.Aim();
            AssertFaces(gun, outward);
        }
    }

    public static TheoryData<string> Missing => new() { "no round in the bullet pool", "two flashes on the muzzle" };

    /// <summary>A shot without a round in its pool shows only its flash; the flashes riding on a muzzle all go back
    /// when the turret hides.</summary>
    [Theory, MemberData(nameof(Missing))]
    public void A_turret_short_of_a_round_or_hiding_under_two_flashes_fails_nothing(string missing)
    {
        using var w = Turrets();
        using var log = new LogCapture();
        var gun = w.MachineGun.guns[0];
        var muzzle = gun.positionFire!;
        if (missing == "no round in the bullet pool")
        {
            // Without its entry in the map the pool has no round to give, while the flash comes
            // from elsewhere and still appears on the muzzle.
            JBulletManager.instance!.bulletMap.Remove(CodeBook_Bullet.Bullet_MachineGun);
            gun.Fire();
            Assert.Equal(1, muzzle.ChildCount);
            Assert.Equal(0, TimedBladeWorld.BulletsOut());
        }
        else
        {
            gun.Fire();
            // No step runs between the shots, so both flashes are on the muzzle together. With a
            // single one, the test could not tell whether hiding gives back all of them or just
            // the first.
            gun.Fire();
            Assert.Equal(2, muzzle.ChildCount);
            w.Blades.SetSkill(null);
            Assert.Equal(0, muzzle.ChildCount);
        }
        // Errors that are logged and not thrown would otherwise pass unnoticed.
        Assert.Empty(log.Errors);
    }

    /// <summary>A turret standing alone, as in a world that has no top and no pools: it keeps its facing and a shot
    /// does nothing.</summary>
    [Fact]
    public void A_turret_in_a_world_without_a_top_or_pools_keeps_its_facing_and_shoots_nothing()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        // An earlier world's managers are dead but still in their slots; this world never had any.
        JPlayerManager.instance = null;
        JOnHitableDetector.instance = null;
        JEffectManager.instance = null;
        JBulletManager.instance = null;
        var gun = new SceneObject("Gun").AddComponent<Gun>();
        gun.positionFire = new SceneObject("Muzzle", gun.Transform).Transform;
        // Off the origin, a turret that took a missing top to stand at the origin would turn away
        // from it, so an unchanged facing rules that out.
        gun.Transform.Position = new Vector3(3f, 0f, 4f);
        var facing = gun.Transform.Rotation;
        gun.Aim();
        gun.Fire();
        world.Step(3);
        Assert.Equal(facing, gun.Transform.Rotation);
        Assert.Equal(0, gun.positionFire.ChildCount);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The three shot layers are in the list too, so a shot is expected to pass through others of
    /// its own kind. Any layer not named here is expected to meet the shots.
    /// </summary>
    private static readonly int[] Apart =
    [
        JPlayerManagerLayout.PlayerLayer, MineLayers.Floor, MineLayers.Pickup, DungeonLayers.AreaActivator,
        DungeonLayers.DungeonArea, CombatLayers.Shot, CombatLayers.Detector, CombatLayers.Projectile,
    ];

    public static TheoryData<int> Kinds => new() { CombatLayers.Shot, CombatLayers.Detector, CombatLayers.Projectile };

    /// <summary>What a blade or sub-skill sends out meets ores and walls (layer 0) and any layer added later, never the
    /// top, the floor, the pickups, the dungeon's triggers, the detector or another shot.</summary>
    [Theory, MemberData(nameof(Kinds))]
    public void A_shot_layer_meets_every_layer_but_the_top_the_floor_the_pickups_the_dungeon_triggers_and_the_shots(int kind)
    {
        using var world = new CombatWorld();
        CombatLayers.Apply();
        // Going through all layers, not just the named ones, also covers layers that have no use
        // yet.
        for (int layer = 0; layer < PhysicsSettings.LayerCount; layer++)
        {
            bool meet = !Apart.Contains(layer);
            Assert.True(meet == PhysicsSettings.GetLayerCollision(kind, layer), $"layers {kind} and {layer}: meet should be {meet}");
            // The pair is asked in both orders, because the matrix must give the same answer
            // whichever layer comes first.
            Assert.True(meet == PhysicsSettings.GetLayerCollision(layer, kind), $"layers {layer} and {kind}: meet should be {meet}");
        }
    }
}
