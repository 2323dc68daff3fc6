/*
 * Pins down how a Rigidbody answers forces, constraints, drag, transform writes and bad input, and
 * how its engine body is kept while its object is hidden. Tests build a scene of simple shapes,
 * act on the body directly or from a FixedAction, step the world, then compare velocity and
 * position with hand-worked values. With PhysicsScene one frame is one step of 0.02 s, so 50 steps
 * make a second. The interpolation test makes its own TestHost at 60 frames per second, because it
 * needs frames and steps to fall out of line.
 */
using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Force_of_10_brings_a_1kg_body_from_rest_to_10_in_one_second()
    {
        using var s = new PhysicsScene();
        var o = PhysicsScene.Sphere("top", Vector3.Zero);
        var rb = PhysicsScene.Body(o, mass: 1f);
        // The force lasts one step, so it is given again on every FixedUpdate. Each step adds 10 /
        // 1 * 0.02 = 0.2 to the speed, which makes 5 after 25 steps and 10 after 50.
        o.AddComponent<FixedAction>().Act = () => rb.AddForce(new Vector3(10f, 0f, 0f));

        s.Steps(25);
        Assert.Equal(5f, rb.Velocity.X, 3);
        s.Steps(25);
        Assert.Equal(10f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 5);
    }

    // Mass 2 and radius 0.5: inertia 2/5 m r^2 = 0.2. Linear push 10 along X, torque 1 about Y, one step of 0.02 s.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f, 0.1f, false)]
    [InlineData(ForceMode.Acceleration, 0.2f, 0.02f, false)]
    [InlineData(ForceMode.Impulse, 5f, 5f, true)]
    [InlineData(ForceMode.VelocityChange, 10f, 1f, true)]
    public void Each_force_mode_gives_its_velocity_change(ForceMode mode, float dv, float dw, bool atOnce)
    {
        // Force gives 10 * 0.02 / 2 = 0.1 and 1 * 0.02 / 0.2 = 0.1; Acceleration leaves out mass
        // and inertia: 0.2 and 0.02. Impulse leaves out time: 10 / 2 = 5 and 1 / 0.2 = 5;
        // VelocityChange leaves out both: 10 and 1.
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Sphere("b", Vector3.Zero, 0.5f), mass: 2f);
        s.Steps(1);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        // Impulse and VelocityChange show in the velocity before any step runs, while Force and
        // Acceleration wait for the next step.
        Assert.Equal(atOnce ? dv : 0f, rb.Velocity.X, 4);
        Assert.Equal(atOnce ? dw : 0f, rb.AngularVelocity.Y, 4);

        s.Steps(1);
        Assert.Equal(dv, rb.Velocity.X, 4);
        Assert.Equal(dw, rb.AngularVelocity.Y, 4);

        s.Steps(1); // applied once, not again
        Assert.Equal(dv, rb.Velocity.X, 4);
    }

    [Fact]
    public void With_height_frozen_an_impulse_with_a_vertical_part_moves_only_sideways()
    {
        using var s = new PhysicsScene();
        var o = PhysicsScene.Sphere("top", new Vector3(0f, 1f, 0f));
        var rb = PhysicsScene.Body(o);
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        s.Steps(1);

        rb.AddForce(new Vector3(3f, 5f, 4f), ForceMode.Impulse);
        s.Steps(10);

        // At mass 1 the impulse is the velocity change, so 10 steps (0.2 s) give 3 * 0.2 = 0.6 and
        // 4 * 0.2 = 0.8. Y must stay 0 against both the push of 5 and gravity, which is on.
        Assert.Equal(new Vector3(3f, 0f, 4f), rb.Velocity);
        Assert.Equal(1f, o.Transform.Position.Y, 5);
        Assert.Equal(0.6f, o.Transform.Position.X, 4);
        Assert.Equal(0.8f, o.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_body_frozen_on_every_axis_ignores_every_force()
    {
        using var s = new PhysicsScene();
        var o = PhysicsScene.Sphere("top", new Vector3(1f, 2f, 3f));
        var rb = PhysicsScene.Body(o);
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        // Mixes modes that wait for the step with modes that act at once, since a freeze must hold
        // against both. The checks below compare exactly, so even a tiny drift fails.
        o.AddComponent<FixedAction>().Act = () =>
        {
            rb.AddForce(new Vector3(10f, 10f, 10f));
            rb.AddForce(new Vector3(1f, 1f, 1f), ForceMode.Acceleration);
            rb.AddForce(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
            rb.AddForce(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
            rb.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        };

        s.Steps(10);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
    }

    [Fact]
    public void Releasing_a_frozen_body_lets_forces_act_again()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Sphere("top", Vector3.Zero));
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // The push given while frozen must be lost, not saved up: after the release X is 1 from
        // the second push alone, where a stored one would make it 2.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.Velocity);
    }

    [Fact]
    public void Drag_takes_its_share_of_the_velocity_each_step_and_gravity_pulls()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Sphere("b", Vector3.Zero));
        rb.Drag = 5f; // keeps 1 - 5 * 0.02 = 0.9 per step
        rb.Velocity = new Vector3(10f, 0f, 0f);
        s.Steps(2);
        // Two steps of drag: 10 * 0.9 * 0.9 = 8.1.
        Assert.Equal(8.1f, rb.Velocity.X, 4);

        // Drag has to go before gravity is measured, or it would eat into the fall. 50 steps of
        // 0.02 s then give 9.81 * 1 = 9.81 downwards.
        rb.Drag = 0f;
        rb.UseGravity = true;
        s.Steps(50);
        Assert.Equal(-9.81f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Transform_and_body_stay_one()
    {
        using var s = new PhysicsScene();
        var o = PhysicsScene.Sphere("b", Vector3.Zero);
        var rb = PhysicsScene.Body(o);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        s.Steps(2);
        Assert.Equal(0.2f, o.Transform.Position.X, 5); // pose written back after each step
        Assert.Equal(0.2f, rb.Position.X, 5);

        o.Transform.Position = new Vector3(10f, 0f, 0f); // teleports, velocity kept
        s.Steps(1);
        Assert.Equal(10.1f, o.Transform.Position.X, 4);

        // The steps run while hidden must not move the body, and its velocity of 5 must outlast
        // them: after showing, one step takes it from the new place at 20 to 20.1.
        o.SetActive(false);
        s.Steps(3);
        o.Transform.Position = new Vector3(20f, 1f, 0f); // written while hidden
        o.SetActive(true);
        s.Steps(1);
        Assert.Equal(new Vector3(20.1f, 1f, 0f), o.Transform.Position);
        Assert.Equal(5f, rb.Velocity.X, 5);

        // Unlike a write to the transform, Teleport also clears the velocity, so five more steps
        // leave the body exactly where it was put.
        rb.Teleport(new Vector3(-3f, 0f, 0f));
        s.Steps(5);
        Assert.Equal(new Vector3(-3f, 0f, 0f), o.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Non_finite_pushes_and_placements_are_refused_with_a_warning_and_leave_the_body_sound()
    {
        using var s = new PhysicsScene();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // The log's event and console switch belong to the Log type, not to this scene, so the
        // finally block has to restore both even when an assertion throws, or later tests would
        // inherit them.
        Log.Written += Listen;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var o = PhysicsScene.Sphere("b", Vector3.Zero);
            var rb = PhysicsScene.Body(o);
            rb.Velocity = new Vector3(1f, 0f, 0f);
            rb.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
            rb.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f));
            rb.Velocity = new Vector3(float.NaN, 0f, 0f);
            rb.Position = new Vector3(0f, float.NegativeInfinity, 0f);
            // A default quaternion is all zeros. It is finite, yet it is no rotation, so it is
            // refused like the others.
            rb.Rotation = default;
            s.Steps(5);

            // One warning for each of the five bad calls. The good velocity of 1 set before them
            // survives and moves the body 1 * 5 * 0.02 = 0.1.
            Assert.Equal(5, warnings.Count);
            Assert.Equal(new Vector3(1f, 0f, 0f), rb.Velocity);
            Assert.Equal(0.1f, o.Transform.Position.X, 5);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        }
        finally
        {
            Log.Written -= Listen;
            Log.ToConsole = console;
        }
    }

    [Fact]
    public void A_body_drawn_between_steps_is_interpolated()
    {
        // 60 frames per second over 50 steps per second: the transform jumps 0.2 or 0, the drawing glides.
        using var t = new TestHost(1.0 / 60.0);
        // PhysicsScene resets the settings in its constructor; this test uses TestHost directly
        // and must do it itself.
        PhysicsSettings.Reset();
        var o = PhysicsScene.Sphere("b", Vector3.Zero);
        var rb = PhysicsScene.Body(o);
        rb.Velocity = new Vector3(10f, 0f, 0f);
        var drawn = new List<float>();
        var actual = new List<float>();
        // Drawn and actual positions are taken in the same rendered frame, so equal indexes in the
        // two lists can be compared.
        t.Backend.Rendered += w =>
        {
            drawn.Add(RenderRegistry.DrawMatrix(o.Transform, w.Clock.InterpolationAlpha).Translation.X);
            actual.Add(o.Transform.Position.X);
        };

        t.Step(30);

        // The opening frames are left out. From there the drawing must advance evenly by 10 / 60 a
        // frame and trail the actual position by no more than one step, 10 * 0.02 = 0.2, with 1e-4
        // allowed for rounding.
        for (int i = 10; i < drawn.Count; i++)
        {
            Assert.Equal(10f / 60f, drawn[i] - drawn[i - 1], 3);
            Assert.InRange(drawn[i], actual[i] - 0.2f - 1e-4f, actual[i] + 1e-4f);
        }
        // Zip pairs each position with the one before it. An equal pair proves that some frame ran
        // no step, without which the even drawing above would show nothing about interpolation.
        Assert.Contains(actual.Skip(1).Zip(actual), p => p.First == p.Second); // a frame without a step
    }
}

