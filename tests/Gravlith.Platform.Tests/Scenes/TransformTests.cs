/*
 * Checks the scene transform through real SceneObject hierarchies: world and local placement,
 * values kept after a read, sibling order and Euler conversion. Each test builds its own small
 * tree inside a TestHost that is disposed when the test ends. The caching tests depend on order: a
 * world value is read first, then something on or above the transform changes, and only then is
 * the value read again and compared. Vectors that went through rotation are compared with a
 * tolerance, while values that must come out of identical arithmetic are compared exactly.
 */
using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than 0.0001 apart, since sines, cosines and quaternion
    /// products leave small float errors that exact equality would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void World_place_follows_the_parent_and_SetParent_can_keep_it()
    {
        using var t = new TestHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(0, 0, 1);

        // Keeping the world place means the local position is rewritten: under this parent, world
        // (0,0,1) becomes local (-1,0,-10).
        child.Transform.SetParent(parent.Transform, keepWorldPlace: true);
        Near(new Vector3(0, 0, 1), child.Transform.Position);

        // The one-argument call has to keep the world place as well. Only then is the local
        // position (0,0,1) again, which the next attachment reinterprets under the parent to give
        // (11,0,0).
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, keepWorldPlace: false);
        // local (0,0,1) under a parent turned 90 degrees about Y lands one unit along +X of it
        Near(new Vector3(11, 0, 0), child.Transform.Position);

        // Only the parent's position changes, so its 90 degree turn still carries the child's
        // local (0,0,1) to +X: (0,5,0) + (1,0,0) = (1,5,0).
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), child.Transform.Position);
    }

    /// <summary>The world rotation and scale, read once and kept, follow every later change above or on the
    /// transform.</summary>
    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    [InlineData("reparent")]
    [InlineData("unparent")]
    [InlineData("world")]
    [InlineData("scale")]
    [InlineData("parent scale")]
    public void A_read_world_rotation_and_scale_follow_later_changes(string change)
    {
        using var t = new TestHost();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid", top.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var other = new SceneObject("other");
        top.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 45, 0));
        mid.Transform.LocalRotation = Transform.FromEuler(new Vector3(10, 0, 0));
        leaf.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 20));
        other.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, -70, 0));
        mid.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // These reads come before the change so that any world value the transforms keep is
        // already filled in; without them a missed invalidation would go unseen.
        _ = leaf.Transform.Rotation;
        _ = mid.Transform.Rotation;
        _ = leaf.Transform.LossyScale;
        _ = mid.Transform.LossyScale;

        switch (change)
        {
            case "own": leaf.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 80)); break;
            case "parent": mid.Transform.LocalRotation = Transform.FromEuler(new Vector3(-30, 0, 0)); break;
            case "grandparent": top.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 170, 0)); break;
            case "reparent": leaf.Transform.SetParent(other.Transform, keepWorldPlace: false); break;
            case "unparent": leaf.Transform.SetParent(null, keepWorldPlace: false); break;
            case "world": leaf.Transform.Rotation = Transform.FromEuler(new Vector3(5, 6, 7)); break;
            case "scale": leaf.Transform.LocalScale = new Vector3(1f, 3f, 1f); break;
            // Despite its label this scales the topmost object, two levels above the leaf, so the
            // change has to travel through mid.
            case "parent scale": top.Transform.LocalScale = new Vector3(1f, 1f, 0.5f); break;
        }

        // The expected values are rebuilt from local values alone, walking up the parents, so they
        // cannot share a stale kept value. The parent's rotation stands on the left because it
        // applies after the child's.
        var expected = leaf.Transform.LocalRotation;
        for (var p = leaf.Transform.Parent; p is not null; p = p.Parent) expected = Quaternion.Normalize(p.LocalRotation * expected);
        var scale = leaf.Transform.LocalScale;
        for (var p = leaf.Transform.Parent; p is not null; p = p.Parent) scale *= p.LocalScale;
        // Exact equality holds because the factors used here multiply without rounding: in the
        // "parent scale" case mid and top contribute (2,1,1) * (1,1,0.5) = (2,1,0.5).
        Assert.Equal(scale, leaf.Transform.LossyScale);
        var actual = leaf.Transform.Rotation;
        // A quaternion and its negation are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} != {actual}");
    }

    /// <summary>Setting both at once lands where setting the position, then the rotation, lands, under any parent.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_and_rotation_set_together_match_them_set_one_by_one(bool parented)
    {
        using var t = new TestHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(3f, -1f, 2f);
        parent.Transform.Rotation = Transform.FromEuler(new Vector3(20f, 45f, -10f));
        // The uneven scale makes the conversion from world to local position depend on the
        // parent's scale as well as on its rotation and place.
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var one = new SceneObject("one", parented ? parent.Transform : null);
        var both = new SceneObject("both", parented ? parent.Transform : null);
        var child = new SceneObject("child", both.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _ = child.Transform.Position; // read before, so a stale cached place would show
        var at = new Vector3(-4f, 5f, 0.5f);
        var turn = Transform.FromEuler(new Vector3(0f, -30f, 70f));

        one.Transform.Position = at;
        one.Transform.Rotation = turn;
        both.Transform.SetPositionAndRotation(at, turn);

        // Compared exactly, not with Near: the combined call must reach the very same local floats
        // as the two separate setters.
        Assert.Equal(one.Transform.LocalPosition, both.Transform.LocalPosition);
        Assert.Equal(one.Transform.LocalRotation, both.Transform.LocalRotation);
        Near(at, both.Transform.Position);
        // The child was read before its parent moved, so this fails if the combined setter leaves
        // the descendants' kept places alone.
        Near(Vector3.Transform(new Vector3(0f, 1f, 0f), both.Transform.WorldMatrix), child.Transform.Position);
        both.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(Quaternion.Identity, both.Transform.LocalRotation);
        // A zero local position lands on the parent's own origin, whatever its rotation and scale,
        // or on the world origin without a parent.
        Near(parented ? parent.Transform.Position : Vector3.Zero, both.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var t = new TestHost();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        var c = new SceneObject("c", p.Transform);
        Assert.Equal(new[] { "a", "b", "c" }, Names(p));
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Names(p));
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, Names(p));
        Assert.Equal(1, b.Transform.SiblingIndex);
        // Since a is a child of p, this would close a loop, and a walk up through Parent would
        // never reach null.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        // All three angles stay well below 90 degrees. Different Euler triples can describe one
        // rotation, so a comparison by component needs angles that convert back to themselves.
        var e = new Vector3(30, 45, 10);
        Near(e, Transform.ToEuler(Transform.FromEuler(e)));
    }

    /// <summary>
    /// Reads the children by index from 0, so the array shows the sibling order itself.
    /// </summary>
    private static string[] Names(SceneObject p)
        => Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i).SceneObject.Name).ToArray();
}
