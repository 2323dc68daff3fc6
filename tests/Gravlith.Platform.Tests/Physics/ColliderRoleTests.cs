/*
 * Steps small scenes to pin down how a collider acts by where it sits: carried by a body higher in
 * its tree, standing on its own as a solid, or moved by its transform on consecutive steps as a
 * sensor. Each test builds objects through PhysicsScene, steps the scene, then compares positions
 * and the text lines that ContactLog components gathered. Top supplies the body with a child blade
 * for the tests about riding. A log sees only what happens after it is added, so logs go on before
 * the steps they judge, and repeated rounds clear them first. One step is 0.02 of a second.
 */
using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Physics;

/// <summary>What a collider is from where it sits: riding on a body, placed, or moved as a sensor.</summary>
public class ColliderRoleTests
{
    /// <summary>A top (a sphere with a body at the origin) with a solid blade on a child, moving slowly along X or at rest.</summary>
    private static (Rigidbody top, SceneObject blade) Top(bool moving, Vector3 bladeAt)
    {
        var top = PhysicsScene.Sphere("top", Vector3.Zero);
        var rb = PhysicsScene.Body(top);
        top.AddComponent<ContactLog>();
        // The blade gets a collider but no Rigidbody, so the only body it can belong to is the one
        // on its parent. Giving it its own body would end the riding that these tests depend on.
        var blade = new SceneObject("blade", top.Transform);
        blade.Transform.LocalPosition = bladeAt;
        blade.AddComponent<SphereCollider>().Radius = 0.5f;
        blade.AddComponent<ContactLog>();
        // At 0.5 a second the top goes 0.01 a step, so the moving case is real motion while the
        // blade stays in touch with its target through the few steps a test runs.
        if (moving) rb.Velocity = new Vector3(0.5f, 0f, 0f);
        return (rb, blade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solid_collider_riding_on_a_top_pushes_nothing_and_only_its_own_object_hears_even_after_a_reshow(bool moving)
    {
        using var s = new PhysicsScene();
        // The blade's centre is 0.8 from the gem's and their radii add up to 1, hence the overlap.
        // The top itself is 2.3 from the gem, so whatever the gem feels could only come from the
        // blade.
        var (top, blade) = Top(moving, new Vector3(0f, 0f, 1.5f));
        var gem = PhysicsScene.Sphere("gem", new Vector3(0f, 0f, 2.3f)); // 0.2 into the blade
        var gemBody = PhysicsScene.Body(gem);
        var gemLog = gem.AddComponent<ContactLog>();
        var bladeLog = blade.GetComponent<ContactLog>()!;

        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                // The step between hiding and showing lets the scene run once without the blade.
                // The first round's lines are then dropped, so the second round must open with a
                // fresh Enter instead of carrying on with Stay.
                blade.SetActive(false);
                s.Steps(1);
                blade.SetActive(true);
                bladeLog.Lines.Clear();
            }
            s.Steps(5);

            // Exact equality is meant: a solid blade overlapping by 0.2 would shift the gem or
            // give it speed, even if only slightly.
            Assert.Equal(new Vector3(0f, 0f, 2.3f), gem.Transform.Position);
            Assert.Equal(Vector3.Zero, gemBody.Velocity);
            Assert.Empty(gemLog.Lines);
            Assert.Empty(top.GetComponent<ContactLog>()!.Lines);
            // Five steps give one Enter and four Stays, all on the blade. The gem and the top,
            // checked above, hear nothing of the same touch.
            Assert.Equal(["Enter:gem", "Stay:gem", "Stay:gem", "Stay:gem", "Stay:gem"], bladeLog.Lines);
        }
    }

