/*
 * Checks DequeList against a plain List by running the same random operations on both, so List
 * sets the rule for order, duplicates and return values. Separate tests cover the limits of its
 * indices, its refusal to be changed during a walk, and the release of removed items.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class DequeListTests
{
    /// <summary>Every operation, at every kind of place (the ends, either half, across the wrap of the ring), keeps the
    /// same items in the same order as a plain list doing the same.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 40)]
    [InlineData(4, 200)]
    public void Follows_a_list_through_every_operation(int seed, int start)
    {
        // A fixed seed repeats the same operations on each run, so a failure can be replayed.
        var rng = new Random(seed);
        var deque = new DequeList<int>(2);
        var list = new List<int>();
        for (int i = 0; i < start; i++)
        {
            deque.Add(i);
            list.Add(i);
        }
        for (int step = 0; step < 3000; step++)
        {
            // Three of the seven operations remove and two insert, so the length drifts down
            // toward empty whatever the start. The guards below then make a removal or write on an
            // empty list a step that does nothing.
            int op = rng.Next(7);
            int value = rng.Next(1000);
            switch (op)
            {
                case 0:
                    deque.Add(value);
                    list.Add(value);
                    break;
                case 1:
                    // The upper bound of Next is exclusive, so Count itself, an insert at the end,
                    // can be drawn too.
                    int at = rng.Next(list.Count + 1);
                    deque.Insert(at, value);
                    list.Insert(at, value);
                    break;
                case 2 when list.Count > 0:
                    // The head, as a pool takes; a pool's queue wraps round its ring this way.
                    deque.RemoveAt(0);
                    list.RemoveAt(0);
                    break;
                case 3 when list.Count > 0:
                    int gone = rng.Next(list.Count);
                    deque.RemoveAt(gone);
                    list.RemoveAt(gone);
                    break;
                case 4 when list.Count > 0:
                    int item = list[rng.Next(list.Count)];
                    Assert.Equal(list.Remove(item), deque.Remove(item));
                    break;
                case 5 when list.Count > 0:
                    int set = rng.Next(list.Count);
                    deque[set] = value;
                    list[set] = value;
                    break;
                case 6:
                    // The value is often absent, which must give false and then -1. If it was
                    // there twice, only the first goes and IndexOf must find the other.
                    Assert.Equal(list.Remove(value), deque.Remove(value));
                    Assert.Equal(list.IndexOf(value), deque.IndexOf(value));
                    break;
            }
            Assert.Equal(list.Count, deque.Count);
            if (step % 50 == 0 || list.Count < 8) Assert.Equal(list, deque);
        }
        Assert.Equal(list, deque);
        var copy = new int[list.Count + 1];
        deque.CopyTo(copy, 1);
        Assert.Equal(list, copy.Skip(1));
        deque.Clear();
        Assert.Empty(deque);
        deque.Add(7);
        Assert.Equal([7], deque);
    }

    [Fact]
    public void Refuses_places_outside_it_and_changes_while_walked()
    {
        var deque = new DequeList<string> { "a", "b" };
        Assert.Throws<ArgumentOutOfRangeException>(() => deque[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => deque[-1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => deque.RemoveAt(2));
        // Place 2, the end, would be a valid insert; 3 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => deque.Insert(3, "c"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass removes "a" and the walk throws when it moves on, which is why just
            // "b" is left below.
            foreach (var s in deque) deque.Remove(s);
        });
        Assert.False(deque.Remove("z"));
        Assert.Equal(["b"], deque);
    }

    [Fact]
    public void A_removed_item_is_let_go()
    {
        // A pool's idle list must not keep an object alive once it has left, whichever side moved.
        var deque = new DequeList<object>();
        // The items are made in a method of their own, so the locals that hold them strongly end
        // with it, before the collection.
        var weak = AddAndRemove(deque);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.All(weak, w => Assert.False(w.IsAlive));
    }

    private static WeakReference[] AddAndRemove(DequeList<object> deque)
    {
        var items = Enumerable.Range(0, 10).Select(_ => new object()).ToArray();
        foreach (var o in items) deque.Add(o);
        var weak = items.Select(o => new WeakReference(o)).ToArray();
        // Of items 0 to 9 these four calls take 0, 9, 3 and 6, and the loop takes the other six
        // from the middle.
        deque.RemoveAt(0); // the head
        deque.RemoveAt(deque.Count - 1); // the tail
        deque.RemoveAt(2); // the front half
        deque.RemoveAt(4); // the back half
        while (deque.Count > 0) deque.RemoveAt(deque.Count / 2);
        return weak;
    }
}