/// <summary>
/// Covers kinematic movement first, then ordinary bodies whose objects are hidden and shown. There
/// ParkedBody holds the engine body while hidden and Body holds it while shown, and the tests
/// follow that one instance between the two.
/// </summary>
public class KinematicTests
{
    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_arrives_exactly_pushes_bodies_and_ignores_forces()
    {
        using var s = new PhysicsScene();
        var pusher = PhysicsScene.Box("pusher", Vector3.Zero, new Vector3(1f, 2f, 2f));
        var rb = PhysicsScene.Body(pusher);
        rb.IsKinematic = true;
        // The gap to close is 0.6: the pusher's face starts at 0.5 and the crate's near side at
        // 1.5 - 0.4 = 1.1. The push therefore begins only after about 12 of the 40 steps.
        var crate = PhysicsScene.Sphere("crate", new Vector3(1.5f, 0f, 0f), radius: 0.4f);
        var crateBody = PhysicsScene.Body(crate);
        var target = Vector3.Zero;
        bool moving = true;
        pusher.AddComponent<FixedAction>().Act = () =>
        {
            if (!moving) return;
            target += new Vector3(0.05f, 0f, 0f);
            rb.MovePosition(target);
            rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        };

        s.Steps(40);

        // 40 moves of 0.05 end at 2. The pusher's face is then at 2.5, so the crate's centre must
        // be near 2.9 or beyond; 2.85 leaves a little room for overlap.
        Assert.Equal(2f, pusher.Transform.Position.X, 4);
        Assert.Equal(0f, pusher.Transform.Position.Y, 5);
        Assert.True(crate.Transform.Position.X > 2.85f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crateBody.Velocity.X > 0f);

        moving = false; // each move lasts one step: without a new one the body stays
        s.Steps(5);
        Assert.Equal(2f, pusher.Transform.Position.X, 4);
    }