    [Fact]
    public void A_collider_switched_on_under_a_switched_off_body_is_solid_and_rides_again_once_the_body_is_back()
    {
        using var s = new PhysicsScene();
        var (top, blade) = Top(false, new Vector3(0f, 0f, 1.5f));
        var gem = PhysicsScene.Sphere("gem", new Vector3(0f, 0f, 2.3f)); // 0.2 into the blade
        var gemBody = PhysicsScene.Body(gem);
        var gemLog = gem.AddComponent<ContactLog>();
        var bladeLog = blade.GetComponent<ContactLog>()!;

        // The body goes off, on and off again, so the blade has to change from solid to riding and
        // back, not just start out right.
        foreach (bool bodyOn in (ReadOnlySpan<bool>)[false, true, false])
        {
            top.Enabled = bodyOn;
            blade.SetActive(false);
            s.Steps(1);
            // A round with the body off pushes the gem out of the blade. Without putting it back
            // at rest, the next round would start with no overlap and its checks would mean
            // nothing.
            gem.Transform.Position = new Vector3(0f, 0f, 2.3f);
            gemBody.Velocity = Vector3.Zero;
            gemLog.Lines.Clear();
            bladeLog.Lines.Clear();
            blade.SetActive(true);
            s.Steps(3);

            if (bodyOn)
            {
                Assert.Equal(new Vector3(0f, 0f, 2.3f), gem.Transform.Position);
                Assert.Empty(gemLog.Lines);
                Assert.Equal(["Enter:gem", "Stay:gem", "Stay:gem"], bladeLog.Lines);
            }
            else
            {
                // A static solid: it pushes the gem out and both hear the touch.
                Assert.True(gem.Transform.Position.Z > 2.3f, $"{gem.Transform.Position}");
                Assert.Contains("Enter:blade", gemLog.Lines);
                Assert.Contains("Enter:gem", bladeLog.Lines);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_carried_by_the_same_body_never_meet_but_each_meets_an_ore(bool moving)
    {
        using var s = new PhysicsScene();
        var (_, sword) = Top(moving, new Vector3(0f, 0f, 1.2f));
        // The detector is a sibling of the sword, centred on the top. Its radius of 2 takes in the
        // top, the sword and the near face of the ore at 1.65, so only the shared body keeps the
        // first two out of its log.
        var detector = new SceneObject("detector", sword.Transform.Parent);
        var sphere = detector.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var detectorLog = detector.AddComponent<ContactLog>();
        var deep = new SceneObject("deep", sword.Transform); // a grandchild still rides the same top
        // Spans 1.05 to 1.35 along Z, wholly inside the sword and short of the ore. Its log can
        // stay empty only if it meets neither the sword nor the detector around it.
        deep.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var deepLog = deep.AddComponent<ContactLog>();
        var oreLog = PhysicsScene.Box("ore", new Vector3(0f, 0f, 1.9f), new Vector3(0.5f)).AddComponent<ContactLog>();

        s.Steps(3);

        var swordLog = sword.GetComponent<ContactLog>()!;
        Assert.Equal(["Enter:ore", "Stay:ore", "Stay:ore"], swordLog.Lines);
        Assert.Equal(["TriggerEnter:ore", "TriggerStay:ore", "TriggerStay:ore"], detectorLog.Lines);
        Assert.Empty(deepLog.Lines);
        // The ore is touched by two riding colliders at once and still hears nothing, since a
        // riding collider reports to its own object alone.
        Assert.Empty(oreLog.Lines);
        Assert.Empty(sword.Transform.Parent!.SceneObject.GetComponent<ContactLog>()!.Lines);
    }

    [Theory]
    [InlineData("layers switched off", new[] { "Exit:wall" })]
    [InlineData("ball moved to a layer the wall does not meet", new[] { "Exit:wall" })]
    [InlineData("wall made a trigger", new[] { "Exit:wall", "TriggerEnter:wall", "TriggerStay:wall" })]
    [InlineData("ball made a trigger", new[] { "Exit:wall", "TriggerEnter:wall", "TriggerStay:wall" })]
    public void A_pair_refused_while_touching_stops_pushing_at_once_and_reports_its_exit_once(string how, string[] next)
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: 8);
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero, layer: 9);
        var rb = PhysicsScene.Body(ball);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var log = ball.AddComponent<ContactLog>();
        // The force is applied on every step, so the ball keeps pressing on the wall and moves on
        // as soon as the wall stops holding it.
        ball.AddComponent<FixedAction>().Act = () => rb.AddForce(new Vector3(20f, 0f, 0f));
        s.Steps(30);
        Assert.Equal("Stay:wall", log.Lines[^1]);
        Assert.InRange(ball.Transform.Position.X, 0.95f, 1.05f); // held against the face at 1.5

        int before = log.Lines.Count;
        switch (how)
        {
            case "layers switched off": PhysicsSettings.SetLayerCollision(8, 9, false); break;
            case "ball moved to a layer the wall does not meet":
                PhysicsSettings.SetLayerCollision(8, 10, false);
                s.Steps(1); // the matrix change alone refuses nothing here
                // The extra step writes one more Stay, so the mark is taken again; otherwise that
                // line would be counted as coming after the refusal.
                before = log.Lines.Count;
                ball.Layer = 10;
                break;
            case "wall made a trigger": wall.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            default: ball.GetComponent<SphereCollider>()!.IsTrigger = true; break;
        }
        // Each step adds 20 × 0.02 = 0.4 to the speed, so ten steps cover 0.008 × (1 + 2 + … + 10)
        // = 0.44. That ends near 1.44, still inside the wall, which is why the trigger cases
        // finish on TriggerStay with no exit.
        s.Steps(10);

        // Pressed on by 20 for ten steps from rest it goes 0.44 further: nothing holds it back any more.
        Assert.InRange(ball.Transform.Position.X, 1.4f, 1.5f);
        // Distinct folds the repeated TriggerStay lines into one. It would hide a doubled exit as
        // well, so the exits are counted separately below.
        var after = log.Lines.Skip(before).Distinct().ToArray();
        Assert.Equal(next, after);
        Assert.Equal(1, log.Count("Exit:wall") - log.Lines.Take(before).Count(l => l == "Exit:wall"));
    }

