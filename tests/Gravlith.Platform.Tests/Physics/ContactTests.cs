/*
 * Runs small physics scenes to check what colliders report, to whom and in what order, and how
 * solids, triggers, layers and run-time changes act on movement. A test places objects through
 * PhysicsScene, adds ContactLog or one of the private behaviours to gather callbacks, steps the
 * scene, then reads the gathered lines and the positions. ContactTests covers the reports and the
 * order within a step; ColliderShapeTests covers colliders that are resized, moved, hidden,
 * prepared or given a body while the scene runs. Changes are mostly judged after a further step,
 * so the order of change, step and check matters. One step is 0.02 of a second.
 */
using System.Collections;
using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Tests.Physics;

/// <summary>
/// The private behaviours do what a plain log cannot: LiveReader looks at a report during the call,
/// Thrower fails inside it, and StepOrder mixes reports with the other callbacks of a step.
/// </summary>
public class ContactTests
{
    [Fact]
    public void A_top_driven_into_a_static_box_gets_enter_on_the_face_then_stay_every_step_then_exit()
    {
        using var s = new PhysicsScene();
        var ore = PhysicsScene.Box("ore", new Vector3(2f, 0f, 0f));
        var oreLog = ore.AddComponent<ContactLog>();
        var top = PhysicsScene.Sphere("top", Vector3.Zero);
        var rb = PhysicsScene.Body(top);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var log = top.AddComponent<ContactLog>();
        bool push = true;
        // The action reads the captured flag on each step, so setting push to false later ends the
        // force without removing the component.
        top.AddComponent<FixedAction>().Act = () => { if (push) rb.AddForce(new Vector3(20f, 0f, 0f)); };

        // Steps one at a time and stops at the first line, so the next checks see the very step of
        // first touch. The limit of 60 keeps a missed contact from looping forever.
        for (int i = 0; i < 60 && log.Lines.Count == 0; i++) s.Steps(1);
        Assert.Equal(["Enter:ore"], log.Lines);
        Assert.Equal(["Enter:top"], oreLog.Lines);
        var hit = log.Collisions[0];
        Assert.Same(ore, hit.SceneObject);
        var contact = Assert.Single(hit.Contacts);
        Assert.Equal(1.5f, contact.Point.X, 1);
        // The normal points from the other object towards the one being told: -X for the top on
        // the left, and +X in the ore's report of the same touch.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), contact.Normal) < 0.05f, $"normal {contact.Normal}");
        Assert.True(hit.RelativeVelocity.X > 0f);
        Assert.True(oreLog.Collisions[0].GetContact(0).Normal.X > 0.95f);

        s.Steps(10);
        Assert.Equal(Enumerable.Repeat("Stay:ore", 10), log.Lines.Skip(1));
        Assert.Equal(1.5f, contact.Point.X, 1); // the kept copy of the first report, unchanged by later steps
        Assert.Equal(1.5f, hit.GetContact(0).Point.X, 1);
        // The log's entries are separate objects, so an earlier one can still be read after later
        // steps. The report handed to a handler does not have that property, as the LiveReader
        // test shows.
        Assert.NotSame(hit, log.Collisions[1]);

        push = false;
        // At -5 a second the top backs off 0.1 a step, so five steps take it well clear of the
        // face.
        rb.Velocity = new Vector3(-5f, 0f, 0f);
        s.Steps(5);
        // Skips the Enter and the ten Stays already checked. A last Stay may come before the
        // parting, so Stays are filtered out and exactly one Exit must be left.
        Assert.Equal(["Exit:ore"], log.Lines.Skip(11).Where(l => l != "Stay:ore"));
        Assert.Equal("Exit:top", oreLog.Lines[^1]);
        Assert.Empty(log.Collisions[^1].Contacts);
    }

    /// <summary>Reads the report while it is valid, during the call.</summary>
    private sealed class LiveReader : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Keeps the references as they were handed over, without copying, so the test can later
        /// ask whether they are all one object.
        /// </summary>
        public readonly List<Collision> Handed = new();

        private void Read(string kind, Collision c)
        {
            Handed.Add(c);
            // An exit has no contacts, and GetContact(0) throws on an empty report, so the count
            // is looked at first and a dash stands for no point.
            string at = c.ContactCount > 0 ? $"{c.GetContact(0).Point.X:F1}" : "-";
            Seen.Add($"{kind}:{c.SceneObject.Name}:{c.ContactCount}:{at}:{c.Contacts.Count}");
        }

