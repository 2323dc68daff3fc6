/*
 * Checks that a collider with no Rigidbody ends up on a static body that sleeps, and that sleeping
 * does not hide it from things that move into it. Both theories take a plain string that picks the
 * arrangement, build a PhysicsScene, step it and read the static body counts through Statics. The
 * first varies how the collider became static; the second puts a wall to sleep, then sends a mover
 * at it and reads the ContactLog and the mover's final position.
 */
using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Physics;

/// <summary>
/// A collider without a body rests: Jitter2, with deactivation off, would keep its body awake and check its shapes
/// against the tree every step (a prepared mine grid is hundreds of them). Resting, it must still be met.
/// </summary>
public class RestingStaticTests
{
    private static (int All, int Awake) Statics(PhysicsScene s) => PhysicsWorld.Of(s.World).StaticBodies();

    /// <summary>
    /// These strings are matched literally by the switch in the test. "placed" has no case there
    /// and runs the plain setup, and so would a misspelt entry, without failing.
    /// </summary>
    public static TheoryData<string> Arrivals => new()
    {
        "placed", "switched off and on again", "moved", "prepared while hidden", "on a hidden body prepared",
        "left by its body",
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_static_body_sleeps_however_its_collider_came_to_be_static(string how)
    {
        using var s = new PhysicsScene();
        var ball = PhysicsScene.Sphere("ball", new Vector3(0f, 5f, 0f));
        PhysicsScene.Body(ball).Velocity = new Vector3(0.5f, 0f, 0f); // an awake body beside it all along
        var box = PhysicsScene.Box("box", Vector3.Zero);
        switch (how)
        {
            case "switched off and on again":
                s.Steps();
                box.SetActive(false);
                s.Steps();
                box.SetActive(true);
                break;
            // The second move gets no step of its own here, so the shared steps below must both
            // take it in and let the body sleep again.
            case "moved":
                s.Steps();
                box.Transform.Position = new Vector3(2f, 0f, 0f);
                s.Steps();
                box.Transform.Position = new Vector3(4f, 0f, 0f);
                break;
            case "prepared while hidden":
                box.SetActive(false);
                box.GetComponent<BoxCollider>()!.PrepareBody();
                break;
            case "on a hidden body prepared":
                var crate = PhysicsScene.Box("crate", new Vector3(0f, -5f, 0f));
                var body = PhysicsScene.Body(crate);
                crate.SetActive(false);
                body.PrepareBody();
                break;
            // Only the Rigidbody component is destroyed. The cart and its collider stay, so the
            // collider has to go over to a static body.
            case "left by its body":
                var cart = PhysicsScene.Box("cart", new Vector3(0f, -5f, 0f));
                var rb = PhysicsScene.Body(cart);
                s.Steps();
                SceneObject.Destroy(rb);
                break;
        }
        s.Steps(2);

        var (all, awake) = Statics(s);
        // Without this, a world holding no static body would pass the awake count of 0 and prove
        // nothing.
        Assert.True(all > 0, "no static body to look at");
        Assert.Equal(0, awake);
    }

    public static TheoryData<string> Meetings => new()
    {
        "a solid hit by a body", "a trigger crossed by a body", "a solid met by a moving sensor", "a solid moved while resting",
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void A_resting_static_is_still_met_by_awake_bodies_and_the_overlap_pass(string how)
    {
        using var s = new PhysicsScene();
        bool trigger = how == "a trigger crossed by a body";
        // The wall is 1 thick, so at x = 5 its faces are at 4.5 and 5.5. A mover of radius 0.5
        // touches it with its centre at 4 and is clear of it past 6.
        var wall = PhysicsScene.Box("wall", new Vector3(how == "a solid moved while resting" ? 9f : 5f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger);
        var log = wall.AddComponent<ContactLog>();
        s.Steps(3);
        if (how == "a solid moved while resting")
        {
            wall.Transform.Position = new Vector3(5f, 0f, 0f); // a placement: it stays a resting solid
            s.Steps(3);
        }
        // The precondition of the test: the wall must be asleep before the mover exists.
        Assert.Equal(0, Statics(s).Awake);

        var mover = PhysicsScene.Sphere("mover", Vector3.Zero);
        if (how == "a solid met by a moving sensor")
        {
            // moved by its transform step after step: it hears, the wall does not
            var heard = mover.AddComponent<ContactLog>();
            mover.AddComponent<FixedAction>().Act = () => mover.Transform.Position += new Vector3(0.25f, 0f, 0f);
            // 40 steps of 0.25 carry the sensor from 0 to 10, right through the wall, so both an
            // Enter and an Exit are due.
            s.Steps(40);
            Assert.Equal(["Enter:wall", "Exit:wall"], heard.Lines.Where(l => !l.StartsWith("Stay", StringComparison.Ordinal)));
            return;
        }
        PhysicsScene.Body(mover).Velocity = new Vector3(10f, 0f, 0f);
        // Unhindered, 60 steps of 0.02 s at speed 10 would cover 12 units, well past the wall.
        s.Steps(60);

        if (trigger)
        {
            Assert.Equal(["TriggerEnter:mover", "TriggerExit:mover"], log.Lines.Where(l => !l.StartsWith("TriggerStay", StringComparison.Ordinal)));
            Assert.True(mover.Transform.Position.X > 6f, $"the trigger held the body at {mover.Transform.Position.X}");
        }
        else
        {
            Assert.Equal("Enter:mover", log.Lines.FirstOrDefault());
            Assert.InRange(mover.Transform.Position.X, 3.9f, 4.6f);
        }
    }
}
