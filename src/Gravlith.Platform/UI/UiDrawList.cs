namespace Gravlith.Platform.UI;

/// <summary>The canvases' drawing for one frame, reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Whether <paramref name="other"/> draws the very same picture, command for command.</summary>
    public bool DrawsSame(UiDrawList other)
    {
        if (other.Count != Count) return false;
        for (int i = 0; i < Count; i++)
            if (!UiDrawCommand.DrawsSame(_items[i], other._items[i])) return false;
        return true;
    }

    /// <summary>Makes this list a copy of <paramref name="other"/> (a drawer keeps what it last drew).</summary>
    public void CopyFrom(UiDrawList other)
    {
        if (_items.Length < other.Count) _items = new UiDrawCommand[Math.Max(other.Count, _items.Length * 2)];
        other._items.AsSpan(0, other.Count).CopyTo(_items);
        Count = other.Count;
    }

    internal ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
