/*
 * Runs the target detectors in a small physics world and checks the list they keep and the nearest
 * and random queries that read it. A test opens a CombatWorld first, places targets, then creates
 * a detector, usually under a carrier object called the top. List entries come from trigger
 * contacts, so the world has to step after something moves before a new entry or exit can be seen.
 * Breaking a target, switching the detector off and changing the floor act on the list directly,
 * and those results are checked without a step in between.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Combat;

/// <summary>The detectors' lists as targets enter, leave, break and floors change, and their queries.</summary>
public class DetectionTests
{
    /// <summary>The player's detector on a carrier standing in for the top, switched on with a range.</summary>
    private static (JOnHitableDetector Detector, SceneObject Top) PlayerDetector(float range, Vector3 at)
    {
        // The detector hangs under the top, so moving the returned top carries the sphere along.
        // The top is placed before the detector exists, so no step ever sees the sphere at the
        // origin by accident.
        var top = new SceneObject("top");
        top.Transform.Position = at;
        var detector = new SceneObject("JOnHitableDetector", top.Transform).AddComponent<JOnHitableDetector>();
        detector.TurnOnDetect(true);
        detector.SetDetectRange(range);
        return (detector, top);
    }

    [Fact]
    public void The_detector_starts_off_with_a_trigger_sphere_of_radius_1()
    {
        using var world = new CombatWorld();
        var detector = new SceneObject("d").AddComponent<JOnHitableDetector>();
        // Creation alone leaves the object inactive and the list empty, and both queries then
        // answer null instead of throwing.
        Assert.False(detector.SceneObject.ActiveSelf);
        Assert.Equal((1f, true), (detector.detectCollider!.Radius, detector.detectCollider.IsTrigger));
        Assert.False(detector.IsDetected());
        Assert.Null(detector.GetNearlestTransformJOnHitable());
        Assert.Null(detector.GetRandomTransformJOnHitable());
    }

    [Fact]
    public void Targets_are_listed_as_they_enter_and_leave_and_other_colliders_are_ignored()
    {
        using var world = new CombatWorld();
        var a = CombatWorld.Target("a", 10, at: new Vector3(10, 0, 0));
        var b = CombatWorld.Target("b", 10, at: new Vector3(14, 0, 0));
        // The rock has a collider but no target component, so it can enter the sphere and must
        // still stay off the list.
        new SceneObject("rock").AddComponent(new BoxCollider { Size = Vector3.One });
        var (detector, top) = PlayerDetector(3f, new Vector3(-20, 0, 0));
        world.Step(2);
        Assert.False(detector.IsDetected());

        top.Transform.Position = new Vector3(0, 0, 0); // the rock is inside, neither target
        world.Step(2);
        Assert.False(detector.IsDetected());
        // With a range of 3 the sphere now reaches x = 11.5, past a at 10 but short of b at 14. At
        // 12 it spans 9 to 15 and holds both, and at 15.5 it begins at 12.5 and has left a behind.
        top.Transform.Position = new Vector3(8.5f, 0, 0);
        world.Step(2);
        Assert.Equal([a], detector.JOnHitableList);
        top.Transform.Position = new Vector3(12, 0, 0);
        world.Step(2);
        // The list keeps the order of entry: a was met first, so b is appended after it.
        Assert.Equal([a, b], detector.JOnHitableList);
        top.Transform.Position = new Vector3(15.5f, 0, 0);
        world.Step(2);
        Assert.Equal([b], detector.JOnHitableList);
    }

    [Fact]
    public void Switched_on_among_targets_it_lists_them_at_the_next_step()
    {
        using var world = new CombatWorld();
        var near = CombatWorld.Target("near", 10, at: new Vector3(2, 0, 0));
        var far = CombatWorld.Target("far", 10, at: new Vector3(0, 0, 5));
        CombatWorld.Target("away", 10, at: new Vector3(30, 0, 0));
        var top = new SceneObject("top");
        var detector = new SceneObject("JOnHitableDetector", top.Transform).AddComponent<JOnHitableDetector>();
        detector.SetDetectRange(6f);
        world.Step(2);

        // Two steps have already run with the detector inactive and the targets in place, so this
        // checks that targets standing inside at switch-on are still reported as entries, without
        // having to move.
        detector.TurnOnDetect(true);
        world.Step();
        Assert.Equal(2, detector.JOnHitableList.Count);
        Assert.Contains(near, detector.JOnHitableList);
        Assert.Contains(far, detector.JOnHitableList);
        Assert.Same(near.Transform, detector.GetNearlestTransformJOnHitable());

        detector.TurnOnDetect(false);
        // Switching off empties the list by itself; no step runs in between that could report
        // exits.
        Assert.False(detector.IsDetected());
        Assert.False(detector.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_target_broken_inside_the_sphere_leaves_the_list_at_once_first_occurrence_only()
    {
        using var world = new CombatWorld();
        // A target with two hit colliders enters twice; it is listed twice.
        var twin = CombatWorld.Target("twin", 10, at: new Vector3(1, 0, 0));
        twin.SceneObject.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0, 0.2f) });
        var other = CombatWorld.Target("other", 10, at: new Vector3(-1, 0, 0));
        var (detector, _) = PlayerDetector(3f, Vector3.Zero);
        world.Step(2);
        // Three entries for two targets: twin once for each of its two colliders, and other once.
        Assert.Equal(3, detector.JOnHitableList.Count);
        Assert.Equal(2, detector.JOnHitableList.Count(t => ReferenceEquals(t, twin)));

        // The hit of 10 uses up twin's 10 and breaks it. No step follows before the count is read,
        // so the drop from 3 to 2 comes from the break itself and not from a trigger exit.
        twin.OnHit(CombatWorld.Record(10));
        Assert.Equal(2, detector.JOnHitableList.Count);
        // The stranger was never in range, so a notice about it finds no entry and must leave the
        // list as it is.
        detector.NotifyDestroyJOnHitable(CombatWorld.Target("stranger", 1, at: new Vector3(50, 0, 0)));
        Assert.Equal(2, detector.JOnHitableList.Count);
        other.OnHit(CombatWorld.Record(10));
        world.Step(2);
        // Twin's second entry is still there after its break and two more steps, because a break
        // notice takes out one occurrence and nothing else here removes the other.
        Assert.Equal([twin], detector.JOnHitableList);
    }

    [Fact]
    public void A_target_listed_twice_with_another_between_loses_only_its_first_entry()
    {
        using var world = new CombatWorld();
        var twin = CombatWorld.Target("twin", 10, at: new Vector3(1, 0, 0));
        // This collider starts 40 away, outside the sphere, so twin first enters with one collider
        // only. Other is then moved in, and pulling this collider's centre close makes twin enter
        // again behind it, which gives the order twin, other, twin.
        var second = twin.SceneObject.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0, 40) });
        var other = CombatWorld.Target("other", 10, at: new Vector3(50, 0, 0));
        var (detector, _) = PlayerDetector(3f, Vector3.Zero);
        world.Step(2);
        other.Transform.Position = new Vector3(-1, 0, 0);
        world.Step(2);
        second.Center = new Vector3(0, 0, 0.2f);
        world.Step(2);
        Assert.Equal([twin, other, twin], detector.JOnHitableList);

        // Removing the last occurrence instead would leave twin, other, so the expected order
        // tells the two apart.
        detector.NotifyDestroyJOnHitable(twin);
        Assert.Equal([other, twin], detector.JOnHitableList);
    }

    [Fact]
    public void A_floor_change_empties_the_players_detector_and_every_registered_one()
    {
        using var world = new CombatWorld();
        // The game manager has to exist before Init runs, since Init is what puts the detector on
        // its HitableDetectors list, and NextFloor reaches this detector through that
        // registration.
        var game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        var own = new SceneObject("HitableDetector").AddComponent<HitableDetector>();
        own.Init();
        Assert.Same(own, Assert.Single(game.HitableDetectors));
        own.TurnOnDetect(true);
        own.SetDetectRange(4f);
        CombatWorld.Target("a", 10, at: new Vector3(1, 0, 0));
        var (detector, _) = PlayerDetector(4f, Vector3.Zero);
        world.Step(2);
        Assert.True(detector.IsDetected());
        Assert.True(own.IsDetected());

        // The target stays inside both spheres, so only the floor change can empty the lists, and
        // both are read before the next step.
        game.NextFloor();
        Assert.False(detector.IsDetected());
        Assert.False(own.IsDetected());
        world.Step(2); // still overlapping, but no new entry is reported
        Assert.False(detector.IsDetected());
    }

    [Fact]
    public void Nearest_keeps_the_earlier_of_equal_distances_and_can_measure_from_another_place()
    {
        using var world = new CombatWorld();
        // The sphere starts far away and is moved onto the targets once they all stand, so the
        // three enter together.
        var (detector, top) = PlayerDetector(5f, new Vector3(-30, 0, 0));
        var first = CombatWorld.Target("first", 10, at: new Vector3(2, 0, 0));
        var second = CombatWorld.Target("second", 10, at: new Vector3(-2, 0, 0));
        var third = CombatWorld.Target("third", 10, at: new Vector3(0, 0, 3));
        world.Step(2);
        top.Transform.Position = Vector3.Zero;
        world.Step(2);
        var listed = detector.JOnHitableList;
        Assert.Equal(3, listed.Count);
        // The test does not assume in which order the entries of one step are listed. It reads
        // which of the two targets at distance 2 comes first and expects that one; third, at
        // distance 3, is out of the running.
        var earlier = ReferenceEquals(listed.First(t => t != third), first) ? first : second;
        Assert.Same(earlier.Transform, detector.GetNearlestTransformJOnHitable());

        var gun = new SceneObject("gun");
        // Seen from z = 4, third is 1 away and the other two about 4.5, so the answer changes
        // although the detector has not moved.
        gun.Transform.Position = new Vector3(0, 0, 4);
        Assert.Same(third.Transform, detector.GetNearlestTransformJOnHitableFromTransform(gun.Transform));
    }

    [Fact]
    public void A_random_target_is_drawn_uniformly_over_the_list()
    {
        using var world = new CombatWorld();
        var a = CombatWorld.Target("a", 10, at: new Vector3(1, 0, 0));
        var b = CombatWorld.Target("b", 10, at: new Vector3(-1, 0, 0));
        var (detector, _) = PlayerDetector(3f, Vector3.Zero);
        world.Step(2);
        var listed = detector.JOnHitableList;
        // The scripted answers 1 and 0 are used as list indices. Comparing with the listed entries
        // rather than with a and b keeps the test independent of the order of entry.
        using var rng = new ScriptedRandom(1, 0);
        Assert.Same(listed[1].GetTransform(), detector.GetRandomTransformJOnHitable());
        Assert.Same(listed[0].GetTransform(), detector.GetRandomTransformJOnHitable());
        Assert.Equal([(0, 2), (0, 2)], rng.Calls);
    }

    [Fact]
    public void The_detector_riding_on_the_top_never_reaches_the_tops_relay()
    {
        using var world = new CombatWorld();
        var top = new SceneObject("top");
        var body = top.AddComponent<Rigidbody>();
        // Without gravity the top stays at the origin, where its own sphere of 0.5 cannot touch
        // the target at 4; only the detector's sphere of 6 does.
        body.UseGravity = false;
        top.AddComponent(new SphereCollider { Radius = 0.5f });
        var relay = top.AddComponent<JHitCollision>();
        var heard = new CountingListener();
        relay.AttachObserver(heard);
        var detector = new SceneObject("JOnHitableDetector", top.Transform).AddComponent<JOnHitableDetector>();
        detector.SetDetectRange(6f);
        var target = CombatWorld.Target("ore", 10, at: new Vector3(4, 0, 0));

        detector.TurnOnDetect(true);
        // Twelve steps outlast the relay's rhythm for lasting contacts, so a report climbing from
        // the child's sphere to the top would be counted, whether at its beginning or later.
        world.Step(12);
        Assert.Same(target, Assert.Single(detector.JOnHitableList));
        Assert.Equal(0, heard.Count);
    }

    /// <summary>
    /// All four operations raise the same count, so zero proves that no kind of contact was
    /// relayed.
    /// </summary>
    private sealed class CountingListener : JObserverOnHit
    {
        public int Count { get; private set; }
        public void JOnCollisionEnter(Collision collision, JOnHitable onHitable) => Count++;
        public void JOnCollisionEnterNotHitable(Collision collision) => Count++;
        public void JOnTriggerEnter(Collider collider, JOnHitable onHitable) => Count++;
        public void JOnTriggerEnterNotHitable(Collider collider) => Count++;
    }

    [Fact]
    public void A_second_player_detector_destroys_itself()
    {
        using var world = new CombatWorld();
        var first = new SceneObject("d1").AddComponent<JOnHitableDetector>();
        var second = new SceneObject("d2").AddComponent<JOnHitableDetector>();
        world.Step();
        // The first detector to wake keeps the static slot, and the later one gives way instead of
        // replacing it.
        Assert.Same(first, JOnHitableDetector.instance);
        Assert.True(second.IsDestroyed);
    }
}
