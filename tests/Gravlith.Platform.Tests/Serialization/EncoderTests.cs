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

    private static readonly NrbfClassLayout Shared = new("Shared", Fixtures.GameLibrary,
        Enumerable.Range(0, 5).Select(i => new NrbfMember("list" + i, NrbfMemberType.ListOf(NrbfMemberType.UInt64))));

    [Theory]
    // how many members hold the one list of 900,000 entries; whether the writer writes it
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_list_held_by_many_members_counts_once_for_each_as_the_reader_counts_it(int holders, bool written)
    {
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
