using System.Numerics;
using System.Runtime.CompilerServices;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Physics;

/// <summary>
/// What a long mine run repeats (a blast shown at every bump, ore slots met by the top and a blade's shots at once)
/// makes nothing once the world has done it one time.
/// </summary>
public class SteadyAllocationTests
{
    /// <summary>A static collider switched off and on again, the way a pooled blast or an ore slot is, after one round
    /// that let the world's own lists grow.</summary>
    [Theory]
    [InlineData("box", false)]
    [InlineData("sphere", false)]
    [InlineData("trigger sphere", false)]
    [InlineData("box", true)]
    [InlineData("trigger sphere", true)]
    public void A_static_collider_switched_off_and_on_again_makes_nothing(string kind, bool sameFrame)
    {
        using var s = new PhysicsScene();
        var target = kind == "box"
            ? PhysicsScene.Box("target", Vector3.Zero)
            : PhysicsScene.Sphere("target", Vector3.Zero, trigger: kind == "trigger sphere");
        var collider = target.GetComponent<Collider>()!;
        s.Steps(1);

        long made = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            target.SetActive(false);
            if (!sameFrame) s.Steps(1);
            target.SetActive(true);
            s.Steps(1);
            if (round > 0) made += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(collider.AttachedRigidbody is null && target.IsShown);
        }

        Assert.Equal(0, made);
    }

    /// <summary>
    /// An ore slot's static body met by the top and several shots at once: its engine body has room for their contacts
    /// from the start, so the engine does not throw its set of contacts away for a bigger one in play (on every slot of
    /// every new floor). The engine's own pair tables are not looked at: how much they hold depends on the hashes.
    /// </summary>
    [Fact]
    public void A_static_body_met_by_several_bodies_at_once_keeps_the_contact_set_it_was_made_with()
    {
        using var s = new PhysicsScene();
        var slot = PhysicsScene.Box("slot", Vector3.Zero, new Vector3(2f));
        var log = slot.AddComponent<ContactLog>();
        s.Steps(1);
        var engineBody = slot.GetComponent<Collider>()!.StaticBody!;
        var made = ContactsOf(engineBody);
        var room = made.Capacity;
        for (int i = 0; i < Pressers; i++)
        {
            var ball = PhysicsScene.Sphere("ball" + i, Offsets[i] * 1.45f);
            PhysicsScene.Body(ball).Velocity = -Offsets[i] * 2f;
        }
        s.Steps(3);

        Assert.Equal(Pressers, log.Lines.Count(l => l.StartsWith("Enter")));
        Assert.Equal(Pressers, engineBody.Contacts.Count);
        Assert.Same(made, ContactsOf(engineBody));
        Assert.Equal(room, ContactsOf(engineBody).Capacity);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Jitter2.Dynamics.Arbiter> ContactsOf(Jitter2.Dynamics.RigidBody body);

    private const int Pressers = 6;
    private static readonly Vector3[] Offsets = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
}
