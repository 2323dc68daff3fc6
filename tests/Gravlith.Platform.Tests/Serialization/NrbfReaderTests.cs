/*
 * Tests reading of binary record streams by two routes: through a RecordSchema, which fills typed
 * records, and through NrbfReader with a layout, which gives an NrbfObject read by member name.
 * Round trips use the schemas' own writer, while foreign and damaged streams are put together by
 * Fixtures and StreamBuilder. Bad input must come back as a result with Ok false and a reason,
 * never as an exception, and the table, truncation and byte flip tests hold the reader to that.
 * Two small Stream classes at the end stand for sources that can't seek or that fail.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

public class NrbfReaderTests
{
    [Fact]
    public void Thirty_member_record_round_trips()
    {
        // With 40 entries the lists hold real content, while skillDataList and deviceID stay null,
        // so one record covers both filled and missing members.
        var record = ProgressRecord.Busy(listEntries: 40);
        var back = ProgressRecord.Schema.ReadNrbf(ProgressRecord.Schema.ToNrbfBytes(record));

        Assert.True(back.Ok, back.Error);
        ProgressRecord.AssertEqual(record, back.Value!);
        Assert.Null(back.Value!.skillDataList); // a missing list stays missing
        Assert.Null(back.Value.deviceID);
    }

    /// <summary>
    /// Starts from what the constructor sets, so the defaults themselves have to survive writing
    /// and reading.
    /// </summary>
    [Fact]
    public void Fresh_thirty_member_record_round_trips()
    {
        var back = ProgressRecord.Schema.ReadNrbf(ProgressRecord.Schema.ToNrbfBytes(new ProgressRecord()));
        Assert.True(back.Ok, back.Error);
        ProgressRecord.AssertEqual(new ProgressRecord(), back.Value!);
    }

    [Fact]
    public void Fifteen_member_record_round_trips()
    {
        var record = OptionRecord.Busy();
        var back = OptionRecord.Schema.ReadNrbf(OptionRecord.Schema.ToNrbfBytes(record));

        Assert.True(back.Ok, back.Error);
        // Equivalent compares member by member, which is needed as the record read back is a
        // different object.
        Assert.Equivalent(record, back.Value);
    }

    [Fact]
    public void Stray_bytes_after_the_end_record_are_ignored()
    {
        // A shorter save written over a longer one leaves the old tail behind the new end record.
        var longer = ProgressRecord.Schema.ToNrbfBytes(ProgressRecord.Busy(200));
        // The options record has to be the shorter one: Skip would otherwise leave no tail, and
        // the test would pass without stray bytes.
        var shorter = OptionRecord.Schema.ToNrbfBytes(OptionRecord.Busy());
        // The tail starts at the offset where the shorter stream ends, just as when a file is
        // overwritten in place and not truncated.
        var file = shorter.Concat(longer.Skip(shorter.Length)).ToArray();

        var back = OptionRecord.Schema.ReadNrbf(file);
        Assert.True(back.Ok, back.Error);
        Assert.Equivalent(OptionRecord.Busy(), back.Value);
    }

    [Fact]
    public void Old_layout_from_another_program_reads()
    {
        // These bytes come from the fixture and not from our writer, so a mistake shared by writer
        // and reader can't hide here.
        var back = OldProgress.Schema.ReadNrbf(Fixtures.OldProgress().ToArray());

        Assert.True(back.Ok, back.Error);
        var r = back.Value!;
        Assert.Equal(120, r.level);
        Assert.Equal(5000, r.money);
        Assert.Equal(0.5f, r.volume);
        Assert.Equal([("듀얼블레이드", 12, true), ("스톰블레이드", 1, false)],
            r.skills!.Select(s => (s.skillName, s.skillLevel, s.isEquiped)));
        Assert.Equal(["GoldMineTicket", "GoldMineTicket"], r.items!);
        Assert.Equal((true, false), (r.tips!.tip_a, r.tips.tip_b));
    }

    [Fact]
    public void Old_layout_written_by_us_reads_back()
    {
        // Takes values that are easily lost: the lowest long, NaN, a null object, and one skill
        // with no name given next to one with no equipped flag given.
        var record = new OldProgress
        {
            level = 7,
            skills = [new OldSkill { skillName = "폭발블레이드", skillLevel = 3 }, new OldSkill { skillLevel = 9, isEquiped = true }],
            items = ["JewerlyMineTicket", "GoldMineTicket"],
            money = long.MinValue,
            tips = null,
            volume = float.NaN,
        };
        var back = OldProgress.Schema.ReadNrbf(OldProgress.Schema.ToNrbfBytes(record));

        Assert.True(back.Ok, back.Error);
        Assert.Equivalent(record, back.Value);
    }

    [Fact]
    public void Missing_lists_and_records_read_back_missing_not_as_the_defaults()
    {
        // The reader must pass null on to the setters. If it skipped a null member, the new object
        // would keep whatever it starts with.
        var record = new OldProgress { skills = null, items = null, tips = null };
        var back = OldProgress.Schema.ReadNrbf(OldProgress.Schema.ToNrbfBytes(record));

        Assert.True(back.Ok, back.Error);
        Assert.Equal((null, null, null), (back.Value!.skills, back.Value.items, back.Value.tips));
    }

    private sealed class AnyTiny { public int n; }

    [Theory]
    // whether the schema takes its class from any library; whether a stream naming another library is read
    [InlineData(true)]
    [InlineData(false)]
    public void A_schema_that_accepts_any_library_reads_its_class_from_another(bool any)
    {
        // The stream's members must match the layout, so flags and values are declared too. Their
        // getters give null and their setters drop the value, since the test looks just at n.
        var schema = new RecordSchema<AnyTiny>("Tiny", () => new(), Fixtures.GameLibrary) { AcceptAnyLibrary = any }
            .Int32("n", r => r.n, (r, v) => r.n = v)
            .BooleanArray("flags", 3, r => null, (r, v) => { })
            .UInt64List("values", r => null, (r, v) => { });

        var back = schema.ReadNrbf(Fixtures.Tiny(library: "Other, Version=1.0.0.0").ToArray());

        // The same stream is read or refused depending on the flag alone, and the refusal names
        // the foreign library.
        Assert.Equal(any, back.Ok);
        if (any) Assert.Equal(5, back.Value!.n);
        else Assert.StartsWith("Tiny: class Tiny of library Other", back.Error);
    }

    [Fact]
    public void Empty_lists_sharing_one_backing_array_read()
    {
        // The old framework's lists share one empty array, so such a stream points two lists at one record.
        var layout = new NrbfClassLayout("Two", Fixtures.GameLibrary,
            new NrbfMember("a", NrbfMemberType.ListOf(NrbfMemberType.UInt64)),
            new NrbfMember("b", NrbfMemberType.ListOf(NrbfMemberType.UInt64)));
        // Lists 3 and 4 both point to object 5 as their _items, an array of length 0 that comes
        // after them. The reader therefore has to resolve references to objects it has not met
        // yet, and allow two owners for one array.
        var bytes = new StreamBuilder().Header().Library(2, Fixtures.GameLibrary)
            .Record(5).Int32(1).Text("Two").Int32(2).Texts("a", "b").Bytes(3, 3).Text(Fixtures.ListU64).Text(Fixtures.ListU64).Int32(2)
            .Reference(3).Reference(4)
            .Record(4).Int32(3).Text(Fixtures.ListU64).Int32(3).Texts("_items", "_size", "_version").Bytes(7, 0, 0).Bytes(16, 8, 8)
            .Reference(5).Int32(0).Int32(0)
            .Record(1).Int32(4).Int32(3).Reference(5).Int32(0).Int32(0)
            .Record(15).Int32(5).Int32(0).Byte(16)
            .End().ToArray();

        var back = NrbfReader.Read(bytes, layout);
        Assert.True(back.Ok, back.Error);
        // Sharing must end at the backing array: if both members held one list, adding to a would
        // change b.
        Assert.NotSame(back.Value!["a"], back.Value["b"]);
    }

    // Built on demand by name: large byte arrays as theory data would be copied into every test case description.
    // Each with the start of its reason: ours in full, the decoder's by its kind.
    private static readonly Dictionary<string, (Func<byte[]> Bytes, string Reason)> BadStreamCases = new()
    {
        ["empty"] = (() => [], "the stream is empty"),
        ["not a stream"] = (() => "PlayerOptionData"u8.ToArray(), "not a readable stream (SerializationException: "),
        ["header only"] = (() => new StreamBuilder().Header().ToArray(), "not a readable stream (EndOfStreamException: "),
        ["end record missing"] = (() => Fixtures.FreshOptions().ToArray()[..^1], "not a readable stream (EndOfStreamException: "),
        ["wrong class name"] = (() => Fixtures.Tiny(className: "Tin").ToArray(), "Tiny: expected class Tiny, found Tin"),
        ["class of another library"] = (() => Fixtures.Tiny(library: "Other, Version=1.0.0.0").ToArray(),
            "Tiny: class Tiny of library Other, Version=1.0.0.0, expected Gravlith, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
        ["member of the wrong type (Int64)"] = (() => Fixtures.Tiny(nType: 9).ToArray(), "Tiny.n: expected Int32, found Int64"),
        ["member of the wrong type (Boolean)"] = (() => Fixtures.Tiny(nType: 1).ToArray(), "Tiny.n: expected Int32, found Boolean"),
        ["member of another name"] = (() => Fixtures.Tiny(nName: "m").ToArray(), "Tiny: members [m, flags, values] are not those of Tiny"),
        ["array shorter than its fixed length"] = (() => Fixtures.Tiny(flagsDeclared: 2, flagsPresent: 2).ToArray(), "Tiny.flags: expected 3 elements, found 2"),
        ["array longer than its fixed length"] = (() => Fixtures.Tiny(flagsDeclared: 4, flagsPresent: 4).ToArray(), "Tiny.flags: expected 3 elements, found 4"),
        ["list of another element type"] = (() => Fixtures.Tiny(listClass: Fixtures.ListI32, itemType: 8).ToArray(),
            "Tiny.values: expected System.Collections.Generic.List`1[[System.UInt64, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]], found System.Collections.Generic.List`1[[System.Int32, "),
        ["list whose items are of another type"] = (() => Fixtures.Tiny(itemType: 8).ToArray(), "Tiny.values._items: expected UInt64[], found ArraySinglePrimitive System.Int32[]"),
        ["empty list whose items are of another type"] = (() => Fixtures.Tiny(size: 0, itemType: 8).ToArray(), "Tiny.values._items: expected UInt64[], found ArraySinglePrimitive System.Int32[]"),
        ["list of a class that is no list"] = (() => Fixtures.Tiny(listClass: "Numbers").ToArray(), "Tiny.values: expected System.Collections.Generic.List`1[[System.UInt64, "),
        ["list size beyond its items"] = (() => Fixtures.Tiny(size: 3).ToArray(), "Tiny.values: _size 3 beyond 2 items"),
        ["list without its items"] = (() => Fixtures.Tiny(items: "_things").ToArray(), "Tiny.values: a list without exactly _items, _size and _version"),
        ["list without its size"] = (() => Fixtures.Tiny(sizeName: "_count").ToArray(), "Tiny.values: a list without exactly _items, _size and _version"),
        ["list size of another type"] = (() => Fixtures.Tiny(sizeType: 16).ToArray(), "Tiny.values: _size and _version must be Int32"),
        ["negative list size"] = (() => Fixtures.Tiny(size: -1).ToArray(), "Tiny.values: negative _size -1"),
        ["list size of 2^31 - 1"] = (() => Fixtures.Tiny(size: int.MaxValue).ToArray(), "Tiny.values: _size 2147483647 beyond 2 items"),
        ["array length of 2^31"] = (() => Fixtures.Tiny(itemsDeclared: int.MinValue).ToArray(), "not a readable stream (SerializationException: "),
        ["array length of 2^31 - 1"] = (() => Fixtures.Tiny(itemsDeclared: int.MaxValue).ToArray(), "not a readable stream (SerializationException: "),
        ["fixed array length of 2^31"] = (() => Fixtures.Tiny(flagsDeclared: int.MinValue).ToArray(), "not a readable stream (SerializationException: "),
        ["text length of 2^31 - 1"] = (() => new StreamBuilder().Header().Library(2, Fixtures.GameLibrary)
            .Record(5).Int32(1).Text("Tiny").Int32(1).Bytes(0x01, 0x6E).Bytes(1).Int32(2)
            .Record(6).Int32(3).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x07).End().ToArray(), "not a readable stream (EndOfStreamException: "),
        ["root is a text"] = (() => new StreamBuilder().Header().String(1, "Tiny").End().ToArray(), "the root is a BinaryObjectString, not a Tiny object"),
        ["over the size cap"] = (() => new byte[SerializationLimits.MaxBytes + 1], "the stream is 16777217 bytes, over the 16777216 byte cap"),
        ["at the size cap"] = (() => new byte[SerializationLimits.MaxBytes], "not a readable stream ("),
        ["empty fixed array"] = (() => Fixtures.Tiny(flagsDeclared: 0, flagsPresent: 0).ToArray(), "Tiny.flags: expected 3 elements, found 0"),
        ["fixed array at the element cap"] = (() => Fixtures.Tiny(flagsDeclared: SerializationLimits.MaxElements, flagsPresent: SerializationLimits.MaxElements).ToArray(),
            $"Tiny.flags: expected 3 elements, found {SerializationLimits.MaxElements}"),
        ["fixed array over the element cap"] = (() => Fixtures.Tiny(flagsDeclared: SerializationLimits.MaxElements + 1, flagsPresent: SerializationLimits.MaxElements + 1).ToArray(),
            $"Tiny.flags: {SerializationLimits.MaxElements + 1} elements, over the {SerializationLimits.MaxElements} cap"),
    };

    /// <summary>
    /// Passes on the names alone; the test looks up the bytes and the reason by key, so a new entry
    /// in the table becomes a row by itself.
    /// </summary>
    public static TheoryData<string> BadStreams() => [.. BadStreamCases.Keys];

    /// <summary>
    /// Pairs of rows show the order of checks. A flags array at the element cap fails for not
    /// having 3 elements, one element more fails for the cap, so the cap is tested first. In the
    /// same way, 16777216 bytes reach the decoder, and 16777217 are refused before it. A list's
    /// _size is held against the items really there: 3 beyond 2 items.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Bad_streams_fail_with_a_reason(string name)
    {
        var (bytes, reason) = BadStreamCases[name];
        var result = NrbfReader.Read(bytes(), name.StartsWith("list items") ? Fixtures.WordsLayout : Fixtures.TinyLayout);
        Assert.False(result.Ok, name);
        // A prefix is enough: after the exception's type comes the decoder's own message, whose
        // wording belongs to the library.
        Assert.StartsWith(reason, result.Error);
    }

    [Fact]
    public void Tiny_fixture_itself_reads()
    {
        // Keeps the bad-stream table honest: each case differs from this one in the one thing it names.
        var result = NrbfReader.Read(Fixtures.Tiny().ToArray(), Fixtures.TinyLayout);
        Assert.True(result.Ok, result.Error);
        // The items begin at 10 and go up by one; tests that work out the last value of a longer
        // list build on this.
        Assert.Equal(new List<ulong> { 10, 11 }, result.Value!["values"]);
        Assert.Equal(new[] { true, false, true }, result.Value["flags"]);
    }

    public static TheoryData<string> Fixed() => ["options", "tiny", "old"];

    [Theory]
    [MemberData(nameof(Fixed))]
    public void Every_truncation_fails_and_record_boundaries_are_among_them(string which)
    {
        // Any name besides "options" and "tiny" selects the old layout, so a fixture added to
        // Fixed needs its own arm here.
        var (builder, layout) = which switch
        {
            "options" => (Fixtures.FreshOptions(), OptionRecord.Schema.Layout),
            "tiny" => (Fixtures.Tiny(), Fixtures.TinyLayout),
            _ => (Fixtures.OldProgress(), OldProgress.Schema.Layout),
        };
        var bytes = builder.ToArray();
        // The whole stream has to read first; if it didn't, the failures in the loop would prove
        // nothing about truncation.
        Assert.True(NrbfReader.Read(bytes, layout).Ok);
        // Record starts must lie within 0 to Length - 1, the range the loop cuts at. Cuts between
        // two records are the hardest to notice, as the bytes before them are well formed.
        Assert.Subset(Enumerable.Range(0, bytes.Length).ToHashSet(), builder.RecordStarts.ToHashSet());

        // Runs from the empty stream up to one that lacks its last byte. The full length is left
        // out, since that one reads.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            var result = NrbfReader.Read(bytes[..cut], layout);
            Assert.False(result.Ok, $"cut at {cut} of {bytes.Length}");
        }
    }

    [Fact]
    public void Thirty_member_record_truncated_anywhere_fails()
    {
        // The same rule for a larger stream from our own writer, where the cuts also fall inside
        // longer lists and texts.
        var bytes = ProgressRecord.Schema.ToNrbfBytes(ProgressRecord.Busy());
        for (int cut = 0; cut < bytes.Length; cut++)
            Assert.False(ProgressRecord.Schema.ReadNrbf(bytes[..cut]).Ok, $"cut at {cut}");
    }

    [Fact]
    public void Random_byte_flips_never_throw()
    {
        var good = ProgressRecord.Schema.ToNrbfBytes(ProgressRecord.Busy());
        int failures = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            // The seed is the loop counter, so a given runtime repeats the same damage on each run
            // and a failure can be reproduced.
            var rng = new Random(seed);
            // Each round damages a fresh copy; working on good itself would pile up the damage
            // from earlier seeds.
            var bytes = (byte[])good.Clone();
            // The upper limits of Next are exclusive: 1 to 4 flips, each with a mask from 1 to
            // 255. Zero is left out because XOR with it would change nothing.
            for (int k = rng.Next(1, 5); k > 0; k--) bytes[rng.Next(bytes.Length)] ^= (byte)rng.Next(1, 256);

            // Needs no assertion of its own: an exception thrown here fails the test. Success is
            // allowed, since a flip inside a plain number still leaves a well-formed stream.
            var result = ProgressRecord.Schema.ReadNrbf(bytes);
            if (!result.Ok)
            {
                failures++;
                Assert.False(string.IsNullOrWhiteSpace(result.Error));
            }
        }
        // Guards against a reader that lets damage through: at least 201 of the 400 streams must
        // be refused.
        Assert.True(failures > 200, $"only {failures} of 400 damaged streams were refused");
    }

    [Fact]
    public void A_library_named_without_its_version_is_matched_by_its_simple_name()
    {
        // The stream gives the library with version, culture and key token. A layout that gives
        // just the simple name matches it, whereas the full name in TinyLayout turns away a stream
        // from another library.
        var layout = new NrbfClassLayout("Tiny", "Gravlith", Fixtures.TinyLayout.Members);
        var result = NrbfReader.Read(Fixtures.Tiny().ToArray(), layout);
        Assert.True(result.Ok, result.Error);
    }

    [Fact]
    public void Unreadable_stream_is_a_failure()
    {
        var result = NrbfReader.Read(new BrokenStream(), Fixtures.TinyLayout);
        Assert.False(result.Ok);
        // The IOException from the stream becomes a failed result, with the exception's message
        // kept at the end of the reason.
        Assert.Equal("the stream could not be read: disk gone", result.Error);
    }

    /// <summary>
    /// In the third row the stream is MaxBytes + 2 long but stands at 2, so exactly MaxBytes are
    /// left and the cap isn't exceeded. A reader that went by Length alone would refuse it.
    /// </summary>
    [Theory]
    // the bytes from the stream's position on, where it stands, whether it can say its length: over the cap or not
    [InlineData(SerializationLimits.MaxBytes + 1, 0, true, true)]
    [InlineData(SerializationLimits.MaxBytes + 1, 0, false, true)]
    [InlineData(SerializationLimits.MaxBytes, 2, true, false)]
    [InlineData(SerializationLimits.MaxBytes, 0, false, false)]
    public void A_stream_is_measured_from_its_position_against_the_byte_cap(int left, int position, bool seekable, bool over)
    {
        var bytes = new MemoryStream(new byte[left + position]) { Position = position };
        // Behind OneWayStream the length can't be asked for, so the reader has to find out while
        // reading that the cap is passed.
        var result = NrbfReader.Read(seekable ? bytes : new OneWayStream(bytes), Fixtures.TinyLayout);
        // The buffer holds just zeros, which is no valid stream, so the read fails in each row.
        // What separates the rows is whether the reason speaks of the cap.
        Assert.False(result.Ok);
        if (over) Assert.Equal($"the stream is over the {SerializationLimits.MaxBytes} byte cap", result.Error);
        else Assert.DoesNotContain("byte cap", result.Error);
    }

    /// <summary>
    /// Passes reads on to inner and throws on Length, Position and Seek, so a reader that asks for
    /// any of these in spite of CanSeek being false is caught.
    /// </summary>
    private sealed class OneWayStream(Stream inner) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void Stream_is_read_from_its_position()
    {
        var bytes = new byte[] { 1, 2, 3 }.Concat(Fixtures.Tiny().ToArray()).ToArray();
        // The three bytes in front belong to no record. Reading from the start of the stream would
        // take them for the header and fail.
        var stream = new MemoryStream(bytes) { Position = 3 };
        Assert.True(NrbfReader.Read(stream, Fixtures.TinyLayout).Ok);
    }

    /// <summary>
    /// Reports itself as readable so that the reader goes as far as Read, which then throws. The
    /// text "disk gone" is what the test looks for in the reason.
    /// </summary>
    private sealed class BrokenStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("disk gone");
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