    [Theory]
    [InlineData("placed once", true)]
    [InlineData("placed twice, steps apart", true)]
    [InlineData("moved every step", false)]
    public void A_collider_without_a_body_placed_by_code_stays_solid_and_one_moved_on_consecutive_steps_is_a_sensor(
        string how, bool stopsTheBall)
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(30f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var wallLog = wall.AddComponent<ContactLog>();
        int step = 0;
        wall.AddComponent<FixedAction>().Act = () =>
        {
            step++;
            switch (how)
            {
                case "placed once" when step == 3:
                    wall.Transform.Position = new Vector3(5f, 0f, 0f);
                    break;
                case "placed twice, steps apart" when step is 3 or 6:
                    // Goes to 8 on step 3 and to 5 on step 6, with two steps at rest between, so
                    // the moves are not consecutive.
                    wall.Transform.Position = new Vector3(step == 3 ? 8f : 5f, 0f, 0f);
                    break;
                case "moved every step":
                    // Z switches between 0.01 and 0, so the wall moves on every step yet its face
                    // stays at 4.5 along X, the same as in the other cases.
                    wall.Transform.Position = new Vector3(5f, 0f, step % 2 * 0.01f);
                    break;
            }
        };
        var ball = PhysicsScene.Sphere("ball", Vector3.Zero);
        var rb = PhysicsScene.Body(ball);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        var log = ball.AddComponent<ContactLog>();

        s.Steps(60);

        // Unhindered, the ball covers 60 × 0.1 = 6. A solid wall holds its centre at 4.5 - 0.5 =
        // 4, while a sensor lets it run on past the far face at 5.5 and is the only one to hear of
        // it.
        if (stopsTheBall)
        {
            Assert.InRange(ball.Transform.Position.X, 3.9f, 4.1f); // at the face of the wall at 4.5
            Assert.Equal("Enter:wall", log.Lines[0]);
            Assert.Equal("Enter:ball", wallLog.Lines[0]);
        }
        else
        {
            Assert.True(ball.Transform.Position.X > 5.5f, $"at {ball.Transform.Position.X}");
            Assert.Empty(log.Lines);
            Assert.Contains("Enter:ball", wallLog.Lines);
        }
    }
}