        protected override void OnCollisionEnter(Collision c) => Read("Enter", c);
        protected override void OnCollisionStay(Collision c) => Read("Stay", c);
        protected override void OnCollisionExit(Collision c) => Read("Exit", c);
    }

    [Fact]
    public void Each_call_reads_its_own_report_though_the_report_object_is_filled_again_for_every_call()
    {
        using var s = new PhysicsScene();
        var left = PhysicsScene.Box("left", new Vector3(-1.2f, 0f, 0f)).AddComponent<LiveReader>();
        var right = PhysicsScene.Box("right", new Vector3(1.2f, 0f, 0f)).AddComponent<LiveReader>();
        // The faces of the boxes are at -0.7 and 0.7, so a radius of 0.75 overlaps both by 0.05
        // from the start and both pairs report in the same step.
        var top = PhysicsScene.Sphere("top", Vector3.Zero, radius: 0.75f);
        var rb = PhysicsScene.Body(top);
        // Frozen so that the push from either box cannot move the sphere out of the other before
        // the second step.
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        var reader = top.AddComponent<LiveReader>();

        s.Steps(2);
        // Touching both in one step: each of the top's calls names its own ore and point.
        Assert.Equal(["Enter:left:1:-0.7:1", "Enter:right:1:0.7:1", "Stay:left:1:-0.7:1", "Stay:right:1:0.7:1"], reader.Seen);
        Assert.Equal(["Enter:top:1:-0.7:1", "Stay:top:1:-0.7:1"], left.Seen);

        // The freeze holds against the solver only; setting the transform still moves the top,
        // here far enough to end both contacts in one step.
        top.Transform.Position = new Vector3(0f, 5f, 0f);
        s.Steps(1);
        // An exit after stays carries no stale point.
        Assert.Equal(["Exit:left:0:-:0", "Exit:right:0:-:0"], reader.Seen.Skip(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.Handed[^1].GetContact(0));
        // Every call on all three objects was handed the same instance. A handler that wants the
        // data after it returns has to copy it during the call.
        Assert.Single(reader.Handed.Concat(left.Handed).Concat(right.Handed).Distinct());
    }

    [Fact]
    public void A_trigger_meets_only_the_layers_its_matrix_allows()
    {
        using var s = new PhysicsScene();
        // Set as (8, 9) here and read back as (9, 8) at the end: the matrix holds for the pair,
        // whichever layer is named first.
        PhysicsSettings.SetLayerCollision(8, 9, false);
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, radius: 1f, trigger: true, layer: 8);
        var zoneLog = zone.AddComponent<ContactLog>();
        // Both boxes overlap the zone equally, on opposite sides, so only their layers can explain
        // why one is reported and the other is not.
        var a = PhysicsScene.Box("a", new Vector3(0.5f, 0f, 0f), layer: 9).AddComponent<ContactLog>();
        var b = PhysicsScene.Box("b", new Vector3(-0.5f, 0f, 0f), layer: 10).AddComponent<ContactLog>();

        s.Steps(2);

        Assert.Equal(["TriggerEnter:b", "TriggerStay:b"], zoneLog.Lines);
        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], b.Lines);
        Assert.Empty(a.Lines);
        Assert.False(PhysicsSettings.GetLayerCollision(9, 8));
    }

    [Theory]
    [InlineData(9, 0f)]  // layers 8 and 9 do not meet: the ball passes the wall
    [InlineData(10, 4f)] // layers 8 and 10 do: the wall stops it
    public void Layers_that_do_not_meet_neither_push_nor_report(int ballLayer, float stopsBefore)
    {
        using var s = new PhysicsScene();
        PhysicsSettings.SetLayerCollision(8, 9, false);
        var wall = PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: 8).AddComponent<ContactLog>();
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero, layer: ballLayer);
        var rb = PhysicsScene.Body(ball);
        // Covers 0.2 a step, 12 in 60 steps, which is well past the wall unless it is stopped with
        // its centre near 4.5 - 0.5 = 4.
        rb.Velocity = new Vector3(10f, 0f, 0f);

        s.Steps(60);

        // A zero limit marks the case where the ball must pass; any other value is where its
        // centre should come to rest.
        if (stopsBefore > 0f)
        {
            Assert.InRange(ball.Transform.Position.X, stopsBefore - 0.1f, 4.6f);
            Assert.Equal("Enter:ball", wall.Lines[0]);
        }
        else
        {
            Assert.True(ball.Transform.Position.X > 10f);
            Assert.Empty(wall.Lines);
        }
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("created")]
    [InlineData("shown")]
    public void A_trigger_switched_on_around_a_target_reports_enter_next_step(string how)
    {
        using var s = new PhysicsScene();
        var ore = PhysicsScene.Box("ore", Vector3.Zero).AddComponent<ContactLog>();
        var zone = new SceneObject("zone");
        var zoneLog = zone.AddComponent<ContactLog>();
        SphereCollider? collider = null;
        // In the created case the zone has a log but no collider until after the first steps, so
        // the collider then appears around a target that has long been standing there.
        if (how != "created")
        {
            collider = zone.AddComponent<SphereCollider>();
            collider.Radius = 1f;
            collider.IsTrigger = true;
        }
        if (how == "enabled") collider!.Enabled = false;
        if (how == "shown") zone.SetActive(false);
        // Several steps go by with the trigger off, so the Enter that follows can come only from
        // switching it on and not from the start of the scene.
        s.Steps(3);
        Assert.Empty(zoneLog.Lines);

        switch (how)
        {
            case "enabled": collider!.Enabled = true; break;
            case "shown": zone.SetActive(true); break;
            default:
                collider = zone.AddComponent<SphereCollider>();
                collider.Radius = 1f;
                collider.IsTrigger = true;
                break;
        }
        s.Steps(1);
        // Neither object has moved, so overlap alone is enough for an Enter, and both sides get it
        // on the first step after the switch.
        Assert.Equal(["TriggerEnter:ore"], zoneLog.Lines);
        Assert.Equal(["TriggerEnter:zone"], ore.Lines);
        s.Steps(1);
        Assert.Equal("TriggerStay:ore", zoneLog.Lines[^1]);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void A_handler_switching_its_own_collider_off_ends_its_reports_but_finishes_the_one_in_hand(string how)
    {
        using var s = new PhysicsScene();
        var bullet = PhysicsScene.Sphere("bullet", Vector3.Zero, trigger: true);
        // Three logs sit on the bullet and the middle one switches it off. The third shows that a
        // report already being handed out still reaches the remaining components.
        var relay = bullet.AddComponent<ContactLog>();
        var returner = bullet.AddComponent<ContactLog>();
        var after = bullet.AddComponent<ContactLog>();
        var collider = bullet.GetComponent<SphereCollider>()!;
        returner.OnReport = _ =>
        {
            switch (how)
            {
                case "disable": collider.Enabled = false; break;
                case "hide": bullet.SetActive(false); break;
                default: bullet.Destroy(); break;
            }
        };
        // Both boxes overlap the bullet from the start, so two pairs are due in the same step and
        // the first one's handler acts before the second is handed out.
        var t1 = PhysicsScene.Box("t1", new Vector3(0.4f, 0f, 0f), new Vector3(0.5f)).AddComponent<ContactLog>();
        var t2 = PhysicsScene.Box("t2", new Vector3(-0.4f, 0f, 0f), new Vector3(0.5f)).AddComponent<ContactLog>();

        s.Steps(1);
        Assert.Equal(["TriggerEnter:t1"], relay.Lines);
        Assert.Equal(["TriggerEnter:t1"], returner.Lines);
        Assert.Equal(["TriggerEnter:t1"], after.Lines);
        Assert.Equal(["TriggerEnter:bullet"], t1.Lines);
        // This pair was touching in the same step, but the collider was already off when its turn
        // came, so neither side hears of it.
        Assert.Empty(t2.Lines);

        s.Steps(3);
        Assert.Single(relay.Lines);
        Assert.Single(t1.Lines); // no exit either: a switched-off collider reports nothing more
        Assert.Empty(t2.Lines);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    public void A_static_collider_switched_off_and_on_again_is_solid_where_it_stands_and_absent_while_off(string how)
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(2f, 0f, 0f));
        var collider = wall.GetComponent<BoxCollider>()!;
        void Switch(bool on)
        {
            if (how == "disable") collider.Enabled = on;
            else wall.SetActive(on);
        }
        // Repeats the switch with a step after each change, so the collider really leaves and
        // comes back three times before its solidity is tried.
        for (int i = 0; i < 3; i++)
        {
            Switch(false);
            s.Steps(1);
            Switch(true);
            s.Steps(1);
        }
        // Moved while off: on again, it stands where it was put.
        Switch(false);
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        // No step runs between the move and switching on, so the wall has to take its new place
        // from the transform at that moment.
        Switch(true);

        var ball = PhysicsScene.Sphere("ball", Vector3.Zero);
        var body = PhysicsScene.Body(ball);
        var log = ball.AddComponent<ContactLog>();
        body.Velocity = new Vector3(4f, 0f, 0f);
        // Forty steps at 0.08 would carry the ball to 3.2. The wall's face is now at 2.5, so the
        // ball should be held with its centre near 2.
        s.Steps(40);
        Assert.Contains("Enter:wall", log.Lines);
        Assert.True(ball.Transform.Position.X < 2.6f, $"went through the wall to {ball.Transform.Position}");

        Switch(false);
        ball.Transform.Position = Vector3.Zero;
        body.Velocity = new Vector3(4f, 0f, 0f);
        // Sixty steps at 0.08 make 4.8, beyond the whole wall, so a place past 4 can be reached
        // only if nothing stands in the way.
        s.Steps(60);
        Assert.True(ball.Transform.Position.X > 4f, $"stopped by a wall that is off, at {ball.Transform.Position}");
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Both callbacks throw, so the Enter of the first step and the Stay of the second each
        /// give one logged error, the two that the test counts.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("bad handler");
        protected override void OnTriggerStay(Collider other) => throw new InvalidOperationException("bad handler");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_get_their_reports()
    {
        using var s = new PhysicsScene();
        var errors = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // Log is static and shared by the whole process. The listener and the console setting are
        // put back in the finally block, so a failed check here does not spill into other tests.
        Log.Written += Listen;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var zone = PhysicsScene.Sphere("zone", Vector3.Zero, trigger: true);
            // Added to the same object before the log, so the log shows that one component's
            // exception does not cost its neighbour the report.
            zone.AddComponent<Thrower>();
            var log = zone.AddComponent<ContactLog>();
            var ore = PhysicsScene.Box("ore", Vector3.Zero).AddComponent<ContactLog>();

            s.Steps(2);

            Assert.Equal(["TriggerEnter:ore", "TriggerStay:ore"], log.Lines);
            Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], ore.Lines);
            Assert.Equal(2, errors.Count(e => e.Contains("Thrower") && e.Contains("bad handler")));
        }
        finally
        {
            Log.Written -= Listen;
            Log.ToConsole = console;
        }
    }

    [Fact]
    public void Reports_within_a_step_follow_collider_creation_order()
    {
        using var s = new PhysicsScene();
        var shared = new List<string>();
        // Created in an order unlike their places, so only creation order can explain the report order.
        var c = PhysicsScene.Box("c", new Vector3(-0.6f, 0f, 0f), new Vector3(0.5f));
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, radius: 1f, trigger: true);
        var a = PhysicsScene.Box("a", new Vector3(0.6f, 0f, 0f), new Vector3(0.5f));
        var b = PhysicsScene.Box("b", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f));
        // The logs are added in yet another order, a, b, c, zone, so the order of the logs cannot
        // account for the result either.
        foreach (var o in new[] { a, b, c, zone }) o.AddComponent<ContactLog>().Shared = shared;

        s.Steps(1);

        // The colliders were created as c, zone, a, b. Pairs come in that order, c with zone, zone
        // with a, zone with b, and within a pair the one created earlier hears first. The small
        // boxes do not touch each other, so there are no other pairs.
        Assert.Equal(
            ["c/TriggerEnter:zone", "zone/TriggerEnter:c", "zone/TriggerEnter:a", "a/TriggerEnter:zone", "zone/TriggerEnter:b", "b/TriggerEnter:zone"],
            shared);
    }

    [Fact]
    public void A_sensor_riding_on_a_moving_body_reports_to_its_own_object_only_and_pushes_nothing()
    {
        using var s = new PhysicsScene();
        var top = PhysicsScene.Sphere("top", Vector3.Zero);
        var rb = PhysicsScene.Body(top);
        var topLog = top.AddComponent<ContactLog>();
        var blade = new SceneObject("blade", top.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        blade.AddComponent<SphereCollider>().Radius = 0.5f;
        var bladeLog = blade.AddComponent<ContactLog>();
        // Level with the blade at Z 1.5 and reaching down only to Z 1, while the top reaches up to
        // 0.5. Only the blade can sweep through it.
        var crate = PhysicsScene.Box("crate", new Vector3(3f, 0f, 1.5f));
        var crateBody = PhysicsScene.Body(crate);
        var crateLog = crate.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(5f, 0f, 0f);

        // The top goes 6 along X, so the blade enters the crate at 2.5 and is clear of it once its
        // centre passes 4. The run therefore holds the exit as well as the enter.
        s.Steps(60);

        Assert.Equal("Enter:crate", bladeLog.Lines[0]);
        Assert.Contains("Exit:crate", bladeLog.Lines);
        Assert.DoesNotContain(bladeLog.Lines, l => l.EndsWith(":top"));
        Assert.Empty(topLog.Lines);
        Assert.Empty(crateLog.Lines);
        Assert.Equal(Vector3.Zero, crateBody.Velocity);
        Assert.Equal(new Vector3(3f, 0f, 1.5f), crate.Transform.Position);
        // The top keeps its full speed: the blade's passage through the crate does not slow the
        // body that carries it.
        Assert.Equal(5f, rb.Velocity.X, 5);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_at_10_per_second_reports_each_box_of_a_row()
    {
        using var s = new PhysicsScene();
        var boxes = new List<ContactLog>();
        // Boxes one wide at 2, 4, 6 and 8 leave gaps of 1. The mover is 0.5 wide and goes 0.2 a
        // step, so it is clear of one box for at least a step before reaching the next, and each
        // Exit comes before the following Enter.
        for (int i = 1; i <= 4; i++) boxes.Add(PhysicsScene.Box($"b{i}", new Vector3(2f * i, 0f, 0f)).AddComponent<ContactLog>());
        var mover = PhysicsScene.Box("mover", Vector3.Zero, new Vector3(0.5f));
        var log = mover.AddComponent<ContactLog>();
        mover.AddComponent<FixedAction>().Act = () => mover.Transform.Position += new Vector3(0.2f, 0f, 0f);

        s.Steps(50);

        Assert.Equal(
            ["Enter:b1", "Exit:b1", "Enter:b2", "Exit:b2", "Enter:b3", "Exit:b3", "Enter:b4", "Exit:b4"],
            log.Lines.Where(l => !l.StartsWith("Stay")));
        // The mover has no body and changes place on every step, which makes it a sensor, so the
        // boxes hear nothing.
        Assert.All(boxes, b => Assert.Empty(b.Lines));
    }

    [Fact]
    public void A_fast_sphere_does_not_pass_through_a_box()
    {
        using var s = new PhysicsScene();
        var ore = PhysicsScene.Box("ore", new Vector3(5f, 0f, 0f)).AddComponent<ContactLog>();
        var bullet = PhysicsScene.Sphere("bullet", Vector3.Zero, radius: 0.3f);
        var rb = PhysicsScene.Body(bullet);
        var log = bullet.AddComponent<ContactLog>();
        rb.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange); // 2 units a step: it would skip the box

        s.Steps(10);

        // The near face is at 4.5. A test of end positions alone could miss the box, so this holds
        // only if the path between steps is checked too.
        Assert.True(bullet.Transform.Position.X < 4.5f, $"at {bullet.Transform.Position.X}");
        Assert.Equal("Enter:ore", log.Lines[0]);
        Assert.Equal("Enter:bullet", ore.Lines[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_trigger_does_not_pass_through_a_box(bool kinematicBody)
    {
        using var s = new PhysicsScene();
        var ore = PhysicsScene.Box("ore", new Vector3(5f, 0f, 0f)).AddComponent<ContactLog>();
        // 74 units a second is 1.48 a step; from 1.29 it stands at 4.25, then 5.73: never overlapping the box.
        var sword = PhysicsScene.Box("sword", new Vector3(1.29f, 0f, 0f), new Vector3(0.3f), trigger: true);
        var log = sword.AddComponent<ContactLog>();
        // At 4.25 its front is at 4.40, short of the face at 4.5; at 5.73 its back is at 5.58,
        // past the far side at 5.5. The box can be found only along the path between the two.
        var step = new Vector3(1.48f, 0f, 0f);
        if (kinematicBody)
        {
            var rb = PhysicsScene.Body(sword);
            rb.IsKinematic = true;
            // With a kinematic body the move goes through MovePosition, counted from the body's
            // own position, instead of through the transform.
            sword.AddComponent<FixedAction>().Act = () => rb.MovePosition(rb.Position + step);
        }
        else
        {
            sword.AddComponent<FixedAction>().Act = () => sword.Transform.Position += step;
        }

        s.Steps(6);

        // There is no Stay in between, because no step ends with the sword inside the box.
        Assert.Equal(["TriggerEnter:ore", "TriggerExit:ore"], log.Lines);
        // Moved by its transform it is a sensor: the ore hears nothing. As a body it meets the ore both ways.
        Assert.Equal(kinematicBody ? ["TriggerEnter:sword", "TriggerExit:sword"] : [], ore.Lines);
    }

    [Fact]
    public void A_bouncy_sphere_reflects_off_a_wall_at_about_its_speed()
    {
        using var s = new PhysicsScene();
        var bouncy = new PhysicsMaterial(1f, 0f);
        var wall = PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        // Wall and ball carry the same material, so the outcome does not hang on how two different
        // ones would be combined.
        wall.GetComponent<BoxCollider>()!.Material = bouncy;
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero);
        ball.GetComponent<SphereCollider>()!.Material = bouncy;
        var rb = PhysicsScene.Body(ball);
        var log = ball.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(10f, 0f, 0f);

        // The ball touches after about 20 steps, with its centre at 4, and has about 20 left for
        // the way back, which brings it near 0. The ranges leave room for a small loss of speed.
        s.Steps(40);

        Assert.InRange(rb.Velocity.X, -10.5f, -9f);
        Assert.InRange(ball.Transform.Position.X, -2f, 4.5f);
        Assert.Equal("Enter:wall", log.Lines[0]);
    }

    private sealed class StepOrder : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Start() => StartRoutine(AfterSteps());
        protected override void FixedUpdate() => Seen.Add("fixed");
        protected override void OnTriggerEnter(Collider other) => Seen.Add("report");
        /// <summary>
        /// Writes the same word as the Enter, so the first step, with its Enter, and later ones,
        /// with their Stays, read alike in the expected list.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => Seen.Add("report");

        private IEnumerator AfterSteps()
        {
            while (true)
            {
                // Waits before writing, so nothing is recorded until a step has run. The endless
                // loop then adds one line a step for as long as the routine lives.
                yield return Wait.FixedUpdate;
                Seen.Add("after");
            }
        }
    }

    [Fact]
    public void Each_step_runs_fixed_update_then_physics_then_reports_then_routines_waiting_for_it()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Box("ore", Vector3.Zero);
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, trigger: true);
        var order = zone.AddComponent<StepOrder>();

        s.Steps(3);

        Assert.Equal(["fixed", "report", "after", "fixed", "report", "after", "fixed", "report", "after"], order.Seen);
    }
}

