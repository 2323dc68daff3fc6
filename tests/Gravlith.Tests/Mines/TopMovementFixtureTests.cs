/*
 * Plays the movement scene through simulated pointer and key input and reads the result from the
 * top's rigidbody. One scene serves the whole test, so each stage starts from the speed and
 * direction the last one left: pad up, arrow down, dash on and off, then the pad again towards a
 * block. The pad and the keys are let go before the other takes over, because a held one shuts the
 * other out.
 */
using System.Numerics;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Physics;
using Gravlith.Player;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The movement fixture played as a player would: mouse on the pad, arrow keys, Space, and a bump.</summary>
public class TopMovementFixtureTests
{
    [Fact]
    public void The_pad_steers_the_keys_steer_back_the_dash_settles_and_a_block_pushes_the_top_back()
    {
        using var h = new GameHarness(boot: false);
        Platform.Scenes.Scenes.Load("TopMovement");
        h.Step(3);
        var moving = JPlayerManager.instance!.movingController!;
        var body = moving.GetComponent<Rigidbody>()!;
        Assert.Equal(MovingController.ReleasedSet, body.Constraints);

        h.Press("BtnSwitchStick");
        Assert.True(h.Find("TouchPad").IsShown);
        Assert.Null(Platform.Scenes.SceneObject.Find("JoyStick"));

        // The pad: press on the playfield and drag up, past the pad's rim.
        var start = new Vector2(640, 260);
        h.Backend.MovePointer(start);
        h.Backend.PointerButton(true);
        h.Step();
        h.Backend.MovePointer(start + new Vector2(0, -150));
        h.Step();
        Assert.True(h.Find("PadBackground").IsShown, "the pad shows under the finger");
        h.StepSeconds(1.0);
        // Steering pushes less from a speed of 30 and stops pushing at 50, so a full second of it
        // ends in this band.
        Assert.InRange(moving.Speed, 30f, 50f);
        Assert.True(body.Velocity.Z > 29f, $"steered up the screen, world +z: {body.Velocity}");
        h.Backend.PointerButton(false);
        h.Step();
        Assert.Null(Platform.Scenes.SceneObject.Find("PadBackground"));

        h.Backend.SetKey(Key.Down, true);
        h.StepSeconds(1.0);
        Assert.InRange(moving.Speed, 30f, 50f);
        Assert.True(body.Velocity.Z < -29f, $"the arrow steered it back: {body.Velocity}");
        h.Backend.SetKey(Key.Down, false);
        h.Step();

        // No stick is held here, so the dash runs along the arrow's last direction, and its band
        // ends 20 above MaxSpeed.
        h.Backend.PressKey(Key.Space);
        h.Step(2);
        Assert.True(moving.isOnDash);
        h.StepSeconds(1.0);
        int max = AbilityManager.instance!.GetAbility(CodeBook_Ability.MaxSpeed);
        Assert.InRange(moving.Speed, max, max + 20);
        Assert.True(moving.Speed > 40f, $"the dash runs faster than steering: {moving.Speed}");
        h.Backend.PressKey(Key.Space);
        h.Step(2);
        Assert.False(moving.isOnDash);

        // Steer at the first block with the pad until it pushes the top back.
        var block = TopMovementFixture.Blocks[0] + new Vector3(0, moving.defaultPos.Y, 0);
        var toBlock = SteerMath.NormalizedOrZero(block - body.Position);
        h.Backend.MovePointer(start);
        h.Backend.PointerButton(true);
        h.Step();
        // World z becomes screen y with its sign turned, and 150 pixels lies past the pad's radius
        // of 100, so the input is a full unit.
        h.Backend.MovePointer(start + new Vector2(toBlock.X, -toBlock.Z) * 150f);
        bool pushedBack = false;
        for (int i = 0; i < 60 * 6 && !pushedBack; i++)
        {
            h.Step();
            var away = SteerMath.NormalizedOrZero(body.Position - block);
            float distance = Vector3.Distance(new Vector3(body.Position.X, 0, body.Position.Z), new Vector3(block.X, 0, block.Z));
            Assert.True(distance > 1f + JPlayerManagerLayout.BodyRadius - 0.05f, $"the top went into the block: {distance}");
            // Speed away from the block only counts within 4 units of it, so the loop ends on a
            // knock-back and not on motion left from the dash; after 360 frames without one the
            // check below fails.
            pushedBack = Vector3.Dot(body.Velocity, away) > 5f && distance < 4f;
        }
        Assert.True(pushedBack, $"no knock-back: at {body.Position}, moving {body.Velocity}");
        h.Backend.PointerButton(false);
        h.Step();
    }
}
