/*
 * Checks the NRBF writer from three sides: bytes spelled out by hand with StreamBuilder, decoding
 * by the platform's own NrbfDecoder, and reading back through NrbfReader. Most tests describe a
 * class with an NrbfClassLayout, fill an NrbfObject by member name and pass it to NrbfWriter;
 * others start from a record and its Schema. Further tests hold the writer to the limits in
 * SerializationLimits and to refusing values that do not match their layout. The static layouts
 * are shared between tests, so changing one changes the bytes, names or messages that several
 * tests expect.
 */
using System.Formats.Nrbf;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

public class NrbfWriterTests
{
    /// <summary>
    /// Two members share the type list of UInt64, so the second list can reuse the first one's
    /// class description. The 2 given for marks fixes its length: an array of three is refused when
    /// set.
    /// </summary>
    private static readonly NrbfClassLayout Small = new("Tiny", "Lib",
        new NrbfMember("flag", NrbfMemberType.Boolean),
        new NrbfMember("count", NrbfMemberType.Int32),
        new NrbfMember("name", NrbfMemberType.String),
        new NrbfMember("note", NrbfMemberType.String),
        new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.UInt64)),
        new NrbfMember("marks", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean, 2)),
        new NrbfMember("more", NrbfMemberType.ListOf(NrbfMemberType.UInt64)),
        new NrbfMember("tags", NrbfMemberType.ListOf(NrbfMemberType.String)));

    [Fact]
    public void Small_record_is_written_byte_for_byte()
    {
        // The capacity of 4 is given explicitly because the backing array is written at full
        // capacity, so the expected bytes depend on it and not only on the two elements.
        var obj = new NrbfObject(Small)
        {
            ["flag"] = true,
            ["count"] = -1,
            ["name"] = "가",
            ["note"] = null,
            ["values"] = new List<ulong>(4) { 7, ulong.MaxValue },
            ["marks"] = new[] { false, true },
            ["more"] = new List<ulong>(),
            ["tags"] = new List<string?>(4) { "a", null },
        };
        string[] listMembers = ["_items", "_size", "_version"];
        // Ids follow the order in which things are first referred to: root 1, library 2, the text
        // 3, then the members' lists and array 4 to 7. The null note takes no id. The referred
        // objects come after the root in id order, and the lists' backing arrays queue up behind
        // them as 8, 9 and 10. In the last one the text "a" takes 11, and its null entry plus two
        // unused slots of the capacity of 4 merge into one run of 3 nulls.
        var expected = new StreamBuilder().Header().Library(2, "Lib")
            .Record(5).Int32(1).Text("Tiny").Int32(8).Texts("flag", "count", "name", "note", "values", "marks", "more", "tags")
            .Bytes(0, 0, 1, 1, 3, 7, 3, 3)
            .Byte(1).Byte(8).Text(Fixtures.ListU64).Byte(1).Text(Fixtures.ListU64).Text(Fixtures.ListStr)
            .Int32(2)
            .Bool(true).Int32(-1).String(3, "가").Null().Reference(4).Reference(5).Reference(6).Reference(7)
            // the first list of a type describes its class; the list of the same type after it only points back
            .Record(4).Int32(4).Text(Fixtures.ListU64).Int32(3).Texts(listMembers).Bytes(7, 0, 0).Bytes(16, 8, 8)
            .Reference(8).Int32(2).Int32(0)
            .Record(15).Int32(5).Int32(2).Byte(1).Bool(false).Bool(true)
            .Record(1).Int32(6).Int32(4).Reference(9).Int32(0).Int32(0)
            .Record(4).Int32(7).Text(Fixtures.ListStr).Int32(3).Texts(listMembers).Bytes(6, 0, 0).Bytes(8, 8)
            .Reference(10).Int32(2).Int32(0)
            // backing arrays as long as the capacity, padded with zeros or nulls
            .Record(15).Int32(8).Int32(4).Byte(16).UInt64(7).UInt64(ulong.MaxValue).UInt64(0).UInt64(0)
            .Record(15).Int32(9).Int32(0).Byte(16)
            .Record(17).Int32(10).Int32(4).String(11, "a").Nulls(3)
            .End().ToArray();

        // Compared as hex text, so that a failure shows the differing bytes in the notation used
        // to read a stream.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(NrbfWriter.ToBytes(obj)));
    }

    [Fact]
    public void Option_record_is_written_byte_for_byte()
    {
        // Goes through the record's Schema instead of an NrbfObject filled by hand, so the
        // schema's member order and a new record's default values are pinned along with the
        // writer.
        var bytes = OptionRecord.Schema.ToNrbfBytes(new OptionRecord());
        Assert.Equal(Convert.ToHexString(Fixtures.FreshOptions().ToArray()), Convert.ToHexString(bytes));
    }

    [Fact]
    public void Independent_decoder_reads_class_members_types_and_values()
    {
        var record = ProgressRecord.Busy();
        // NrbfDecoder shares no code with NrbfReader, so a mistake made alike in the writer and
        // its own reader would still show up here.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(ProgressRecord.Schema.ToNrbfBytes(record))));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(Fixtures.GameLibrary, root.TypeName.AssemblyName!.FullName);
        // Compares sequences, so the order of the members counts as well as their names.
        Assert.Equal(ProgressRecord.Schema.Layout.Members.Select(m => m.Name), root.MemberNames);

        // The typed getters throw unless the member was written with exactly that primitive type.
        Assert.True(root.GetBoolean("offlineMode"));
        Assert.Equal(98, root.GetInt32("version"));
        Assert.Equal(ulong.MaxValue, root.GetUInt64("coin"));
        // Only the top bit is set, one above long.MaxValue, so the value survives only if the
        // member is typed and written as unsigned.
        Assert.Equal(1UL << 63, root.GetUInt64("soulStone"));
        Assert.Equal(int.MaxValue, root.GetInt32("setEquipItem_Booster"));
        // Shows that the getters are strict: version holds 98, which would fit a long, yet asking
        // for one throws. Without that, the typed reads above would say little about the written
        // types.
        Assert.Throws<InvalidOperationException>(() => root.GetInt64("version"));
        Assert.Equal("광부 김씨", root.GetString("clientID"));
        // A null text and an empty one must stay distinct: this one decodes as null, the next as
        // "".
        Assert.Null(root.GetString("deviceID"));
        Assert.Equal("", root.GetString("dayOfWeekRewardsResetDate"));

        var marks = Assert.IsAssignableFrom<SZArrayRecord<bool>>(root.GetArrayRecord("dayOfWeekRewardsRecieved"));
        Assert.Equal(record.dayOfWeekRewardsRecieved, marks.GetArray());

        Assert.Equal(record.flagList, ListItems<ulong>(root, "flagList", "System.UInt64"));
        Assert.Equal(record.tutorialList, ListItems<int>(root, "tutorialList", "System.Int32"));
        Assert.Equal(record.equipItemDataJson, ListItems<string>(root, "equipItemDataJson", "System.String"));
        // An empty list is still written as a list object, since ListItems needs a class record to
        // look into; the null list checked next has none.
        Assert.Empty(ListItems<ulong>(root, "skillOptionDataList", "System.UInt64"));
        Assert.Null(root.GetClassRecord("skillDataList"));
    }

    /// <summary>
    /// Decodes a list member as the three fields it is stored as and returns the first _size
    /// entries of its backing array. The member must not be null. The slice matters because the
    /// array is as long as the list's capacity: two entries in a capacity of 4 give four slots, of
    /// which the last two are padding.
    /// </summary>
    private static List<T> ListItems<T>(ClassRecord root, string member, string elementType)
    {
        var list = root.GetClassRecord(member)!;
        // The element type appears in the list's type name together with its assembly, so the
        // whole string is compared, not just the List part.
        Assert.Equal($"System.Collections.Generic.List`1[[{elementType}, {StreamBuilder.CoreLibrary}]]", list.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        int size = list.GetInt32("_size");
        var items = Assert.IsAssignableFrom<SZArrayRecord<T>>(list.GetArrayRecord("_items")).GetArray();
        Assert.True(items.Length >= size);
        return items[..size].Select(x => x!).ToList();
    }

    [Fact]
    public void Nested_classes_and_class_lists_decode_as_the_old_layout_has_them()
    {
        var record = new OldProgress
        {
            skills = [new OldSkill { skillName = "a", skillLevel = 1 }, new OldSkill { skillName = "b", skillLevel = 2 }],
        };
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(OldProgress.Schema.ToNrbfBytes(record)));

        var list = root.GetClassRecord("skills")!;
        // For a list of a program's own class, the element is qualified by that program's library,
        // not by the core library as for numbers and texts.
        Assert.Equal(StreamBuilder.ListOf("OldSkill", Fixtures.OtherProgram), list.TypeName.FullName);
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items")).GetArray();
        var first = Assert.IsAssignableFrom<ClassRecord>(items[0]);
        var second = Assert.IsAssignableFrom<ClassRecord>(items[1]);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, first.RecordType);
        // The second item carries only its values and the id of the first, whose description it
        // reuses. Reading its members by name below therefore shows that this link leads to the
        // right member list.
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        Assert.Equal(("b", 2), (second.GetString("skillName"), second.GetInt32("skillLevel")));
        Assert.Equal("OldTips", root.GetClassRecord("tips")!.TypeName.FullName);
    }

    [Fact]
    public void Content_the_reader_would_refuse_is_not_written()
    {
        var layout = new NrbfClassLayout("Big", "Lib", new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.UInt64)));
        // Setting the oversized list succeeds; the element cap for lists is applied when writing.
        // An exception from this line would fail the test, as it stands outside Assert.Throws.
        var obj = new NrbfObject(layout) { ["values"] = new List<ulong>(new ulong[SerializationLimits.MaxElements + 1]) };
        var output = new MemoryStream();

        var refused = Assert.Throws<InvalidOperationException>(() => NrbfWriter.Write(obj, output));
        // The refusal must come before the first byte reaches the caller's stream, so that no
        // partial record is left in it.
        Assert.Equal(0, output.Length);
        Assert.Equal($"A list holds {SerializationLimits.MaxElements + 1} elements; at most {SerializationLimits.MaxElements} read back.", refused.Message);
    }

    /// <summary>
    /// No length is given for these arrays, so each may have any length up to the element cap,
    /// which the cap test relies on.
    /// </summary>
    private static readonly NrbfClassLayout Arrays = new("Arrays", "Lib",
        new NrbfMember("flags", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean)),
        new NrbfMember("ints", NrbfMemberType.ArrayOf(NrbfPrimitive.Int32)),
        new NrbfMember("longs", NrbfMemberType.ArrayOf(NrbfPrimitive.Int64)),
        new NrbfMember("floats", NrbfMemberType.ArrayOf(NrbfPrimitive.Single)),
        new NrbfMember("ulongs", NrbfMemberType.ArrayOf(NrbfPrimitive.UInt64)));

    [Fact]
    public void Arrays_of_every_primitive_are_written_byte_for_byte()
    {
        var obj = new NrbfObject(Arrays)
        {
            ["flags"] = new[] { true, false },
            ["ints"] = new[] { int.MinValue, 1 },
            ["longs"] = new[] { long.MaxValue },
            ["floats"] = new[] { -0.5f, float.NaN },
            ["ulongs"] = new[] { ulong.MaxValue, 2UL },
        };
        // The five 7s mark the members as primitive arrays, and 1, 8, 9, 11, 16 are their element
        // type codes. Each code is repeated in the array's own record, so the two places must
        // agree. Ids start at 3 because the root has 1 and the library 2.
        var expected = new StreamBuilder().Header().Library(2, "Lib")
            .Record(5).Int32(1).Text("Arrays").Int32(5).Texts("flags", "ints", "longs", "floats", "ulongs")
            .Bytes(7, 7, 7, 7, 7).Bytes(1, 8, 9, 11, 16).Int32(2)
            .Reference(3).Reference(4).Reference(5).Reference(6).Reference(7)
            .Record(15).Int32(3).Int32(2).Byte(1).Bool(true).Bool(false)
            .Record(15).Int32(4).Int32(2).Byte(8).Int32(int.MinValue).Int32(1)
            .Record(15).Int32(5).Int32(1).Byte(9).Int64(long.MaxValue)
            .Record(15).Int32(6).Int32(2).Byte(11).Single(-0.5f).Single(float.NaN)
            .Record(15).Int32(7).Int32(2).Byte(16).UInt64(ulong.MaxValue).UInt64(2)
            .End().ToArray();

        var bytes = NrbfWriter.ToBytes(obj);

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(bytes));
        // Byte equality alone would not show that the reader accepts the stream, so the same bytes
        // are read back under the same layout.
        var back = NrbfReader.Read(bytes, Arrays);
        Assert.True(back.Ok, back.Error);
        Assert.Equivalent(new object[] { obj["flags"]!, obj["ints"]!, obj["longs"]!, obj["floats"]!, obj["ulongs"]! },
            Arrays.Members.Select(m => back.Value![m.Name]!).ToArray());
    }

    [Theory]
    // an array's length: at the element cap it is written and read back; past it nothing is written
    [InlineData(SerializationLimits.MaxElements, true)]
    [InlineData(SerializationLimits.MaxElements + 1, false)]
    public void An_array_is_written_up_to_the_element_cap(int length, bool written)
    {
        // Only flags is set. The other members stay unset, which does not stop the object from
        // being written and read back.
        var obj = new NrbfObject(Arrays) { ["flags"] = new bool[length] };

        byte[]? bytes = null;
        // Catches the exception instead of asserting one, so both cases share this call; bytes
        // stays null when the writer refuses.
        var refused = Record.Exception(() => bytes = NrbfWriter.ToBytes(obj));

        if (written)
        {
            Assert.Null(refused);
            var back = NrbfReader.Read(bytes!, Arrays);
            Assert.True(back.Ok, back.Error);
            Assert.Equal(length, ((bool[])back.Value!["flags"]!).Length);
        }
        else Assert.Equal($"flags holds {length} elements; at most {SerializationLimits.MaxElements}.", Assert.IsType<InvalidOperationException>(refused).Message);
    }

    private static readonly NrbfClassLayout Text = new("Text", "Lib", new NrbfMember("s", NrbfMemberType.String));

    [Fact]
    public void A_stream_is_written_up_to_the_byte_cap_and_not_a_byte_past_it()
    {
        // The text's length prefix is 4 bytes for any length from 2^21 to 2^28, one more than for the empty text.
        int empty = NrbfWriter.ToBytes(new NrbfObject(Text) { ["s"] = "" }).Length;
        // The empty stream already counts a 1-byte prefix, so a 4-byte one adds 3: empty + 3 +
        // fits comes to exactly MaxBytes, as each 'a' is one byte in UTF-8. The 3 holds only while
        // fits lies between 2^21 and 2^28; a byte cap moved out of that range needs another number
        // here.
        int fits = SerializationLimits.MaxBytes - empty - 3;

        var bytes = NrbfWriter.ToBytes(new NrbfObject(Text) { ["s"] = new string('a', fits) });
        Assert.Equal(SerializationLimits.MaxBytes, bytes.Length);
        var back = NrbfReader.Read(bytes, Text);
        Assert.True(back.Ok, back.Error);
        Assert.Equal(fits, ((string)back.Value!["s"]!).Length);

        // One more character leaves the prefix at 4 bytes, so the stream grows by exactly one byte
        // and the message must give MaxBytes + 1.
        var over = Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(new NrbfObject(Text) { ["s"] = new string('a', fits + 1) }));
        Assert.Equal($"The stream would be {SerializationLimits.MaxBytes + 1} bytes; at most {SerializationLimits.MaxBytes} read back.", over.Message);
    }

    /// <summary>
    /// Two separate checks are told apart by their messages. Only the start is compared, because
    /// the first message goes on with a computed size.
    /// </summary>
    [Theory]
    // a text's UTF-8 length: as long as a stream may be, the stream around it is too long; longer, the text itself
    [InlineData(SerializationLimits.MaxBytes, "The stream would be ")]
    [InlineData(SerializationLimits.MaxBytes + 1, "A text is longer than a stream may be.")]
    public void A_text_longer_than_a_stream_may_be_is_refused_before_it_is_written(int length, string says)
    {
        var obj = new NrbfObject(Text) { ["s"] = new string('a', length) };
        Assert.StartsWith(says, Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(obj)).Message);
    }

    /// <summary>
    /// Its library differs from the "Lib" of the other layouts, which forces a second library
    /// record. It also serves as the wrong kind of item in the list test.
    /// </summary>
    private static readonly NrbfClassLayout Leaf = new("Leaf", "Other", new NrbfMember("n", NrbfMemberType.Int32));

    [Fact]
    public void A_nested_class_of_another_library_has_its_library_written_before_the_class_that_names_it()
    {
        var layout = new NrbfClassLayout("Root", "Lib", new NrbfMember("leaf", NrbfMemberType.ClassOf(Leaf)));
        var obj = new NrbfObject(layout) { ["leaf"] = new NrbfObject(Leaf) { ["n"] = 4 } };
        // Both libraries come first and take ids 2 and 3, so the nested object gets 4. The root's
        // member type names Leaf with library 3, followed by the root's own library 2. The final
        // Int32(4) is the value of n, not an id.
        var expected = new StreamBuilder().Header().Library(2, "Lib").Library(3, "Other")
            .Record(5).Int32(1).Text("Root").Int32(1).Text("leaf").Byte(4).Text("Leaf").Int32(3).Int32(2).Reference(4)
            .Record(5).Int32(4).Text("Leaf").Int32(1).Text("n").Byte(0).Byte(8).Int32(3).Int32(4)
            .End().ToArray();

        var bytes = NrbfWriter.ToBytes(obj);

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(bytes));
        Assert.True(NrbfReader.Read(bytes, layout).Ok);
    }

    [Fact]
    public void Two_layouts_of_one_class_name_are_each_described_in_full()
    {
        // One class name, two member lists (an old and a new form of a record): pointing the second at the first's
        // description would read its members by the wrong list.
        var older = new NrbfClassLayout("Part", "Lib", new NrbfMember("n", NrbfMemberType.Int32));
        var newer = new NrbfClassLayout("Part", "Lib", new NrbfMember("n", NrbfMemberType.Int32), new NrbfMember("m", NrbfMemberType.Int32));
        var layout = new NrbfClassLayout("Pair", "Lib",
            new NrbfMember("a", NrbfMemberType.ClassOf(older)), new NrbfMember("b", NrbfMemberType.ClassOf(newer)));
        var obj = new NrbfObject(layout)
        {
            ["a"] = new NrbfObject(older) { ["n"] = 1 },
            ["b"] = new NrbfObject(newer) { ["n"] = 2, ["m"] = 3 },
        };

        var back = NrbfReader.Read(NrbfWriter.ToBytes(obj), layout);

        Assert.True(back.Ok, back.Error);
        // Looks at b because it is written second and so is the one that could wrongly point back;
        // m can only read as 3 if its own two-member description was written.
        Assert.Equal((2, 3), ((int)((NrbfObject)back.Value!["b"]!)["n"]!, (int)((NrbfObject)back.Value["b"]!)["m"]!));
    }

    [Fact]
    public void A_list_of_objects_holding_another_layout_is_refused_and_a_kept_encoder_writes_the_next_record_whole()
    {
        // Has the same single Int32 member n as Leaf, so the refusal below rests on which layout
        // an item has, not on the shape of its members.
        var item = new NrbfClassLayout("Item", "Lib", new NrbfMember("n", NrbfMemberType.Int32));
        var layout = new NrbfClassLayout("Box", "Lib",
            new NrbfMember("items", NrbfMemberType.ListOf(NrbfMemberType.ClassOf(item))),
            new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.UInt64)));
        // Setting the list is accepted although its item is a Leaf; items are checked against the
        // list's layout only during encoding.
        var bad = new NrbfObject(layout)
        {
            ["items"] = new List<NrbfObject?> { new NrbfObject(Leaf) { ["n"] = 1 } },
            ["values"] = new List<ulong> { 5 },
        };
        // Leaves values unset, so anything the encoder still had queued from the refused record
        // would show up as extra or different bytes.
        var good = new NrbfObject(layout) { ["items"] = new List<NrbfObject?> { new NrbfObject(item) { ["n"] = 2 } } };
        var encoder = new NrbfEncoder();

        // Refused while the list's items are written, with the values' list still to come.
        Assert.Equal("A list of Item holds a Leaf.", Assert.Throws<ArgumentException>(() => encoder.Encode(bad)).Message);
        // The bytes must match those of a fresh write: ids, class descriptions and pending objects
        // from the failed call must not carry over.
        Assert.Equal(NrbfWriter.ToBytes(good), encoder.Encode(good).ToArray());
    }

    /// <summary>
    /// Values are not converted to fit: a long of 1 is refused for an Int32, and an array is
    /// refused where a list is declared. The three-element array has the right element type but not
    /// the declared length of 2.
    /// </summary>
    [Theory]
    [InlineData("count", 1L)]
    [InlineData("name", 3)]
    [InlineData("marks", new[] { true, false, true })]
    [InlineData("values", new ulong[] { 1 })]
    public void Values_of_the_wrong_type_are_refused_when_set(string member, object value)
    {
        var obj = new NrbfObject(Small);
        Assert.Throws<ArgumentException>(() => obj[member] = value);
    }
}
