/*
 * Compares the ways of writing a record byte for byte and checks that the writer's limits agree
 * with the reader's. EncoderTests takes the one-shot writer's bytes as the baseline, then reuses
 * encoders, nests one write inside another and writes again after a refusal, so state carried
 * between writes would show as differing bytes. It also probes the limit on total elements.
 * NestingTests builds chains of nested objects on both sides of the depth limit and follows the
 * longest accepted one back to its last link.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>A kept encoder writes what the one-shot writer writes, whatever it wrote before; and nothing the reader
/// would refuse.</summary>
public class EncoderTests
{
    [Fact]
    public void A_kept_encoder_writes_the_one_shot_writers_bytes_record_after_record()
    {
        var records = new[]
        {
            ProgressRecord.Busy(), new ProgressRecord(), ProgressRecord.Busy(200), new ProgressRecord { coin = 3, saveTime = null },
            ProgressRecord.Busy(1), ProgressRecord.Busy(),
        };
        // Both encoders live outside the loop so that each record is encoded over whatever the
        // previous one left behind; the sequence also returns to its first record at the end.
        var kept = ProgressRecord.Schema.NewEncoder();
        var encoder = new NrbfEncoder();
        foreach (var record in records)
        {
            byte[] once = ProgressRecord.Schema.ToNrbfBytes(record);
            Assert.Equal(once, kept.Encode(record).ToArray());
            Assert.Equal(once, encoder.Encode(ProgressRecord.Schema.ToNrbf(record)).ToArray());
            using var stream = new MemoryStream();
            ProgressRecord.Schema.WriteNrbf(record, stream);
            Assert.Equal(once, stream.ToArray());
        }
    }

    /// <summary>A stream that writes a record of its own through the one-shot writer before it takes what it is given.</summary>
    private sealed class SavingStream(NrbfObject own) : MemoryStream
    {
        public byte[]? Inner { get; private set; }

        /// <summary>
        /// Only this overload starts the inner write. If the outer writer reached the stream
        /// another way, Inner would stay null and the test would fail.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The inner write runs before the outer bytes are copied, so a buffer shared by both
            // would be overwritten here and corrupt what base.Write stores.
            Inner = NrbfWriter.ToBytes(own);
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_one_shot_write_made_while_another_is_under_way_leaves_both_whole_and_a_refused_one_spoils_no_later_write()
    {
        var outer = ProgressRecord.Schema.ToNrbf(ProgressRecord.Busy(200));
        var inner = ProgressRecord.Schema.ToNrbf(new ProgressRecord { coin = 3 });
        // Taken before the nested and refused writes, so the later comparisons have bytes from
        // undisturbed calls.
        byte[] outerOnce = NrbfWriter.ToBytes(outer), innerOnce = NrbfWriter.ToBytes(inner);

        using var stream = new SavingStream(inner);
        NrbfWriter.Write(outer, stream);
        Assert.Equal(outerOnce, stream.ToArray());
        Assert.Equal(innerOnce, stream.Inner);

        // Five lists of 900,000 entries plus the root make 4,500,001 elements, which is over the
        // limit. The two writes after the refusal show that nothing from the abandoned one
        // remains.
        var tooMany = new NrbfObject(Shared);
        for (int i = 0; i < 5; i++) tooMany[i] = new List<ulong>(new ulong[900_000]);
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(tooMany));
        Assert.Equal(innerOnce, NrbfWriter.ToBytes(inner));
        Assert.Equal(outerOnce, NrbfWriter.ToBytes(outer));
    }

    /// <summary>
    /// Five list members, list0 to list4, which the tests fill by position through the integer
    /// indexer.
    /// </summary>
    private static readonly NrbfClassLayout Shared = new("Shared", Fixtures.GameLibrary,
        Enumerable.Range(0, 5).Select(i => new NrbfMember("list" + i, NrbfMemberType.ListOf(NrbfMemberType.UInt64))));

    [Theory]
    // how many members hold the one list of 900,000 entries; whether the writer writes it
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_list_held_by_many_members_counts_once_for_each_as_the_reader_counts_it(int holders, bool written)
    {
        // One list instance goes into every holder, yet it counts once per holder: four give 1 + 4
        // * 900,000 = 3,600,001 and pass, five give 4,500,001 and are refused. The leading 1 is
        // the root object.
        var list = new List<ulong>(new ulong[900_000]);
        var obj = new NrbfObject(Shared);
        for (int i = 0; i < holders; i++) obj[i] = list;

        byte[]? bytes = null;
        var refused = Record.Exception(() => bytes = NrbfWriter.ToBytes(obj));

        Assert.Equal(written, refused is null);
        if (written) Assert.True(NrbfReader.Read(bytes!, Shared).Ok);
        else Assert.StartsWith($"The record holds {1 + holders * 900_000L} elements; at most {SerializationLimits.MaxTotalElements} read back", refused!.Message);
    }
}

/// <summary>Objects nested as deep as the reader goes are written and read; one deeper, the writer refuses.</summary>
public class NestingTests
{
    /// <summary>
    /// Builds a chain and returns its outermost object and layout. Both loops run from the
    /// innermost link outwards because a layout needs its nested layout first, and an object its
    /// child. For three objects, Link2 has only n, while Link1 and Link0 also have next; n holds 0,
    /// 1 and 2 from the root inwards.
    /// </summary>
    private static (NrbfObject Root, NrbfClassLayout Layout) Chain(int objects)
    {
        NrbfClassLayout? inner = null;
        var layouts = new NrbfClassLayout[objects];
        for (int k = objects - 1; k >= 0; k--)
        {
            var members = new List<NrbfMember> { new("n", NrbfMemberType.Int32) };
            if (inner is not null) members.Add(new NrbfMember("next", NrbfMemberType.ClassOf(inner)));
            layouts[k] = inner = new NrbfClassLayout("Link" + k, Fixtures.GameLibrary, members);
        }
        NrbfObject? child = null;
        for (int k = objects - 1; k >= 0; k--)
        {
            var obj = new NrbfObject(layouts[k]) { ["n"] = k };
            if (child is not null) obj["next"] = child;
            child = obj;
        }
        return (child!, layouts[0]);
    }

    /// <summary>
    /// The root does not use up depth: MaxDepth + 1 objects means MaxDepth links below it, the
    /// longest chain accepted.
    /// </summary>
    [Theory]
    [InlineData(NrbfReader.MaxDepth + 1, true)]
    [InlineData(NrbfReader.MaxDepth + 2, false)]
    public void Nesting_as_deep_as_the_reader_goes_is_written_and_read_and_deeper_is_refused(int objects, bool written)
    {
        var (root, layout) = Chain(objects);
        if (!written)
        {
            Assert.Equal("The record nests too deeply.", Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(root)).Message);
            return;
        }
        var read = NrbfReader.Read(NrbfWriter.ToBytes(root), layout);
        Assert.True(read.Ok, read.Error);
        var o = read.Value!;
        // Following next objects - 1 times ends at the innermost object, whose n equals objects -
        // 1, so a chain cut short or misordered would fail.
        for (int k = 0; k < objects - 1; k++) o = (NrbfObject)o["next"]!;
        Assert.Equal(objects - 1, o["n"]);
    }
}
