using System.Collections;

namespace Gravlith.Platform.Scenes;

/// <summary>
/// An unordered set of objects, told apart by reference, that adds, finds and removes any of them in constant time:
/// the pools' lists of what is out, which a floor change empties in no particular order (a list searched for each
/// one cost some tens of microseconds an ore). Removing moves the last item into the gap. It allocates only while it
/// grows; changing it while a foreach walks it throws, as a list does.
/// </summary>
public sealed class IndexedBag<T> : IReadOnlyList<T> where T : class
{
    private T[] _items = [];
    private int _count;
    private int _version;
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _count;

    public T this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds <paramref name="item"/>; false if it is in already.</summary>
    public bool Add(T item)
    {
        if (!_index.TryAdd(item, _count)) return false;
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        _items[_count++] = item;
        _version++;
        return true;
    }

    /// <summary>Removes <paramref name="item"/>; false if it was not in.</summary>
    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int at)) return false;
        int last = --_count;
        if (at != last)
        {
            _items[at] = _items[last];
            _index[_items[at]] = at;
        }
        _items[last] = null!;
        _version++;
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Makes room for <paramref name="capacity"/> items, so that adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _items.Length) return;
        Array.Resize(ref _items, capacity);
        _index.EnsureCapacity(capacity);
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _index.Clear();
        _version++;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly IndexedBag<T> _bag;
        private readonly int _version;
        private int _index;

        internal Enumerator(IndexedBag<T> bag)
        {
            _bag = bag;
            _version = bag._version;
            _index = -1;
        }

        public readonly T Current => _bag._items[_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _bag._version) throw new InvalidOperationException("The set changed while it was walked.");
            return ++_index < _bag._count;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
