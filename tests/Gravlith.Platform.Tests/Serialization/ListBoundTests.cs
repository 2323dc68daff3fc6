/*
 * Checks how long lists fare in the binary form, the JSON text and hand-built streams, at the
 * element bound, just past it, and with backing arrays past a second cap on stored items. Filled
 * makes a record with one long list, the schema writes and reads it, and CountOf measures what
 * came back. Streams that the schema's writer refuses to make come from Fixtures. The constructor
 * subscribes Seen to the log for the life of a test, and the collected lines show whether a cut
 * was reported.
 */
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>One bound for a list, the same for every writer and reader: written whole and read whole up to it; past it
/// the writers refuse, and what arrives from elsewhere is read up to it, the rest cut, said in one line.</summary>
public sealed class ListBoundTests : IDisposable
{
    private const int Bound = SerializationLimits.MaxElements;

    private sealed class Lists
    {
        public List<ulong>? numbers;
        public List<int>? codes;
        public List<string>? texts;
        public List<Item>? items;
    }

    private sealed class Item { public int n; }

    /// <summary>
    /// Must stay above Schema: static fields are initialised in the order they are written, and
    /// Schema would otherwise be handed a null ItemSchema.
    /// </summary>
    private static readonly RecordSchema<Item> ItemSchema = new RecordSchema<Item>("BoundItem", () => new(), Fixtures.GameLibrary)
        .Int32("n", r => r.n, (r, v) => r.n = v);

    private static readonly RecordSchema<Lists> Schema = new RecordSchema<Lists>("BoundLists", () => new(), Fixtures.GameLibrary)
        .UInt64List("numbers", r => r.numbers, (r, v) => r.numbers = v)
        .Int32List("codes", r => r.codes, (r, v) => r.codes = v)
        .TextList("texts", r => r.texts, (r, v) => r.texts = v)
        .ClassList("items", ItemSchema, r => r.items, (r, v) => r.items = v);

    private readonly List<string> _logs = new();

    /// <summary>
    /// xUnit makes a new instance for each row, so _logs starts empty. Dispose has to unsubscribe,
    /// or the static event would keep the finished instance alive and go on filling its list.
    /// </summary>
    public ListBoundTests() => Log.Written += Seen;

    public void Dispose() => Log.Written -= Seen;

    private void Seen(LogLevel level, string line)
    {
        // Lines may be logged from another thread, so adding and counting take the same lock.
        lock (_logs) _logs.Add(line);
    }

    /// <summary>
    /// A line counts when it holds both the list's name and the bound, so log lines about other
    /// matters don't disturb the count.
    /// </summary>
    private int CutLines(string list)
    {
        lock (_logs) return _logs.Count(l => l.Contains(list) && l.Contains($"cut to the first {Bound}"));
    }

    /// <summary>
    /// Fills one list and leaves the other three null. Any name without a case of its own fills
    /// items.
    /// </summary>
    private static Lists Filled(string list, int count)
    {
        var r = new Lists();
        switch (list)
        {
            case "numbers": r.numbers = [.. Enumerable.Range(0, count).Select(i => (ulong)i)]; break;
            case "codes": r.codes = [.. Enumerable.Range(0, count)]; break;
            case "texts": r.texts = [.. Enumerable.Repeat("", count)]; break;
            default: r.items = [.. Enumerable.Range(0, count).Select(i => new Item { n = i })]; break;
        }
        return r;
    }

    private static int CountOf(Lists r, string list) => list switch
    {
        "numbers" => r.numbers!.Count,
        "codes" => r.codes!.Count,
        "texts" => r.texts!.Count,
        _ => r.items!.Count,
    };

    /// <summary>
    /// Four lists at two lengths give eight rows: the last length that fits and the first that
    /// doesn't.
    /// </summary>
    public static TheoryData<string, int> Rows()
    {
        var rows = new TheoryData<string, int>();
        foreach (var list in new[] { "numbers", "codes", "texts", "items" })
            foreach (int count in new[] { Bound, Bound + 1 })
                rows.Add(list, count);
        return rows;
    }

    [Theory, MemberData(nameof(Rows))]
    public void The_file_and_the_text_carry_a_list_whole_up_to_the_bound_and_past_it_the_writer_refuses_and_the_reader_cuts(string list, int count)
    {
        var record = Filled(list, count);
        bool within = count <= Bound;

        // The binary file: what is written reads back whole; past the bound nothing is written. (A million objects are
        // past the byte cap already, which the writer refuses as the reader would.)
        byte[]? bytes = null;
        // InvalidOperationException is the writer's refusal; an exception of another type escapes
        // and fails the test.
        try { bytes = Schema.ToNrbfBytes(record); }
        catch (InvalidOperationException) { }
        Assert.Equal(within && list != "items", bytes is not null);
        if (bytes is not null)
        {
            var back = Schema.ReadNrbf(bytes);
            Assert.True(back.Ok, back.Error);
            Assert.Equal(count, CountOf(back.Value!, list));
        }

        // The text form, which a server or another program may hand over longer: read up to the bound.
        var read = Schema.ReadJson(Schema.ToJson(record));
        // Unlike the binary form, the text is written at Bound + 1 elements too. Reading it
        // succeeds with Bound elements and one log line; at exactly Bound there is no line. The
        // items rows, refused in binary at both lengths, go through here.
        Assert.True(read.Ok, read.Error);
        Assert.Equal(Math.Min(count, Bound), CountOf(read.Value!, list));
        Assert.Equal(within ? 0 : 1, CutLines(list));
    }

