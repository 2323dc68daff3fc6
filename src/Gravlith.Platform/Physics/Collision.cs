using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Physics;

/// <summary>
/// A contact report, made fresh for each receiving object: safe to keep after the handler returns.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[]? contacts)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts ?? NoContacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of this side minus that of the other side during the step: how fast this one ran into it.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Where the two touch; empty on exit reports.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