    /// <summary>A pooled shot made hidden: its bodies are prepared with it, so its first showing makes none.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_hidden_body_is_shown_the_first_time_without_making_anything_and_meets_as_any(bool destroyedUnseen)
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f));
        var wallLog = wall.AddComponent<ContactLog>();
        // Another shot shown and hidden first, so the world's own lists have grown already.
        var first = PhysicsScene.Sphere("first", new Vector3(0f, 5f, 0f));
        PhysicsScene.Body(first);
        s.Steps(1);
        first.SetActive(false);
        s.Steps(1);
        var shot = new SceneObject("shot");
        // Hidden before it gets any component, so the SetActive(true) further down really is the
        // first showing of its collider and body.
        shot.SetActive(false);
        shot.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = PhysicsScene.Body(shot);

        rb.PrepareBody();
        var engineBody = rb.ParkedBody;
        Assert.NotNull(engineBody);
        var collider = shot.GetComponent<SphereCollider>()!;
        // PrepareBody on the Rigidbody also prepares the collider's own static body, which the
        // collider would need if it lost the Rigidbody.
        Assert.NotNull(collider.ParkedStatic);
        // A prepared shot may be destroyed without ever being shown; both parked engine bodies
        // must be let go then too.
        if (destroyedUnseen)
        {
            shot.Destroy();
            s.Steps(1);
            Assert.Null(rb.ParkedBody);
            Assert.Null(collider.ParkedStatic);
            return;
        }

        // Nothing but SetActive may stand between the two readings, since an assertion or a string
        // there would be counted as well. The counter is per thread, so work on other threads does
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        shot.SetActive(true);
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(engineBody, rb.Body);
        rb.Velocity = new Vector3(10f, 0f, 0f);
        // 20 steps at speed 10 would carry the shot 4 units. The wall's face is at 2.5 and the
        // radius is 0.5, so it has to stop near 2; the check below allows 0.1 more.
        s.Steps(20);
        Assert.Equal(["Enter:shot"], wallLog.Lines.Where(l => l.StartsWith("Enter")));
        Assert.True(shot.Transform.Position.X < 2.1f, $"the wall stops it, at {shot.Transform.Position.X}");
        shot.SetActive(false);
        Assert.Same(engineBody, rb.ParkedBody);

        Assert.Equal(0, shown);
    }

    [Fact]
    public void A_prepared_body_shown_and_hidden_keeps_the_engine_bodies_it_was_prepared_with()
    {
        using var s = new PhysicsScene();
        var shot = new SceneObject("shot");
        shot.SetActive(false);
        var collider = shot.AddComponent<SphereCollider>();
        var rb = PhysicsScene.Body(shot);
        rb.PrepareBody();
        var (body, parked) = (rb.ParkedBody, collider.ParkedStatic);
        rb.PrepareBody(); // a second call changes nothing
        Assert.Equal((body, parked), (rb.ParkedBody, collider.ParkedStatic));

        // The second round shows that the bodies are reused after a full show and hide, not just
        // on the first showing.
        for (int round = 0; round < 2; round++)
        {
            shot.SetActive(true);
            s.Steps(1);
            Assert.Same(body, rb.Body);
            shot.SetActive(false);
            s.Steps(1);
            Assert.Same(body, rb.ParkedBody);
            Assert.Same(parked, collider.ParkedStatic);
        }
    }

    [Fact]
    public void A_body_shown_and_hidden_over_and_over_keeps_one_engine_body_that_is_absent_while_hidden()
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(3f, 0f, 0f));
        var wallLog = wall.AddComponent<ContactLog>();
        var shot = PhysicsScene.Sphere("shot", Vector3.Zero);
        var rb = PhysicsScene.Body(shot);
        s.Steps(1);
        // This body was never prepared: its engine body came from being shown, and the same
        // instance must serve all the rounds.
        var engineBody = rb.Body;

        for (int round = 0; round < 3; round++)
        {
            shot.SetActive(false);
            shot.Transform.Position = new Vector3(3f, 0f, 0f); // inside the wall, yet hidden: nothing meets it
            s.Steps(2);
            Assert.DoesNotContain("Enter:shot", wallLog.Lines);

            shot.Transform.Position = Vector3.Zero;
            // Set while hidden, so the velocity must be kept until the object is shown, or the
            // shot would never reach the wall.
            rb.Velocity = new Vector3(10f, 0f, 0f);
            shot.SetActive(true);
            s.Steps(20);
            Assert.Same(engineBody, rb.Body);
            // Exactly one Enter in each round: hiding must end the old contact, or the next hit
            // would not be reported as a new one.
            Assert.Equal(["Enter:shot"], wallLog.Lines.Where(l => l.StartsWith("Enter")));
            Assert.True(shot.Transform.Position.X < 2.1f, $"the wall stops it, at {shot.Transform.Position.X}");
            // The check for no Enter while hidden reads the whole log, so a line left from this
            // round would fail the next.
            wallLog.Lines.Clear();
        }

        shot.Destroy();
        s.Steps(1);
        Assert.Null(rb.ParkedBody);
    }
}
