namespace Gravlith.Platform.Net;

/// <summary>
/// The one place the I/O threads and the main thread share: receives append their bytes here, the main thread takes
/// them oldest first, both under one lock. The bytes waiting are capped, so a peer that floods faster than the main
/// thread drains cannot grow it without bound; a receive that would pass the cap is refused whole.
/// </summary>
public sealed class ChunkInbox
{
    private readonly object _gate = new();
    private readonly Queue<ReceivedChunk> _chunks = new();
    private int _pending;

    public ChunkInbox(int capacityBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacityBytes);
        CapacityBytes = capacityBytes;
    }

    public int CapacityBytes { get; }

    /// <summary>Bytes waiting to be taken.</summary>
    public int PendingBytes
    {
        get { lock (_gate) return _pending; }
    }

    public int Count
    {
        get { lock (_gate) return _chunks.Count; }
    }

    /// <summary>Appends a copy of <paramref name="data"/>; false, keeping nothing, when it would pass the cap.</summary>
    public bool TryAdd(int connectionId, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return true;
        var copy = data.ToArray();
        lock (_gate)
        {
            if (_pending + copy.Length > CapacityBytes) return false;
            _chunks.Enqueue(new ReceivedChunk(connectionId, copy));
            _pending += copy.Length;
            return true;
        }
    }

    public bool TryTake(out ReceivedChunk chunk)
    {
        lock (_gate)
        {
            if (!_chunks.TryDequeue(out chunk)) return false;
            _pending -= chunk.Data.Length;
            return true;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _chunks.Clear();
            _pending = 0;
        }
    }
}
