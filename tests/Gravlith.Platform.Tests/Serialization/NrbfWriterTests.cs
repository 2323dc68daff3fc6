using System.Formats.Nrbf;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

public class NrbfWriterTests
{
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

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(NrbfWriter.ToBytes(obj)));
    }

    [Fact]
    public void Option_record_is_written_byte_for_byte()
    {
        var bytes = OptionRecord.Schema.ToNrbfBytes(new OptionRecord());
        Assert.Equal(Convert.ToHexString(Fixtures.FreshOptions().ToArray()), Convert.ToHexString(bytes));
    }

    [Fact]
    public void Independent_decoder_reads_class_members_types_and_values()
    {
        var record = ProgressRecord.Busy();
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(ProgressRecord.Schema.ToNrbfBytes(record))));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(Fixtures.GameLibrary, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(ProgressRecord.Schema.Layout.Members.Select(m => m.Name), root.MemberNames);

        // The typed getters throw unless the member was written with exactly that primitive type.
        Assert.True(root.GetBoolean("offlineMode"));
        Assert.Equal(98, root.GetInt32("version"));
        Assert.Equal(ulong.MaxValue, root.GetUInt64("coin"));
        Assert.Equal(1UL << 63, root.GetUInt64("soulStone"));
        Assert.Equal(int.MaxValue, root.GetInt32("setEquipItem_Booster"));
        Assert.Throws<InvalidOperationException>(() => root.GetInt64("version"));
        Assert.Equal("광부 김씨", root.GetString("clientID"));
        Assert.Null(root.GetString("deviceID"));
        Assert.Equal("", root.GetString("dayOfWeekRewardsResetDate"));

        var marks = Assert.IsAssignableFrom<SZArrayRecord<bool>>(root.GetArrayRecord("dayOfWeekRewardsRecieved"));
        Assert.Equal(record.dayOfWeekRewardsRecieved, marks.GetArray());

        Assert.Equal(record.flagList, ListItems<ulong>(root, "flagList", "System.UInt64"));
        Assert.Equal(record.tutorialList, ListItems<int>(root, "tutorialList", "System.Int32"));
        Assert.Equal(record.equipItemDataJson, ListItems<string>(root, "equipItemDataJson", "System.String"));
        Assert.Empty(ListItems<ulong>(root, "skillOptionDataList", "System.UInt64"));
        Assert.Null(root.GetClassRecord("skillDataList"));
    }

    private static List<T> ListItems<T>(ClassRecord root, string member, string elementType)
    {
        var list = root.GetClassRecord(member)!;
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
        Assert.Equal(StreamBuilder.ListOf("OldSkill", Fixtures.OtherProgram), list.TypeName.FullName);
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items")).GetArray();
        var first = Assert.IsAssignableFrom<ClassRecord>(items[0]);
        var second = Assert.IsAssignableFrom<ClassRecord>(items[1]);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, first.RecordType);
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        Assert.Equal(("b", 2), (second.GetString("skillName"), second.GetInt32("skillLevel")));
        Assert.Equal("OldTips", root.GetClassRecord("tips")!.TypeName.FullName);
    }

    [Fact]
    public void Content_the_reader_would_refuse_is_not_written()
    {
        var layout = new NrbfClassLayout("Big", "Lib", new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.UInt64)));
        var obj = new NrbfObject(layout) { ["values"] = new List<ulong>(new ulong[SerializationLimits.MaxElements + 1]) };
        var output = new MemoryStream();

        Assert.Throws<InvalidOperationException>(() => NrbfWriter.Write(obj, output));
        Assert.Equal(0, output.Length);
    }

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
