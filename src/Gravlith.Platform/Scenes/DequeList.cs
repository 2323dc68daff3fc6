using System.Collections;

namespace Gravlith.Platform.Scenes;

/// <summary>
/// An ordered list that is cheap at both ends: taking the first item, or one near either end, moves only the items on
/// the shorter side of it. Pools are queues (take the first, give back at the end) and a floor takes and gives back
/// a thousand objects at once, each from the head of a holder's children and of its pool; a plain list moved the
/// whole remainder every time. Indexing, order and equality are a list's; changing it while a foreach walks it
/// throws, as a list does.
/// </summary>
public sealed class DequeList<T> : IList<T>, IReadOnlyList<T>
{
    private T[] _items;
    private int _head;
    private int _count;
    private int _version;

    public DequeList() => _items = [];

    public DequeList(int capacity) => _items = capacity > 0 ? new T[capacity] : [];

    public int Count => _count;

    bool ICollection<T>.IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[Slot(index)];
        }
        set
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            _items[Slot(index)] = value;
            _version++;
        }
    }

    public void Add(T item)
    {
        if (_count == _items.Length) Grow();
        _items[Slot(_count)] = item;
        _count++;
        _version++;
    }

    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (_count == _items.Length) Grow();
        // The items on the shorter side step over by one, in a single copy where they do not wrap round the array.
        if (index < _count / 2)
        {
            // The items before it step back, into the slot before the head.
            int from = _head;
            _head = from == 0 ? _items.Length - 1 : from - 1;
            if (from > 0 && from + index <= _items.Length) Array.Copy(_items, from, _items, _head, index);
            else for (int i = 0; i < index; i++) _items[Slot(i)] = _items[Slot(i + 1)];
        }
        else if (_head + _count < _items.Length)
        {
            Array.Copy(_items, _head + index, _items, _head + index + 1, _count - index);
        }
        else
        {
            for (int i = _count; i > index; i--) _items[Slot(i)] = _items[Slot(i - 1)];
        }
        _items[Slot(index)] = item;
        _count++;
        _version++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < _count / 2)
        {
            if (_head + index < _items.Length) Array.Copy(_items, _head, _items, _head + 1, index);
            else for (int i = index; i > 0; i--) _items[Slot(i)] = _items[Slot(i - 1)];
            _items[_head] = default!;
            _head = _head + 1 == _items.Length ? 0 : _head + 1;
        }
        else
        {
            if (_head + _count <= _items.Length) Array.Copy(_items, _head + index + 1, _items, _head + index, _count - index - 1);
            else for (int i = index; i < _count - 1; i++) _items[Slot(i)] = _items[Slot(i + 1)];
            _items[Slot(_count - 1)] = default!;
        }
        _count--;
        if (_count == 0) _head = 0;
        _version++;
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>The index of the first item equal to <paramref name="item"/>, or -1. Searched as the one or two runs the
    /// items lie in: the framework's search is some tens of times faster than a comparer called item by item, which
    /// made taking an object out of a holder of a thousand children cost tens of microseconds.</summary>
    public int IndexOf(T item)
    {
        int first = Math.Min(_count, _items.Length - _head);
        int at = Array.IndexOf(_items, item, _head, first);
        if (at >= 0) return at - _head;
        if (first == _count) return -1;
        at = Array.IndexOf(_items, item, 0, _count - first);
        return at >= 0 ? first + at : -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _items[Slot(i)] = default!;
        _head = 0;
        _count = 0;
        _version++;
    }

    public void CopyTo(T[] array, int arrayIndex)
    {
        for (int i = 0; i < _count; i++) array[arrayIndex + i] = _items[Slot(i)];
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Slot(int index)
    {
        int slot = _head + index;
        return slot >= _items.Length ? slot - _items.Length : slot;
    }

    private void Grow()
    {
        var grown = new T[Math.Max(4, _items.Length * 2)];
        for (int i = 0; i < _count; i++) grown[i] = _items[Slot(i)];
        _items = grown;
        _head = 0;
    }

    /// <summary>Walks the items in order without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly DequeList<T> _list;
        private readonly int _version;
        private int _index;

        internal Enumerator(DequeList<T> list)
        {
            _list = list;
            _version = list._version;
            _index = -1;
        }

        public readonly T Current => _list._items[_list.Slot(_index)];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _list._version) throw new InvalidOperationException("The list changed while it was walked.");
            return ++_index < _list._count;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