    [Fact]
    public void A_stream_whose_list_runs_past_the_bound_is_read_with_the_list_cut_and_the_rest_whole()
    {
        var bytes = Fixtures.Tiny(size: Bound + 2, itemsDeclared: Bound + 2, itemsPresent: Bound + 2).ToArray();

        var read = NrbfReader.Read(bytes, Fixtures.TinyLayout);

        Assert.True(read.Ok, read.Error);
        var values = (List<ulong>)read.Value!["values"]!;
        Assert.Equal(Bound, values.Count);
        // The fixture's items count up from 10, so index i holds i + 10 and the last one kept, at
        // Bound - 1, holds Bound - 1 + 10. This shows that the tail was cut, not the head.
        Assert.Equal((ulong)Bound - 1 + 10, values[^1]);
        Assert.Equal(5, read.Value["n"]);
        Assert.Equal(1, CutLines("Tiny.values"));
    }

    [Fact]
    public void A_stream_whose_list_of_texts_runs_past_the_bound_is_read_with_the_list_cut()
    {
        var read = NrbfReader.Read(Fixtures.Words(size: Bound + 1, nulls: Bound + 1).ToArray(), Fixtures.WordsLayout);

        Assert.True(read.Ok, read.Error);
        Assert.Equal(Bound, ((List<string?>)read.Value!["texts"]!).Count);
        Assert.Equal(1, CutLines("Words.texts"));
    }

    private const int ReadCap = SerializationLimits.MaxListItemsRead;

    /// <summary>
    /// Describes the Tiny class with an Int32 list for values, to match the streams that Codes
    /// builds.
    /// </summary>
    private static readonly NrbfClassLayout TinyCodesLayout = new("Tiny", Fixtures.GameLibrary,
        new NrbfMember("n", NrbfMemberType.Int32),
        new NrbfMember("flags", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean, 3)),
        new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.Int32)));

    /// <summary>
    /// size is what the list claims to use, stored is the length of its backing array; the two are
    /// set apart to test which of them leads to a cut.
    /// </summary>
    private static byte[] Codes(int size, int stored)
        => Fixtures.Tiny(listClass: Fixtures.ListI32, itemType: 8, size: size, itemsDeclared: stored, itemsPresent: stored).ToArray();

    /// <summary>
    /// With numbers, the used part decides: 5 used out of an oversized array are kept whole and
    /// nothing is logged. With texts, an array past the cap loses the entire list, even where one
    /// element is used.
    /// </summary>
    public static TheoryData<string, int, string?> PastTheReadCap => new()
    {
        // case, items kept, the line said
        { "numbers, a few of them used", 5, null },
        { "numbers, past the bound", Bound, $"cut to the first {Bound}" },
        { "texts, one used", 0, "cut to none" },
        { "texts, all used", 0, "cut to none" },
    };

    [Theory, MemberData(nameof(PastTheReadCap))]
    public void A_list_stored_in_an_array_past_the_read_cap_is_cut_and_the_rest_of_the_record_read_whole(string @case, int kept, string? said)
    {
        // The last arm claims 1 << 30 nulls, far more than the byte cap has bytes, so the stream
        // can carry them just as a count, not one by one.
        ReadResult<NrbfObject> read = @case switch
        {
            "numbers, a few of them used" => NrbfReader.Read(Codes(5, ReadCap + 900_000), TinyCodesLayout),
            "numbers, past the bound" => NrbfReader.Read(Codes(ReadCap + 1, ReadCap + 900_000), TinyCodesLayout),
            "texts, one used" => NrbfReader.Read(Fixtures.Words(size: 1, nulls: ReadCap + 1).ToArray(), Fixtures.WordsLayout),
            _ => NrbfReader.Read(Fixtures.Words(size: 1 << 30, nulls: 1 << 30).ToArray(), Fixtures.WordsLayout),
        };

        Assert.True(read.Ok, read.Error);
        if (@case.StartsWith("numbers", StringComparison.Ordinal))
        {
            var values = (List<int>)read.Value!["values"]!;
            Assert.Equal(kept, values.Count);
            // The last kept index is kept - 1 and items start at 10, so 5 kept items end in 14.
            Assert.Equal(kept + 9, values[^1]);
            Assert.Equal(5, read.Value["n"]);
            Assert.Equal([true, false, true], (bool[])read.Value["flags"]!);
        }
        else Assert.Equal(kept, ((List<string?>)read.Value!["texts"]!).Count);
        // A null in said asks that no line mentions a cut; otherwise exactly one line must hold
        // the text.
        lock (_logs)
        {
            if (said is null) Assert.DoesNotContain(_logs, l => l.Contains("cut to"));
            else Assert.Single(_logs, l => l.Contains(said));
        }
    }
}