/// <summary>
/// Covers colliders changed between steps. Size, place and switches show in the reports of the next
/// step, while AttachedRigidbody on adding a body, and IsBodyReady, are checked at once with no
/// step between.
/// </summary>
public class ColliderShapeTests
{
    [Fact]
    public void Radius_size_and_centre_changed_at_run_time_take_effect_next_step()
    {
        using var s = new PhysicsScene();
        var ore = PhysicsScene.Box("ore", new Vector3(3f, 0f, 0f)).AddComponent<ContactLog>();
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, radius: 1f, trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var sphere = zone.GetComponent<SphereCollider>()!;
        s.Steps(2);
        Assert.Empty(log.Lines);

        sphere.Radius = 2.6f; // reaches the face at 2.5
        s.Steps(1);
        Assert.Equal(["TriggerEnter:ore"], log.Lines);

        // Back to a reach of 1, well short of the face at 2.5, so shrinking alone must end the
        // contact though nothing moved.
        sphere.Radius = 1f;
        s.Steps(1);
        Assert.Equal("TriggerExit:ore", log.Lines[^1]);

        // The radius stays 1 and only the centre shifts, so the sphere now spans 1 to 3 and takes
        // in the face at 2.5.
        sphere.Center = new Vector3(2f, 0f, 0f);
        s.Steps(1);
        Assert.Equal("TriggerEnter:ore", log.Lines[^1]);

        var box = ore.SceneObject.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        box.Center = new Vector3(0.5f, 0f, 0f); // now 3.4 to 3.6: out of reach of the sphere, which ends at 3
        s.Steps(1);
        Assert.Equal("TriggerExit:zone", ore.Lines[^1]);
    }

