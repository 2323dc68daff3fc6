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
    private int _retiredThrough;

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

    /// <summary>Appends a copy of <paramref name="data"/>; false, keeping nothing, when it would pass the cap. A
    /// chunk of a retired connection is dropped quietly.</summary>
    public bool TryAdd(int connectionId, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return true;
        var copy = data.ToArray();
        lock (_gate)
        {
            if (connectionId <= _retiredThrough) return true;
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

    /// <summary>
    /// Drops what waits of <paramref name="connectionId"/> and every earlier connection, and refuses their later
    /// receives. Connection ids only grow, and a receive thread may still be handing over its last read when its
    /// connection is closed: this keeps that read out.
    /// </summary>
    public void Retire(int connectionId)
    {
        lock (_gate)
        {
            if (connectionId <= _retiredThrough) return;
            _retiredThrough = connectionId;
            int count = _chunks.Count;
            for (int i = 0; i < count; i++)
            {
                var chunk = _chunks.Dequeue();
                if (chunk.ConnectionId <= _retiredThrough) _pending -= chunk.Data.Length;
                else _chunks.Enqueue(chunk);
            }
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
