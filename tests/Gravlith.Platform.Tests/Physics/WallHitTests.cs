using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Jitter2.LinearMath;

namespace Gravlith.Platform.Tests.Physics;

public class WallHitTests
{
    /// <summary>Warnings that name one object, wherever they come from while the test runs.</summary>
    private sealed class Warnings : IDisposable
    {
        private readonly string _name;
        private readonly Action<LogLevel, string> _listener;
        public readonly List<string> Lines = new();

        public Warnings(string name)
        {
            _name = name;
            _listener = (level, message) =>
            {
                if (level == LogLevel.Warning && message.Contains($"'{_name}'"))
                    lock (Lines) Lines.Add(message);
            };
            Log.Written += _listener;
        }

        public void Dispose() => Log.Written -= _listener;
    }

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // The top of a mine floor dashed head-on into the side wall: it went NaN on its fourth step and vanished.
    [Fact]
    public void A_sphere_dashed_head_on_into_a_wall_stays_finite_and_comes_to_rest_against_it()
    {
        using var warnings = new Warnings("dasher");
        using var s = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(48f, 1f, 30f));
        PhysicsScene.Box("wall", new Vector3(-24.5f, 0.5f, 0f), new Vector3(1f, 1f, 32f));
        var o = PhysicsScene.Sphere("dasher", new Vector3(-23.099398f, 0.8f, 0f), 0.8f);
        o.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(0f, 0f);
        var rb = PhysicsScene.Body(o, 0.26f);
        rb.Drag = 4f;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(-21.153286f, 0f, 0f);

        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            Assert.True(PhysicsMath.IsFinite(rb.Position) && PhysicsMath.IsFinite(rb.Velocity) && Finite(rb.Rotation),
                $"step {i + 1}: {rb.Position} {rb.Velocity} {rb.Rotation}");
        }

        // Wall face at -24 plus the radius.
        Assert.Equal(-23.2f, rb.Position.X, 0.02f);
        Assert.Equal(0.8f, rb.Position.Y, 1e-5f);
        Assert.Equal(0f, rb.Position.Z, 1e-5f);
        Assert.True(rb.Velocity.Length() < 1e-3f, $"still moving: {rb.Velocity}");
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        Assert.Equal(rb.Position, o.Transform.Position);
        // Mended at the source: the step never had to be undone.
        Assert.Empty(warnings.Lines);
    }

    // The top dashed along a side wall into the corner with the end wall, pressed on into both: the end wall's normal
    // came out a hair off its axis in the top's locked height, and the step turned the top into NaN.
    [Fact]
    public void A_sphere_dashed_along_a_wall_into_a_corner_stays_finite_and_rests_in_the_corner()
    {
        using var warnings = new Warnings("dasher");
        using var s = new PhysicsScene();
        PhysicsScene.Box("side wall", new Vector3(-24.5f, 0.5f, 0f), new Vector3(1f, 1f, 32f));
        PhysicsScene.Box("end wall", new Vector3(0f, 0.5f, 15.5f), new Vector3(50f, 1f, 1f));
        var o = PhysicsScene.Sphere("dasher", new Vector3(-23.2f, 0.8f, -10f), 0.8f);
        o.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(0f, 0f);
        var rb = PhysicsScene.Body(o, 0.26f);
        rb.Drag = 4f;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        float angle = 1.5f * MathF.PI / 180f; // a hair into the side wall
        var push = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * 100f;

        for (int i = 0; i < 200; i++)
        {
            if (rb.Velocity.Length() < 44f) rb.AddForce(push, ForceMode.Force);
            s.Steps(1);
            Assert.True(PhysicsMath.IsFinite(rb.Position) && PhysicsMath.IsFinite(rb.Velocity), $"step {i + 1}: {rb.Position} {rb.Velocity}");
        }

        Assert.Empty(warnings.Lines);
        // Against both faces (-24 and 15) less the radius, give or take the solver's give.
        Assert.Equal(-23.2f, rb.Position.X, 0.05f);
        Assert.Equal(14.2f, rb.Position.Z, 0.05f);
        Assert.Equal(0.8f, rb.Position.Y, 1e-5f);
    }

    public static TheoryData<float, float, float, bool, float, float, float> Normals => new()
    {
        // the normal a collision search gave, whether the height is locked, the normal the contact keeps
        { 1.1920928e-9f, -1.9852335e-20f, -1f, true, 1.1920928e-9f, 0f, -1f },
        { -1.1920928e-9f, -5.9599433e-8f, -1f, true, -1.1920928e-9f, 0f, -1f },
        { -1.1920928e-9f, -5.9599433e-8f, -1f, false, -1.1920928e-9f, -5.9599433e-8f, -1f }, // a free axis keeps all
        { 0.6f, 0.1f, 0.79372540f, true, 0.6f, 0.1f, 0.79372540f }, // a real tilt stays
        { 0f, 1f, 0f, true, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_contact_normal_loses_only_the_rounding_along_a_locked_axis(float x, float y, float z, bool lockedY, float ex, float ey, float ez)
    {
        var n = PhysicsMath.SnapNormal(new JVector(x, y, z), false, lockedY, false);
        Assert.Equal(new JVector(ex, ey, ez), n);
    }

    public static TheoryData<float, float, float> TinyAndHugeDirections => new()
    {
        { 1e-20f, 0f, 0f },
        { -1e-13f, 0f, 1e-16f },
        { -1e-25f, 1e-26f, 0f },
        { 0f, 0f, -1e-38f },
        { 1e-45f, -1e-45f, 0f }, // the smallest floats there are
        { 3e20f, -4e20f, 0f },
        { 0f, 2e38f, 2e38f },
    };

    // Collision searches ask for support points along directions of any length; a sphere's answer is always the
    // surface point that way, never a stand-in.
    [Theory]
    [MemberData(nameof(TinyAndHugeDirections))]
    public void A_sphere_answers_every_direction_with_its_surface_point_that_way(float x, float y, float z)
    {
        using var s = new PhysicsScene();
        var c = PhysicsScene.Sphere("ball", new Vector3(5f, 0f, 0f), 0.8f).GetComponent<SphereCollider>()!;
        c.Center = new Vector3(0.25f, -0.5f, 1f);
        var shape = c.Shape!;
        var d = new JVector(x, y, z);
        double len = Math.Sqrt((double)x * x + (double)y * y + (double)z * z);
        var expected = new Vector3((float)(x / len), (float)(y / len), (float)(z / len));

        shape.SupportMap(d, out var point);
        var offset = PhysicsMath.ToN(point) - new Vector3(0.25f, -0.5f, 1f);
        Assert.Equal(0.8f, offset.Length(), 1e-5f);
        Assert.Equal(0.8f, Vector3.Dot(offset, expected), 1e-5f);

        // Grown by a margin, it grows that way too.
        new ShapeSupport(shape, 0.01f).SupportMap(d, out var grown);
        var g = PhysicsMath.ToN(grown) - new Vector3(0.25f, -0.5f, 1f);
        Assert.Equal(0.81f, Vector3.Dot(g, expected), 1e-5f);
    }

    // Whatever else turns a body's numbers into NaN (the engine on some other contact), it must not take the object
    // with it, nor disturb the bodies that stepped fine.
    [Fact]
    public void A_body_the_step_left_non_finite_goes_back_to_where_the_step_began_at_rest_and_others_step_on()
    {
        using var warnings = new Warnings("poisoned");
        using var s = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f))
            .GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(0f, 0f);
        var ball = PhysicsScene.Sphere("poisoned", new Vector3(0f, 0.5f, 0f), 0.5f);
        ball.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(0f, 0f);
        var sick = PhysicsScene.Body(ball);
        sick.UseGravity = true;
        var well = PhysicsScene.Body(PhysicsScene.Sphere("healthy", new Vector3(5f, 3f, 5f), 0.5f));
        well.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(5);
        Assert.NotEmpty(sick.Body!.Contacts); // resting on the floor

        sick.Velocity = new Vector3(2f, 0f, 0f);
        s.Steps(1);
        var start = sick.Position;
        var wellStart = well.Position;
        for (int i = 0; i < 3; i++)
        {
            // As if the engine had computed it: the poison is already inside when the step runs.
            sick.Body!.Velocity = new JVector(float.NaN, 0f, 0f);
            s.Steps(1);
            Assert.Equal(start, sick.Position);
            Assert.Equal(start, sick.SceneObject.Transform.Position);
            Assert.Equal(Vector3.Zero, sick.Velocity);
            Assert.Equal(Vector3.Zero, sick.AngularVelocity);
            Assert.Empty(sick.Body!.Contacts);
        }
        Assert.Single(warnings.Lines);

        Assert.Equal(wellStart.X + 3 * 0.02f, well.Position.X, 1e-5f);
        Assert.Equal(1f, well.Velocity.X, 1e-6f);

        // Healthy again, it steps as any body does.
        sick.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(5);
        Assert.Equal(start.X + 0.1f, sick.Position.X, 1e-3f);
        Assert.Equal(0.5f, sick.Position.Y, 0.02f);
        Assert.Single(warnings.Lines);
    }
}
