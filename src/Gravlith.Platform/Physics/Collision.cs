using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Physics;

/// <summary>
/// A contact report. The physics world fills one report object again for every call, so a report is valid only
/// while the handler runs: a listener that needs it later keeps what it needs, or a <see cref="Copy"/>.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];
    private readonly ContactPoint[] _contact;
    private int _count;

    internal Collision() => _contact = new ContactPoint[1];

    private Collision(Collision from)
    {
        Collider = from.Collider;
        RelativeVelocity = from.RelativeVelocity;
        _count = from._count;
        _contact = _count > 0 ? [from._contact[0]] : NoContacts;
    }

    internal void Fill(Collider other, Vector3 relativeVelocity, in ContactPoint contact, bool hasContact)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contact[0] = hasContact ? contact : default;
        _count = hasContact ? 1 : 0;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of this side minus that of the other side during the step: how fast this one ran into it.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Where the two touch; empty on exit reports.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _count > 0 ? _contact : NoContacts;
    public int ContactCount => _count;

    public ContactPoint GetContact(int index)
        => (uint)index < (uint)_count ? _contact[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A report of its own, unchanged by later ones: for a listener that keeps it past the call.</summary>
    public Collision Copy() => new(this);
}
