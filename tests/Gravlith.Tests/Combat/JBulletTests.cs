/*
 * Checks the JBullet base class through Probe, a minimal projectile that counts the calls to its
 * hooks. Shoot takes a probe from the bullet pool, sets it up, activates it and fires it, so
 * world.Pools has to run before it. The tests then step the world and look at the push, the return
 * to the pool after a contact, and the timed return. A returned projectile is recognised by its
 * object no longer being shown.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Combat;

/// <summary>The projectile base: what it makes for itself, its one push, its return on contact and its timer.</summary>
public class JBulletTests
{
    /// <summary>
    /// The overrides only count calls and note names, so what else happens to the projectile is the
    /// work of the base class.
    /// </summary>
    public sealed class Probe : JBullet
    {
        public int Inits, Effects;
        public readonly List<string> Heard = new();
        public override void InitBullet() => Inits++;
        public override void BulletHitEffect() => Effects++;
        public override void JOnCollisionEnter(Collision collision, JOnHitable onHitable) => Heard.Add(collision.SceneObject.Name);
    }

    private static Template ProbeTemplate(bool thrown, float life)
        => new("Probe", (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent(new SphereCollider { Radius = 0.2f });
            root.AddComponent(new Probe { isThrowBullet = thrown, autoReturnTime = life });
            return root;
        });

    private static Probe Shoot(CombatWorld world, bool thrown = false, float life = 1f, float x = 0f)
    {
        var pool = JBulletManager.instance!;
        // The pool is filled only on the first call in a world, with that call's settings. A later
        // call gets a probe built from the same template, which is why both options are set again
        // below; otherwise the endless probe of the timer test would start with a life of 0.2.
        if (!pool.bulletMap.ContainsKey("Probe")) pool.InsertBullet("Probe", ProbeTemplate(thrown, life), 2);
        var probe = (Probe)pool.GetBullet("Probe")!;
        probe.isThrowBullet = thrown;
        probe.autoReturnTime = life;
        probe.Transform.Position = new Vector3(x, 0, -3f);
        probe.SceneObject.SetActive(true);
        probe.Fire();
        return probe;
    }

    [Fact]
    public void A_projectile_makes_its_relay_and_body_once_and_is_pushed_once_without_gravity()
    {
        using var world = new CombatWorld();
        world.Pools();
        var probe = Shoot(world);
        Assert.Equal(1, probe.Inits);
        Assert.Same(probe.GetComponent<JHitCollision>(), probe.hitCollision);
        Assert.Contains(probe, probe.hitCollision!.jObserversOnHit);
        Assert.Same(probe.GetComponent<Rigidbody>(), probe.rigidbodyBullet);
        Assert.False(probe.rigidbodyBullet!.UseGravity);
        Assert.True(probe.rigidbodyBullet.Constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
        world.Step();
        // Acceleration mode: the default 500 over one 0.02 s step, whatever the mass; and only once.
        Assert.Equal(10f, probe.rigidbodyBullet.Velocity.Z, 3);
        // Had the push been repeated on each step, the speed would have grown to 40 by now.
        world.Step(3);
        Assert.Equal(10f, probe.rigidbodyBullet.Velocity.Z, 3);
    }

    public static TheoryData<bool, bool> Contacts => new()
    {
        // thrown, back in the pool after meeting the ore
        { false, true },
        { true, false },
    };

    [Theory, MemberData(nameof(Contacts))]
    public void A_beginning_contact_plays_the_hit_effect_and_sends_it_back_unless_thrown(bool thrown, bool back)
    {
        using var world = new CombatWorld();
        world.Pools();
        CombatWorld.Target("Ore", 1000, at: new Vector3(0, 0, 0));
        var probe = Shoot(world, thrown);
        // At 10 units a second the probe covers 0.2 per step, so 30 steps are ample for the 3
        // units to the ore.
        world.Step(30);
        Assert.True(probe.Effects >= 1);
        Assert.Equal("Ore", probe.Heard.FirstOrDefault());
        Assert.Equal(back, !probe.SceneObject.IsShown);
        // The velocity is cleared on return, so a reused projectile does not start with the speed
        // of its last flight.
        if (back) Assert.Equal(Vector3.Zero, probe.rigidbodyBullet!.Velocity);
    }

    [Fact]
    public void The_base_timer_gives_the_projectile_back_after_its_life_and_never_at_0()
    {
        using var world = new CombatWorld();
        world.Pools();
        var timed = Shoot(world, life: 0.2f);
        // Fire does not start the base timer; the routine has to be started separately.
        timed.StartRoutine(timed.AutoReturn());
        // The second probe flies 5 units to the side, so the two cannot meet and return each other
        // by contact.
        var endless = Shoot(world, life: 0f, x: 5f);
        endless.StartRoutine(endless.AutoReturn());
        // A life of 0.2 is ten steps of 0.02. The probe must still be out after 9 and be back
        // after 11, which leaves a step of tolerance on either side.
        world.Step(9);
        Assert.True(timed.SceneObject.IsShown);
        world.Step(2);
        Assert.False(timed.SceneObject.IsShown);
        world.Step(100);
        Assert.True(endless.SceneObject.IsShown);
    }
}
