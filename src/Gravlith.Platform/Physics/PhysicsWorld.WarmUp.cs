using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Gravlith.Platform.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Runs, on the calling thread and apart from every game world, what a first contact and a first sweep run: the
    /// narrow phase over our shapes, Jitter2's step with a resting and a bouncing contact, the tree's queries and the
    /// pass's own sorts. Much of it is compiled only at first use (Jitter2's solver uses instructions a ready-made
    /// image leaves out, and generic code over our value types has no ready-made form), at up to 15 ms a method.
    /// Jitter2 keeps its per-step scratch per thread and hands out ids atomically, so this may run beside the game.
    /// </summary>
    internal static void WarmUpCode()
    {
        var boxCollider = new BoxCollider();
        var ballCollider = new SphereCollider();
        var box = new ColliderShape(boxCollider, true);
        box.SetBox(JVector.Zero, new JVector(0.5f));
        var ball = new ColliderShape(ballCollider, false);
        ball.SetSphere(JVector.Zero, 0.5f);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        var near = new JVector(0.9f, 0f, 0f);
        var grown = new ShapeSupport(box, ContactOffset);
        var exact = new ShapeSupport(box, 0f);
        var round = new ShapeSupport(ball, 0f);
        NarrowPhase.Overlap(grown, round, q, q, zero, near);
        NarrowPhase.MprEpa(grown, round, q, q, zero, near, out _, out _, out _, out _, EpaThreshold);
        NarrowPhase.Sweep(exact, round, q, q, new JVector(-4f, 0f, 0f), near, new JVector(6f, 0f, 0f), zero, zero, zero,
            0f, 0f, 1f, out _, out _, out _, out _);

        using var jitter = new JWorld { AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = jitter.CreateRigidBody();
        ground.AddShape(new ColliderShape(new BoxCollider(), true), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var faller = jitter.CreateRigidBody();
        var fallerShape = new ColliderShape(new SphereCollider(), false);
        fallerShape.SetSphere(JVector.Zero, 0.5f);
        faller.AddShape(fallerShape);
        faller.Position = new JVector(0f, 0.98f, 0f);
        faller.Velocity = new JVector(0f, -3f, 0f);
        for (int i = 0; i < 8; i++) jitter.Step(0.02f, false);

        var tree = jitter.DynamicTree;
        var hits = new List<IDynamicTreeProxy>();
        var sink = new HitSink(hits);
        var around = new JBoundingBox(new JVector(-2f), new JVector(2f));
        tree.Query(ref sink, around);
        tree.SweepCast(round, q, new JVector(-4f, 0f, 0f), new JVector(6f, 0f, 0f), 1f, null, null,
            out _, out _, out _, out _, out _);

        // Enough pairs, out of order, for every branch of the sort (a few, a dozen, dozens).
        var colliders = new Collider[8];
        for (int i = 0; i < colliders.Length; i++) colliders[i] = i % 2 == 0 ? new BoxCollider() : new SphereCollider();
        var candidates = new List<Candidate>();
        var touches = new List<Touch>();
        var reports = new List<Report>();
        foreach (int count in (ReadOnlySpan<int>)[3, 12, 40])
        {
            candidates.Clear();
            touches.Clear();
            reports.Clear();
            for (int i = 0; i < count; i++)
            {
                var x = colliders[(i * 5 + 3) % colliders.Length];
                var y = colliders[(i * 3 + 1) % colliders.Length];
                candidates.Add(new Candidate(x, y));
                touches.Add(MakeTouch(x, y, near, JVector.UnitX, 0f));
            }
            CollectionsMarshal.AsSpan(candidates).Sort(CandidateOrder);
            CollectionsMarshal.AsSpan(touches).Sort(TouchOrder);
            for (int i = touches.Count - 1; i > 0; i--)
                if (touches[i].A == touches[i - 1].A && touches[i].B == touches[i - 1].B) touches.RemoveAt(i);
            for (int i = 0; i < touches.Count; i++) reports.Add(new Report(touches[i], candidates[i].A == boxCollider ? Phase.Stay : Phase.Enter));
            _ = reports[^1];
        }

        // A body drawn between two steps: its pose and the matrices over it (the image leaves them out as well).
        foreach (var m in typeof(Rigidbody).GetInterfaceMap(typeof(Rendering.IInterpolatedPose)).TargetMethods)
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        Rendering.RenderRegistry.CompileAside();
    }
}
