/*
 * Checks the top's movement rules on MoveWorld, a small world with the top, its body and its
 * spinning blade. Tests set the state through the movement's own methods or fields, step the
 * physics, and read velocity, constraints or spin rate. Steering and dashing are forces applied
 * over a step, so they are measured from the velocity before and after; a knock-back changes the
 * velocity at once and needs no step. moveVector is the current direction and moveVectorBefore the
 * one the last dash step used, and comparing the two decides the dash's force.
 */
using System.Numerics;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class TopMovementTests
{
    /// <summary>
    /// Picks the measurement: Steer and Dash step the world and read a force, Knock reads the
    /// velocity change straight after the call.
    /// </summary>
    public enum Op { Steer, Dash, Knock }

    /// <summary>
    /// One row: the top moves at <c>speed</c> along +x; the stick is held or not, dash mode on or off; the dash's
    /// direction is the same as on the step before or not; <c>input</c> is the stick's direction (along z, so the
    /// push is told apart from the motion). Dash rows run with <c>MaxSpeed</c> 40 (a bonus of 10) and <c>Accel</c>
    /// 120, so each threshold and factor shows on its own. The expected value is the continuous force of one step
    /// (steer, dash) or the instant velocity change (knock, the hit 3 units ahead along +x).
    /// </summary>
    public static TheoryData<string, Op, float, bool, bool, bool, float, Vector3> Rows => new()
    {
        { "steer from rest", Op.Steer, 0f, true, false, false, 1f, new(0, 0, 50) },
        { "steer just below 30", Op.Steer, 29.99f, true, false, false, 1f, new(0, 0, 50) },
        { "steer at 30 takes 35", Op.Steer, 30f, true, false, false, 1f, new(0, 0, 35) },
        { "steer just below 50", Op.Steer, 49.99f, true, false, false, 1f, new(0, 0, 35) },
        { "steer at 50 adds nothing", Op.Steer, 50f, true, false, false, 1f, Vector3.Zero },
        { "half stick pushes half", Op.Steer, 10f, true, false, false, 0.5f, new(0, 0, 25) },
        { "stick not held", Op.Steer, 10f, false, false, false, 1f, Vector3.Zero },
        { "zero input", Op.Steer, 10f, true, false, false, 0f, Vector3.Zero },
        { "held while dashing: only the dash pushes", Op.Steer, 10f, true, true, true, 1f, new(0, 0, 120) },
        { "dash, same direction, below MaxSpeed", Op.Dash, 39.99f, false, true, true, 1f, new(0, 0, 120) },
        { "dash, turned, below MaxSpeed", Op.Dash, 39.99f, false, true, false, 1f, new(0, 0, 100) },
        { "dash at MaxSpeed takes the band", Op.Dash, 40f, false, true, true, 1f, new(0, 0, 50) },
        { "dash just below MaxSpeed + 20", Op.Dash, 59.99f, false, true, false, 1f, new(0, 0, 50) },
        { "dash at MaxSpeed + 20 adds nothing", Op.Dash, 60f, false, true, true, 1f, Vector3.Zero },
        { "dash normalises a half input", Op.Dash, 10f, false, true, false, 0.5f, new(0, 0, 100) },
        { "dash off: no dash step", Op.Dash, 10f, false, false, true, 1f, Vector3.Zero },
        { "knock below 15", Op.Knock, 14.99f, false, false, false, 0f, new(-15, 0, 0) },
        { "knock below 15 while dashing uses the ability", Op.Knock, 14.99f, false, true, false, 0f, new(-12, 0, 0) },
        { "knock at 15 pushes nothing", Op.Knock, 15f, false, false, false, 0f, Vector3.Zero },
        { "knock at 15 while dashing", Op.Knock, 15f, false, true, false, 0f, Vector3.Zero },
    };

    /// <summary>
    /// A threshold belongs to the band above it: 29.99 still gets 50 and 30 gets 35. Steering
    /// scales with the stick, so half of 50 is 25, while the dash normalises, so the same half
    /// input gets the full 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Steering_dash_and_knock_back_follow_the_decision_table(string row, Op op, float speed, bool held,
        bool dash, bool sameDirection, float input, Vector3 expected)
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        // The bonuses raise MaxSpeed from 30 to 40 and Accel from 100 to 120. Without them the
        // dash's limit would fall on steering's own threshold of 30, and the same and the turned
        // direction would both give 100.
        if (op == Op.Dash || dash)
        {
            w.Bonus(CodeBook_Ability.MaxSpeed, 10);
            w.Bonus(CodeBook_Ability.Accel, 20);
        }
        if (held) m.JoyStickPressed();
        if (dash) m.DashOn();
        // A knock pushes along x, so its motion runs along z; for the others the push is along z
        // and the motion along x.
        var motion = op == Op.Knock ? new Vector3(0, 0, speed) : new Vector3(speed, 0, 0);
        var stick = new Vector3(0, 0, input);
        m.moveVector = stick;
        // The stored direction is of unit length, so a match needs the normalised stick; (1, 0, 0)
        // stands for a turn, as the stick points along z.
        m.moveVectorBefore = sameDirection ? SteerMath.NormalizedOrZero(stick) : new Vector3(1, 0, 0);
        w.Launch(motion);

        if (op == Op.Knock)
        {
            var ore = new SceneObject("Ore");
            ore.Transform.Position = m.defaultPos + new Vector3(3, 0, 0);
            m.KnockBack(ore.Transform);
            // The hit lies at +x, so the push is along -x; subtracting the launch motion leaves
            // the push alone.
            AssertNear(expected, w.Body.Velocity - motion, row);
            return;
        }
        // Dash rows skip this call, so the dash is seen without steering; in the row "held while
        // dashing" the call is made and must add nothing.
        if (op == Op.Steer) m.JoyStickMove(stick);
        w.Step();
        AssertNear(expected, w.ForceOfLastStep(motion), row);
    }

    [Fact]
    public void A_zero_input_keeps_the_last_direction_and_facing_and_the_dash_goes_on_along_it()
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        m.JoyStickPressed();
        m.JoyStickMove(new Vector3(-1, 0, 0));
        var facing = m.bladeModel!.Transform.Rotation;
        Assert.Equal(-1f, m.bladeModel.Transform.Forward.X, 4);

        // Zero input must not overwrite the direction, or the dash started below would have
        // nothing to follow.
        m.JoyStickMove(Vector3.Zero);
        Assert.Equal(new Vector3(-1, 0, 0), m.moveVector);
        Assert.Equal(facing, m.bladeModel.Transform.Rotation);

        m.JoyStickReleased();
        m.DashOn();
        w.Step(25);
        Assert.True(w.Body.Velocity.X < -20f, $"the dash carried on along -x: {w.Body.Velocity}");
        Assert.Equal(0f, w.Body.Velocity.Z, 4);
    }

    [Fact]
    public void The_first_dash_step_after_a_turn_uses_100_and_a_steady_direction_Accel_from_the_second_step()
    {
        using var w = new MoveWorld();
        w.Bonus(CodeBook_Ability.Accel, 40);
        var m = w.Moving;
        m.moveVector = new Vector3(0, 0, 1);
        m.DashOn();
        var forces = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Read before each step, since the force is worked out from the change over that step.
            // The first step compares (0, 0, 1) with an older direction and uses 100, then stores
            // it; from the second step they match and the force is 100 + 40.
            var before = w.Body.Velocity;
            w.Step();
            forces.Add(MathF.Round(w.ForceOfLastStep(before).Z, 2));
        }
        Assert.Equal(new[] { 100f, 140f, 140f }, forces);
        Assert.Equal(140f, m.accel);
    }

    [Fact]
    public void The_sticks_direction_sent_in_a_step_is_the_one_its_dash_step_uses()
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        m.DashOn();
        // Made after the top, so without the fixed order it would send after the dash step.
        var sender = new SceneObject("Sender").AddComponent(new Sender { Target = m, Direction = new Vector3(0, 0, 1) });
        // One step is enough: moveVectorBefore holds what the dash step used, so a sender running
        // after it would leave the earlier direction there.
        w.Step();
        Assert.Equal(new Vector3(0, 0, 1), m.moveVectorBefore);
        Assert.True(w.Body.Velocity.Z > 0f);
        sender.Direction = new Vector3(1, 0, 0);
        w.Step();
        Assert.Equal(new Vector3(1, 0, 0), m.moveVectorBefore);
    }

    private sealed class Sender : Behaviour
    {
        public MovingController? Target;
        public Vector3 Direction;

        /// <summary>
        /// Sends on every physics step, as a stick does. Target must be set before the first step,
        /// as the initialiser above does.
        /// </summary>
        protected override void FixedUpdate() => Target!.JoyStickMove(Direction);
    }

    /// <summary>
    /// Each row plays its operations in order from an unreleased top and gives the rate at the end.
    /// A held stick and the dash both call for 2000, so letting the stick go while dashing does not
    /// drop the rate to 600.
    /// </summary>
    public static TheoryData<string, string, int> SpinRows => new()
    {
        { "created", "", 300 },
        { "freeze", "FreezeBlade", 300 },
        { "release", "FreezeBlade ReleaseBalde", 600 },
        { "release while dashing", "DashOn FreezeBlade ReleaseBalde", 2000 },
        { "release position keeps the frozen rate", "FreezeBlade ReleasePosition", 300 },
        { "stick pressed", "ReleaseBalde JoyStickPressed", 2000 },
        { "stick released", "ReleaseBalde JoyStickPressed JoyStickReleased", 600 },
        { "stick released while dashing", "DashOn JoyStickPressed JoyStickReleased", 2000 },
        { "dash on", "DashOn", 2000 },
        { "dash off", "DashOn DashOff", 600 },
        { "toggle on", "ToggleDash", 2000 },
        { "toggle off", "ToggleDash ToggleDash", 600 },
        { "reset blade", "DashOn ResetBlade", 300 },
        { "move", "Move", 1000 },
    };

    [Theory]
    [MemberData(nameof(SpinRows))]
    public void The_spin_rate_is_that_of_the_last_operation(string row, string operations, int rotSpeed)
    {
        using var w = new MoveWorld(release: false);
        var m = w.Moving;
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (op)
            {
                case "FreezeBlade": m.FreezeBlade(); break;
                case "ReleaseBalde": m.ReleaseBalde(); break;
                case "ReleasePosition": m.ReleasePosition(); break;
                case "JoyStickPressed": m.JoyStickPressed(); break;
                case "JoyStickReleased": m.JoyStickReleased(); break;
                case "DashOn": m.DashOn(); break;
                case "DashOff": m.DashOff(); break;
                case "ToggleDash": m.ToggleDash(); break;
                case "ResetBlade": m.ResetBlade(); break;
                case "Move": w.Spin.Move(); break;
                // An unknown word fails the row, so a misspelt operation cannot pass unnoticed.
                default: throw new ArgumentException(op);
            }
        }
        Assert.True(w.Spin.rotSpeed == rotSpeed, row);
    }

    [Fact]
    public void The_blade_turns_about_its_own_vertical_axis_at_its_rate_and_the_body_never_turns()
    {
        using var w = new MoveWorld();
        w.Moving.DashOn();
        var blade = w.Spin.Transform;
        float before = blade.LocalEulerAngles.Y;
        w.Step(); // 2000 degrees per second for 0.02 s
        // Adding 360 before the remainder handles a pass through zero: from 350 to 30 the
        // difference is -320, and the result is still 40.
        float turned = (blade.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(40f, turned, 2);
        Assert.Equal(0f, blade.LocalEulerAngles.X, 3);
        Assert.Equal(Quaternion.Identity, w.Body.Rotation);
    }

    [Fact]
    public void ToggleDash_returns_the_new_state()
    {
        using var w = new MoveWorld();
        Assert.True(w.Moving.ToggleDash());
        Assert.True(w.Moving.IsOnDash);
        Assert.False(w.Moving.ToggleDash());
    }

    [Fact]
    public void A_frozen_top_ignores_every_force_and_a_released_one_keeps_its_height_and_never_tilts()
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        var start = w.Body.Position;
        // Freezing has to hold against steering, a direct push and a torque alike, and leave no
        // velocity behind for the release.
        m.FreezeBlade();
        m.JoyStickPressed();
        m.JoyStickMove(new Vector3(1, 0, 0));
        w.Body.AddForce(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        w.Body.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        w.Step(10);
        Assert.Equal(start, w.Body.Position);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);

        // Released, it slides into a block at an angle: it moves in the floor plane only and stays upright.
        var block = new SceneObject("Block");
        // The block sits 0.3 higher and 1 to the side, so the top meets it off centre; with the
        // upward 8 and the torque below, this tries the released constraints on both height and
        // tilt.
        block.Transform.Position = start + new Vector3(4, 0.3f, 1);
        block.Transform.LocalScale = new Vector3(2, 2, 2);
        block.AddComponent<BoxCollider>();
        m.ReleaseBalde();
        w.Body.AddForce(new Vector3(20, 8, 2), ForceMode.VelocityChange);
        w.Body.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        w.Step(40);
        Assert.Equal(start.Y, w.Body.Position.Y, 4);
        Assert.Equal(Quaternion.Identity, w.Body.Rotation);
        // Shows that the top did move; otherwise the height and rotation checks would prove
        // little.
        Assert.NotEqual(start.X, w.Body.Position.X);
    }

    [Fact]
    public void ResetBlade_puts_the_top_back_frozen_facing_backwards_and_dash_on_then_moves_nothing()
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        m.JoyStickPressed();
        m.DashOn();
        m.JoyStickMove(new Vector3(1, 0, 0));
        w.Step(20);
        Assert.NotEqual(m.defaultPos, w.Body.Position);

        m.ResetBlade();
        Assert.False(m.isOnDash);
        Assert.Equal(Vector3.Zero, m.moveVector);
        Assert.Equal(MovingController.FrozenSet, w.Body.Constraints);
        Assert.Equal(-1f, m.bladeModel!.Transform.Forward.Z, 4);
        m.ReleaseBalde();
        // ResetBlade cleared the direction, so the dash is on with nothing to follow and the top
        // stays put even though it is released.
        m.DashOn();
        w.Step(30);
        Assert.Equal(m.defaultPos, w.Body.Position);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        Assert.Equal(Vector3.Zero, m.moveVector); // normalising a zero direction gave zero, not NaN
    }

    [Fact]
    public void ResetPosition_freezes_at_the_start_and_the_dash_survives_for_the_release()
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        m.DashOn();
        m.moveVector = new Vector3(0, 0, 1);
        w.Step(10);
        // Unlike ResetBlade this keeps the dash and the direction, so the release goes straight to
        // 2000 and the top runs along +z again.
        m.ResetPosition();
        w.Step(5);
        Assert.Equal(m.defaultPos, w.Body.Position);
        Assert.True(m.isOnDash);
        m.ReleaseBalde();
        Assert.Equal(2000, w.Spin.rotSpeed);
        w.Step(5);
        Assert.True(w.Body.Position.Z > m.defaultPos.Z);
    }

    [Fact]
    public void The_top_is_on_the_player_layer_and_starts_at_the_floor_centre()
    {
        using var w = new MoveWorld(release: false);
        Assert.Equal(8, w.Player.SceneObject.Layer);
        Assert.Equal(JPlayerManagerLayout.StartPosition, w.Moving.defaultPos);
        Assert.Equal(0f, w.Moving.defaultPos.X);
        Assert.Equal(0f, w.Moving.defaultPos.Z);
    }

    /// <summary>
    /// Compares by the length of the difference, so 0.02 covers the three axes together and takes
    /// up floating-point rounding; the row's name tells which case failed.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string row)
        => Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{row}: expected {expected}, got {actual}");
}
