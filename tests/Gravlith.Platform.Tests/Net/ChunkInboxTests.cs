/*
 * Checks the queue between a connection's receives and its reader. TryAdd puts a chunk with its
 * connection id at the end, TryTake removes the oldest, and PendingBytes follows both so that the
 * total never passes the cap given at construction. Retire drops what an ended connection left
 * behind.
 */
using Gravlith.Platform.Net;

namespace Gravlith.Platform.Tests.Net;

public class ChunkInboxTests
{
    [Fact]
    public void Chunks_come_out_oldest_first_and_a_receive_past_the_cap_is_refused_whole()
    {
        var inbox = new ChunkInbox(10);
        Assert.True(inbox.TryAdd(1, [1, 2, 3, 4]));
        Assert.True(inbox.TryAdd(2, [5, 6, 7, 8, 9, 10]));
        // 4 + 6 bytes fill the cap of 10 exactly, so a single byte more is refused.
        Assert.False(inbox.TryAdd(2, [11]));
        Assert.Equal(10, inbox.PendingBytes);
        Assert.True(inbox.TryAdd(2, []));     // an empty read waits as nothing
        Assert.Equal(2, inbox.Count);

        Assert.True(inbox.TryTake(out var first));
        Assert.Equal(1, first.ConnectionId);
        Assert.Equal([1, 2, 3, 4], first.Data);
        Assert.Equal(6, inbox.PendingBytes);
        // Taking the first chunk left 6 bytes, so 4 more fit exactly: room comes back as chunks
        // are taken.
        Assert.True(inbox.TryAdd(3, [11, 12, 13, 14]));
        Assert.True(inbox.TryTake(out var second));
        Assert.Equal(2, second.ConnectionId);

        inbox.Clear();
        Assert.Equal(0, inbox.PendingBytes);
        Assert.Equal(0, inbox.Count);
        Assert.False(inbox.TryTake(out _));
    }

    [Fact]
    public void A_chunk_is_a_copy_so_the_receive_buffer_can_be_reused()
    {
        var inbox = new ChunkInbox(100);
        var buffer = new byte[] { 1, 2, 3 };
        inbox.TryAdd(1, buffer);
        buffer[0] = 9;
        inbox.TryTake(out var chunk);
        Assert.Equal([1, 2, 3], chunk.Data);
    }

    [Fact]
    public void A_retired_connection_loses_what_waits_and_its_late_receives_while_newer_ones_keep_theirs()
    {
        var inbox = new ChunkInbox(100);
        inbox.TryAdd(4, [1, 2]);
        inbox.TryAdd(5, [3, 4, 5]);
        inbox.TryAdd(6, [6]);
        inbox.TryAdd(5, [7]);
        inbox.TryAdd(7, [8]);

        inbox.Retire(5);
        // Only ids 6 and 7 are left, with one byte each: id 4 went too, since Retire covers every
        // id up to the one given.
        Assert.Equal(2, inbox.PendingBytes);
        // True here doesn't mean stored: a retired id's bytes are dropped but reported as
        // accepted, so false keeps its meaning of a full inbox.
        Assert.True(inbox.TryAdd(5, [8]));   // the closed socket's last read, handed over late
        Assert.True(inbox.TryAdd(3, [9]));
        Assert.True(inbox.TryAdd(7, [10]));
        inbox.Retire(2);                     // an older id retires nothing more, nor lets an old one in again
        Assert.True(inbox.TryAdd(4, [11]));

        Assert.Equal([(6, 6), (7, 8), (7, 10)], Drain(inbox));
        Assert.Equal(0, inbox.PendingBytes);
        inbox.Retire(7);                     // everything retired: nothing is left to look at
        Assert.Equal(0, inbox.Count);
    }

    [Fact]
    public void An_inbox_holds_at_least_a_byte() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ChunkInbox(0));

    /// <summary>
    /// Empties the inbox, keeping each chunk's id and first byte; that is enough because every
    /// chunk in the calling test has its own first byte.
    /// </summary>
    private static List<(int, byte)> Drain(ChunkInbox inbox)
    {
        var taken = new List<(int, byte)>();
        while (inbox.TryTake(out var chunk)) taken.Add((chunk.ConnectionId, chunk.Data[0]));
        return taken;
    }
}
