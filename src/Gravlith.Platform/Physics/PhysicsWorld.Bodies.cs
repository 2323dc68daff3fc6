using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Gravlith.Platform.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// A Jitter2 body whose contact set already has its room. Jitter2 makes that room at a body's first contact ever,
    /// and a floor holds hundreds of ores that each meet the top for the first time somewhere in play; a body made in a
    /// pool's fill or a scene's load pays it there instead. The room is for a few contacts at once: with a blade, an
    /// ore slot is met by the top and the blade's shots together, and a set of three would be thrown away for a bigger
    /// one on every slot of every new floor.
    /// </summary>
    private RigidBody CreateBody()
    {
        var body = _jitter.CreateRigidBody();
        ContactsOf(body).EnsureCapacity(ContactRoom);
        return body;
    }

    /// <summary>Contacts a new body has room for (the set's own size, a prime, so it takes no more than asked).</summary>
    internal const int ContactRoom = 7;

    /// <summary>
    /// The tree's stack of freed nodes gets room for every node the tree has: a floor given back frees hundreds at
    /// once, and the stack would otherwise grow in play each time a change frees more than any before it.
    /// </summary>
    private void KeepTreeRoom()
    {
        var tree = _jitter.DynamicTree;
        int nodes = NodesOf(tree).Length;
        if (_treeRoom == nodes) return;
        FreeNodesOf(tree).EnsureCapacity(nodes);
        _treeRoom = nodes;
    }

    private int _treeRoom;

    // Jitter2 hands these out read-only or not at all; they are reached directly so nothing is made to size them.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);
}