    [Fact]
    public void A_collider_belongs_to_a_body_added_later_on_its_object_and_is_static_again_without_it()
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f)).AddComponent<ContactLog>();
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero);
        var collider = ball.GetComponent<SphereCollider>()!;
        s.Steps(1);
        Assert.Null(collider.AttachedRigidbody);

        var rb = PhysicsScene.Body(ball); // as a projectile template gets its body at run time
        // Checked before any step: the collider belongs to the new body as soon as the body is
        // added.
        Assert.Same(rb, collider.AttachedRigidbody);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        // Forty steps at 0.1 would take the ball to 4. The wall's face at 2.5 less its radius of
        // 0.5 holds it at 2.
        s.Steps(40);
        Assert.InRange(ball.Transform.Position.X, 1.9f, 2.1f); // stopped by the wall
        Assert.Equal("Enter:ball", wall.Lines[0]);

        rb.Destroy();
        s.Steps(1);
        Assert.Null(collider.AttachedRigidbody);
        // With the body gone there is no pose left to smooth between steps, and the object is
        // drawn from its transform alone.
        Assert.Null(ball.InterpolatedPose);
        var at = ball.Transform.Position;
        // More steps must leave the ball exactly where it was, so no velocity lives on after the
        // body.
        s.Steps(5);
        Assert.Equal(at, ball.Transform.Position);
    }
    /// <summary>A static slot switched off and on again, floor after floor (with a step between, or within one
    /// frame as a floor change does): where it shows it is met, and only there, whether it stayed put while hidden or
    /// was moved or grown.</summary>
    [Theory]
    [InlineData("stays", false)]
    [InlineData("stays", true)]
    [InlineData("moves", false)]
    [InlineData("moves", true)]
    [InlineData("grows", false)]
    [InlineData("grows", true)]
    public void A_static_collider_shown_again_is_met_where_it_now_stands(string change, bool sameFrame)
    {
        using var s = new PhysicsScene();
        var slot = PhysicsScene.Box("slot", Vector3.Zero);
        // In the grows case the new probe stands at 2: outside the first box, which reaches 0.5,
        // and inside the grown one, which reaches 2.5. In the stays case both probes share one
        // place.
        var at = change == "stays" ? Vector3.Zero : new Vector3(change == "moves" ? 6f : 2f, 0f, 0f);
        var atOld = PhysicsScene.Sphere("atOld", Vector3.Zero, radius: 0.1f, trigger: true).AddComponent<ContactLog>();
        var atNew = PhysicsScene.Sphere("atNew", at, radius: 0.1f, trigger: true).AddComponent<ContactLog>();
        s.Steps(2);
        // The first round shows the slot unchanged, the second changes it while hidden, and the
        // third hides and shows it once more to see that the new state lasts.
        for (int round = 0; round < 3; round++)
        {
            slot.SetActive(false);
            if (!sameFrame) s.Steps(1);
            if (round == 1 && change == "moves") slot.Transform.Position = at;
            if (round == 1 && change == "grows") slot.GetComponent<BoxCollider>()!.Size = new Vector3(5f);
            atOld.Lines.Clear();
            atNew.Lines.Clear();
            slot.SetActive(true);
            s.Steps(1);
            bool changed = round >= 1 && change != "stays";
            string[] entered = ["TriggerEnter:slot"];
            // Only a moved slot leaves the old place; a grown one covers both. The filter on the
            // slot's name drops lines the two probes may write about each other when they overlap.
            Assert.Equal(change == "moves" && changed ? [] : entered, atOld.Lines.Where(l => l.EndsWith(":slot")));
            Assert.Equal(change == "stays" || changed ? entered : [], atNew.Lines.Where(l => l.EndsWith(":slot")));
        }
        // The first step after hiding may still write about the slot, so the logs are cleared
        // after it, and only the step that follows has to be silent.
        slot.SetActive(false);
        s.Steps(1);
        atOld.Lines.Clear();
        atNew.Lines.Clear();
        s.Steps(1);
        Assert.DoesNotContain(atOld.Lines.Concat(atNew.Lines), l => l.EndsWith(":slot"));
    }

    /// <summary>A broken ore's slot: its collider switched off on a shown object while a ball is pressed against it. A
    /// prepare in that frame does not keep the shape in with its contact (the ball would stay stopped by nothing); one
    /// after the next step does, and the ball still passes through until the collider is switched on again.</summary>
    [Fact]
    public void A_collider_switched_off_while_touched_leaves_with_its_contact_even_if_prepared_at_once()
    {
        using var s = new PhysicsScene();
        var slot = PhysicsScene.Box("slot", Vector3.Zero);
        var box = slot.GetComponent<BoxCollider>()!;
        var ball = PhysicsScene.Sphere("ball", new Vector3(-2f, 0f, 0f), radius: 0.4f);
        var log = ball.AddComponent<ContactLog>();
        var rb = PhysicsScene.Body(ball);
        rb.UseGravity = false;
        for (int i = 0; i < 30; i++)
        {
            // The speed is set again before every step, since the slot takes it away on contact.
            // This keeps the ball pressed on the face, with its centre at -0.5 - 0.4 = -0.9.
            rb.Velocity = new Vector3(3f, 0f, 0f);
            s.Steps(1);
        }
        Assert.Contains("Enter:slot", log.Lines);
        Assert.InRange(ball.Transform.Position.X, -1f, -0.8f); // pressed against its face

        box.Enabled = false;
        box.PrepareBody();
        // No step has run since the switch, so the old contact is still there and the prepare is
        // turned down instead of keeping the shape along with it.
        Assert.False(box.IsBodyReady);
        for (int i = 0; i < 40; i++)
        {
            rb.Velocity = new Vector3(3f, 0f, 0f);
            s.Steps(1);
            // Called after each step: once the contact has gone the prepare takes hold, and the
            // further calls must not bring the obstacle back.
            box.PrepareBody();
        }
        Assert.True(box.IsBodyReady);
        // From -0.9, forty steps at 0.06 lead to about 1.5, so passing 1 means the ball went right
        // through the slot.
        Assert.True(ball.Transform.Position.X > 1f, $"the ball stopped at {ball.Transform.Position.X} on a switched-off collider");

        ball.Transform.Position = new Vector3(-2f, 0f, 0f);
        // Switched on from its prepared state, the collider has to be solid again, so the ball
        // started afresh at -2 is stopped at the same face.
        box.Enabled = true;
        for (int i = 0; i < 30; i++)
        {
            rb.Velocity = new Vector3(3f, 0f, 0f);
            s.Steps(1);
        }
        Assert.InRange(ball.Transform.Position.X, -1f, -0.8f);
    }

    /// <summary>A collider given its body while hidden (a layout readied before it is first shown, or one switched off
    /// after a showing): hidden, a ball rolls through its place and nothing reports it; shown, it is a solid met where
    /// it then stands, also when it was moved or grown in between; destroyed unshown, it leaves nothing behind.</summary>
    [Theory]
    [InlineData("stays")]
    [InlineData("moves")]
    [InlineData("grows")]
    [InlineData("destroyed")]
    [InlineData("shown before")]
    [InlineData("shown twice before")]
    public void A_collider_prepared_while_hidden_meets_nothing_until_shown_then_stands_where_it_is(string change)
    {
        using var s = new PhysicsScene();
        var slot = new SceneObject("slot");
        bool shownBefore = change.StartsWith("shown", StringComparison.Ordinal);
        // Hidden before the collider is added, so in these cases the collider has never stood in
        // the world when it is prepared.
        if (!shownBefore) slot.SetActive(false);
        var box = slot.AddComponent<BoxCollider>();
        Assert.False(box.IsBodyReady);
        if (shownBefore)
        {
            // Switched off after a showing: prepared, it keeps its body's shape past the next steps.
            s.Steps(1);
            slot.SetActive(false);
            if (change == "shown twice before")
            {
                // On and off again with no step between, so the collider is asked to come back and
                // to leave before the scene has acted on either.
                slot.SetActive(true);
                slot.SetActive(false);
            }
            Assert.False(box.IsBodyReady); // its shape would leave at the next step
        }
        box.PrepareBody();
        Assert.True(box.IsBodyReady);
        box.PrepareBody(); // a second call changes nothing
        var probe = PhysicsScene.Sphere("probe", Vector3.Zero, radius: 0.1f, trigger: true).AddComponent<ContactLog>();
        var ball = PhysicsScene.Sphere("ball", new Vector3(-3f, 0f, 0f), radius: 0.4f);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = PhysicsScene.Body(ball);
        // At 0.2 a step the ball covers 12 in 60 steps, from -3 right across the hidden slot and
        // out on the other side.
        rb.Velocity = new Vector3(10f, 0f, 0f);
        s.Steps(60);
        Assert.True(ball.Transform.Position.X > 3f, $"the ball stopped at {ball.Transform.Position.X} on a hidden collider");
        Assert.DoesNotContain(probe.Lines.Concat(ballLog.Lines), l => l.EndsWith(":slot"));
        // Still ready after sixty steps, so a prepared body does not run out while its object
        // stays hidden.
        Assert.True(box.IsBodyReady);

        var at = change == "moves" ? new Vector3(0f, 0f, 5f) : Vector3.Zero;
        if (change == "moves") slot.Transform.Position = at;
        if (change == "grows") box.Size = new Vector3(4f);
        if (change == "destroyed")
        {
            slot.Destroy();
            s.Steps(1);
            // Destroying the object also gives up the static kept for it; otherwise a collider
            // that was prepared but not shown would leave one behind.
            Assert.Null(box.ParkedStatic);
            return;
        }
        ball.Transform.Position = at + new Vector3(-4f, 0f, 0f);
        rb.Velocity = new Vector3(10f, 0f, 0f);
        probe.Lines.Clear();
        slot.SetActive(true);
        // Showing uses up the prepared state, because the shape is now in the world and no longer
        // held back for later.
        Assert.False(box.IsBodyReady);
        s.Steps(30);
        // A box 4 wide has its face at -2, one of 1 at -0.5. The ball's centre rests its radius of
        // 0.4 before that, so a grown slot stops it at -2.4, in the middle of the allowed range.
        float face = change == "grows" ? -2f : -0.5f;
        Assert.InRange(ball.Transform.Position.X - at.X, face - 0.5f, face - 0.3f); // stopped at its face
        Assert.Contains("Enter:slot", ballLog.Lines);
        // The probe stays at the origin, so a slot moved 5 along Z is out of its reach, while in
        // the other cases it must enter exactly once.
        Assert.Equal(change == "moves" ? [] : ["TriggerEnter:slot"], probe.Lines.Where(l => l.EndsWith("Enter:slot")));
    }

    /// <summary>The code warm-up runs on a worker with its own bodies, beside a world that steps: it finishes without
    /// error and the world's own contact comes as it would without it.</summary>
    [Fact]
    public void The_physics_warm_up_runs_apart_from_a_stepping_world()
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(2f, 0f, 0f)).AddComponent<ContactLog>();
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero, radius: 0.4f);
        PhysicsScene.Body(ball).Velocity = new Vector3(5f, 0f, 0f);
        Exception? failed = null;
        // An exception that left a thread's own method would end the whole process, so it is
        // caught and kept, then checked once the thread has finished.
        var worker = new Thread(() => { try { PhysicsWorld.WarmUpCode(); } catch (Exception e) { failed = e; } });
        worker.Start();
        while (worker.IsAlive) s.Steps(1);
        Assert.Null(failed);
        // The worker may finish after any number of steps, so forty more, worth 4 units, make sure
        // that the ball has reached the wall at 1.5 - 0.4 = 1.1 in either case.
        s.Steps(40);
        Assert.Equal(1, wall.Count("Enter:ball"));
        Assert.InRange(ball.Transform.Position.X, 1.0f, 1.2f);
    }
}
