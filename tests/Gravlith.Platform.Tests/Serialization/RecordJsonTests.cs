/*
 * Checks the JSON side of RecordSchema through ToJson and ReadJson, using the record classes of
 * this folder and two small private ones. Golden texts fix the exact output, and round trips write
 * a record, read it back and compare the result. ReadJson reports trouble through Ok and Error, so
 * the tests look at those before they touch Value. The refusal tests take their cases from a table
 * of named inputs and expected messages, while the malformed ones only require some failure with a
 * message.
 */
using Gravlith.Platform.Serialization;
using System.Text;

namespace Gravlith.Platform.Tests.Serialization;

public class RecordJsonTests
{
    /// <summary>
    /// Pins key order, the lack of white space and the defaults of ProgressRecord at once. The
    /// three texts that are null in a fresh record appear here as "".
    /// </summary>
    private const string FreshProgress =
        "{\"offlineMode\":false,\"version\":0,\"saveTime\":\"\",\"clientID\":\"\",\"deviceID\":\"\",\"coin\":0,\"gemStone\":0," +
        "\"soulStone\":0,\"soulStoneSigma\":0,\"damage\":1,\"manaRefill\":1,\"manaAmount\":1,\"rebornCount\":0," +
        "\"miningLogList\":[],\"skillDataList\":[],\"setSkillCode\":0,\"setSubSkillCode\":0,\"skillOptionDataList\":[]," +
        "\"itemList\":[],\"toolTipList\":[],\"tutorialList\":[],\"flagList\":[],\"giftList\":[]," +
        "\"dayOfWeekRewardsRecieved\":[false,false,false,false,false,false,false],\"dayOfWeekRewardsResetDate\":\"\"," +
        "\"equipItemDataJson\":[],\"setEquipItem_Weapon\":-1,\"setEquipItem_Core\":-1,\"setEquipItem_Booster\":-1,\"boxOpenTime\":[]}";

    /// <summary>
    /// A float with a whole value has no decimal point, so the default CamDistance of 9f appears as
    /// 9.
    /// </summary>
    private const string FreshOptions =
        "{\"BGM\":0.5,\"SFX\":0.5,\"lang\":0,\"CamDistance\":9,\"effectDamageOn\":true,\"effectCrashOn\":true," +
        "\"joystickModeOn\":false,\"autoBooster\":false,\"floorNomalMine\":1,\"floorGoldMine\":1,\"floorJewerly\":1," +
        "\"floorHardMine\":1,\"floorHardGoldMine\":1,\"floorHardJewerly\":1,\"floorDungeon\":1}";

    [Fact]
    public void Fresh_records_give_the_golden_texts()
    {
        Assert.Equal(FreshProgress, ProgressRecord.Schema.ToJson(new ProgressRecord()));
        Assert.Equal(FreshOptions, OptionRecord.Schema.ToJson(new OptionRecord()));
    }

    [Fact]
    public void Values_are_written_in_full_and_texts_stay_readable()
    {
        // Busy is used for its extremes: ulong.MaxValue and 1UL << 63 have to appear digit for
        // digit, without an exponent or a sign.
        string json = ProgressRecord.Schema.ToJson(ProgressRecord.Busy());

        Assert.Contains("\"coin\":18446744073709551615,", json);
        Assert.Contains("\"soulStone\":9223372036854775808,", json);
        Assert.Contains("\"clientID\":\"광부 김씨\"", json);
        Assert.Contains("\"deviceID\":\"\"", json); // a missing text is the empty text
        Assert.Contains("\"skillDataList\":[]", json); // a missing list is an empty one
        Assert.Contains("\"tutorialList\":[-2147483648,0,2147483647]", json);
        Assert.Contains("\"dayOfWeekRewardsRecieved\":[true,false,true,false,false,false,true]", json);
        // JSON inside a text travels as one escaped string value.
        Assert.Contains("\"equipItemDataJson\":[\"{\\\"code\\\":\\\"W-001\\\",\\\"name\\\":\\\"\\\\\\\"곡괭이\\\\\\\"\\\"}\",\"\",\"탭\\t줄\\n끝\"]", json);
        // The client name holds the only space among the sample's values, so once it is removed
        // any space left would come from formatting.
        Assert.DoesNotContain(" ", json.Replace("광부 김씨", ""));
    }

    [Fact]
    public void Broken_text_is_written_with_replacement_characters()
    {
        // A lone surrogate, as left by cutting a name in the middle of an emoji, must not make the record unwritable.
        var record = new ProgressRecord { clientID = "광부\uD83D", boxOpenTime = ["\uDE00x"] };
        // Covers a high surrogate at the end of a single text and a low surrogate at the start of
        // a list entry. Each becomes one U+FFFD, and the characters next to it are kept.
        var back = ProgressRecord.Schema.ReadJson(ProgressRecord.Schema.ToJson(record));

        Assert.True(back.Ok, back.Error);
        Assert.Equal("광부\uFFFD", back.Value!.clientID);
        Assert.Equal(["\uFFFDx"], back.Value.boxOpenTime!);
    }

    [Fact]
    public void List_is_written_up_to_its_element_count()
    {
        // The capacity of 64 is far above the count of 2, so writing the list's backing storage
        // instead of its elements would add 62 zeros.
        var record = new ProgressRecord { flagList = new List<ulong>(64) { 3, 4 } };
        Assert.Contains("\"flagList\":[3,4],", ProgressRecord.Schema.ToJson(record));
    }

    [Fact]
    public void Thirty_member_record_round_trips()
    {
        var record = ProgressRecord.Busy(listEntries: 25);
        var back = ProgressRecord.Schema.ReadJson(ProgressRecord.Schema.ToJson(record));

        Assert.True(back.Ok, back.Error);
        // Busy leaves these two null, and the writer turns them into "" and []. The expected
        // record is changed after writing, because AssertEqual treats null and empty as different.
        record.deviceID = "";
        record.skillDataList = [];
        ProgressRecord.AssertEqual(record, back.Value!);
    }

    [Fact]
    public void Fifteen_member_record_round_trips_even_with_non_finite_floats()
    {
        // JSON has no number form for NaN or infinity, so they travel as quoted names, and the
        // reader has to accept a string for a float member in those cases.
        var record = OptionRecord.Busy();
        record.BGM = float.NaN;
        record.SFX = float.NegativeInfinity;
        string json = OptionRecord.Schema.ToJson(record);
        var back = OptionRecord.Schema.ReadJson(json);

        Assert.Contains("\"BGM\":\"NaN\",\"SFX\":\"-Infinity\"", json);
        Assert.True(back.Ok, back.Error);
        Assert.Equivalent(record, back.Value);
    }

    [Fact]
    public void Nested_classes_round_trip()
    {
        // The items list and tip_a are left at their defaults, so the trip mixes set and unset
        // members at both levels. long.MinValue checks the lower end of the signed range.
        var record = new OldProgress
        {
            level = 3,
            skills = [new OldSkill { skillName = "에너지블레이드", skillLevel = 2, isEquiped = true }],
            tips = new OldTips { tip_b = false },
            money = long.MinValue,
        };
        var back = OldProgress.Schema.ReadJson(OldProgress.Schema.ToJson(record));

        Assert.True(back.Ok, back.Error);
        Assert.Equivalent(record, back.Value);
    }

    /// <summary>
    /// The third case puts an object with nested arrays under an unknown key ahead of coin, so the
    /// reader must skip the whole value and land on the next key. The last one has white space
    /// around the root, which is allowed.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"coin\":5}")]
    [InlineData("{\"future\":{\"a\":[1,{\"b\":null}]},\"coin\":5,\"later\":\"x\"}")]
    [InlineData(" \r\n{\"coin\":5}\n")]
    public void Missing_keys_keep_the_defaults_and_unknown_keys_are_skipped(string json)
    {
        var back = ProgressRecord.Schema.ReadJson(json);

        Assert.True(back.Ok, back.Error);
        // The expected coin follows from the input: 5 where the key is present, 0 for the empty
        // object. All other members must equal those of a new record.
        var expected = new ProgressRecord { coin = json.Contains("coin") ? 5UL : 0UL };
        ProgressRecord.AssertEqual(expected, back.Value!);
    }

    [Fact]
    public void Null_reads_as_missing()
    {
        // An explicit null is not the same as an absent key: itemList starts as an empty list and
        // is overwritten with null. Inside a list of texts a null becomes "", so the entries after
        // it keep their positions.
        var back = ProgressRecord.Schema.ReadJson("{\"saveTime\":null,\"itemList\":null,\"boxOpenTime\":[\"a\",null]}");

        Assert.True(back.Ok, back.Error);
        Assert.Null(back.Value!.saveTime);
        Assert.Null(back.Value.itemList);
        Assert.Equal(["a", ""], back.Value.boxOpenTime!);
    }

    [Fact]
    public void Null_reads_as_missing_for_every_kind_of_member_whatever_the_default()
    {
        // All three members start non-null, so a null here proves that the setter ran and the
        // default was not simply kept.
        var back = OldProgress.Schema.ReadJson("{\"skills\":null,\"items\":null,\"tips\":null}");
        Assert.True(back.Ok, back.Error);
        Assert.Equal((null, null, null), (back.Value!.skills, back.Value.items, back.Value.tips));

        var marks = ProgressRecord.Schema.ReadJson("{\"dayOfWeekRewardsRecieved\":null}");
        Assert.True(marks.Ok, marks.Error);
        Assert.Null(marks.Value!.dayOfWeekRewardsRecieved);
    }

    [Fact]
    public void Missing_entries_of_a_list_of_records_are_dropped()
    {
        // Unlike a list of texts, a list of records shrinks: four entries with two nulls leave two
        // records, in their original order.
        var back = OldProgress.Schema.ReadJson("{\"skills\":[null,{\"skillLevel\":1},null,{\"skillLevel\":2}]}");
        Assert.True(back.Ok, back.Error);
        Assert.Equal([1, 2], back.Value!.skills!.Select(s => s.skillLevel));
    }

    /// <summary>
    /// Each entry holds a delegate, so its input, some of it very large, is built only when that
    /// case runs. The messages are compared in full and start with the path to the member. In
    /// skills[2].skillLevel the index counts positions in the input, nulls included, although the
    /// first null would be dropped from the result. The array past the element cap must report the
    /// cap, not the wrong length for a seven-entry array.
    /// </summary>
    private static readonly Dictionary<string, (Func<string?> Error, string Says)> Refusals = new()
    {
        ["a text that is a number"] = (() => ProgressRecord.Schema.ReadJson("{\"saveTime\":5}").Error, "saveTime: expected a text, found Number"),
        ["a list that is a number"] = (() => ProgressRecord.Schema.ReadJson("{\"miningLogList\":5}").Error, "miningLogList: expected an array, found Number"),
        ["a list of texts that is a number"] = (() => ProgressRecord.Schema.ReadJson("{\"equipItemDataJson\":5}").Error, "equipItemDataJson: expected an array, found Number"),
        ["a list of texts holding a number"] = (() => ProgressRecord.Schema.ReadJson("{\"equipItemDataJson\":[\"a\",1]}").Error, "equipItemDataJson: expected a text, found Number"),
        ["an array that is a number"] = (() => ProgressRecord.Schema.ReadJson("{\"dayOfWeekRewardsRecieved\":5}").Error, "dayOfWeekRewardsRecieved: expected an array, found Number"),
        ["an array past the element cap"] = (() => ProgressRecord.Schema.ReadJson("{\"dayOfWeekRewardsRecieved\":[" +
            string.Join(",", Enumerable.Repeat("false", SerializationLimits.MaxElements + 1)) + "]}").Error,
            $"dayOfWeekRewardsRecieved: more than {SerializationLimits.MaxElements} elements"),
        ["a root that is an array"] = (() => ProgressRecord.Schema.ReadJson("[]").Error, "expected a PlayerData object, found StartArray"),
        ["a list of records that is a number"] = (() => OldProgress.Schema.ReadJson("{\"skills\":5}").Error, "skills: expected an array, found Number"),
        ["a record in a list, after missing ones, with a member of another type"] = (() =>
            OldProgress.Schema.ReadJson("{\"skills\":[null,{\"skillLevel\":1},{\"skillLevel\":\"x\"}]}").Error, "skills[2].skillLevel: expected Int32, found String"),
        ["a nested record with a member of another type"] = (() => OldProgress.Schema.ReadJson("{\"tips\":{\"tip_a\":3}}").Error, "tips.tip_a: expected Boolean, found Number"),
        ["a text over the byte cap"] = (() => ProgressRecord.Schema.ReadJson(new string(' ', SerializationLimits.MaxBytes + 1)).Error,
            $"the text is over the {SerializationLimits.MaxBytes} byte cap"),
        ["bytes over the byte cap"] = (() => ProgressRecord.Schema.ReadJson(new byte[SerializationLimits.MaxBytes + 1]).Error,
            $"the text is over the {SerializationLimits.MaxBytes} byte cap"),
    };

    /// <summary>
    /// Passes only the names to the theory, which looks the rest up in Refusals, so a new entry
    /// there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> RefusalNames() => [.. Refusals.Keys];

    [Fact]
    public void A_text_exactly_at_the_byte_cap_is_read()
    {
        // The text is 10 characters long before padding, and all of it is ASCII, so characters and
        // UTF-8 bytes count the same and both overloads receive exactly MaxBytes. One more byte is
        // refused, as the last two entries of Refusals show.
        string json = "{\"coin\":5}".PadRight(SerializationLimits.MaxBytes);

        var fromText = ProgressRecord.Schema.ReadJson(json);
        var fromBytes = ProgressRecord.Schema.ReadJson(Encoding.UTF8.GetBytes(json));

        Assert.True(fromText.Ok, fromText.Error);
        Assert.True(fromBytes.Ok, fromBytes.Error);
        Assert.Equal((5UL, 5UL), (fromText.Value!.coin, fromBytes.Value!.coin));
    }

    [Theory, MemberData(nameof(RefusalNames))]
    public void A_refused_text_names_the_member_and_what_it_expected(string name)
    {
        var (error, says) = Refusals[name];
        Assert.Equal(says, error());
    }

    /// <summary>
    /// Several cases sit just outside a limit: 18446744073709551616 is one above ulong.MaxValue,
    /// 2147483648 one above int.MaxValue, and the flag arrays have 1 and 8 entries where 7 are
    /// needed. Others use leniencies that some parsers allow, such as a trailing comma, a comment
    /// or single quotes. The last shows that an escaped lone surrogate is refused on reading,
    /// although the writer replaces one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"PlayerData\"")]
    [InlineData("{\"coin\":}")]
    [InlineData("{\"coin\":-1}")]
    [InlineData("{\"coin\":1.5}")]
    [InlineData("{\"coin\":18446744073709551616}")]
    [InlineData("{\"coin\":\"5\"}")]
    [InlineData("{\"version\":2147483648}")]
    [InlineData("{\"offlineMode\":1}")]
    [InlineData("{\"saveTime\":5}")]
    [InlineData("{\"miningLogList\":[1,\"2\"]}")]
    [InlineData("{\"miningLogList\":{}}")]
    [InlineData("{\"equipItemDataJson\":[1]}")]
    [InlineData("{\"dayOfWeekRewardsRecieved\":[true]}")]
    [InlineData("{\"dayOfWeekRewardsRecieved\":[false,false,false,false,false,false,false,false]}")]
    [InlineData("{}x")]
    [InlineData("{} {}")]
    [InlineData("{\"coin\":1,}")]
    [InlineData("{/* note */\"coin\":1}")]
    [InlineData("{'coin':1}")]
    [InlineData("{\"saveTime\":\"\\uD800\"}")]
    public void Malformed_text_is_a_failure(string json)
    {
        var result = ProgressRecord.Schema.ReadJson(json);
        // The input doubles as the assertion message, so a failure shows which text was accepted.
        Assert.False(result.Ok, json);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Hostile_texts_are_failures()
    {
        // The byte 0xFF cannot occur in UTF-8, and here it sits inside a key that no member has,
        // so even the name of an unknown key must be valid.
        byte[] badUtf8 = [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}'];
        // The 500 nested arrays hang under an unknown key, so the depth limit has to hold for
        // skipped values as well.
        string deep = "{\"x\":" + new string('[', 500) + new string(']', 500) + "}";

        Assert.False(ProgressRecord.Schema.ReadJson(badUtf8).Ok);
        Assert.False(ProgressRecord.Schema.ReadJson(deep).Ok);
        Assert.False(ProgressRecord.Schema.ReadJson(Encoding.UTF8.GetBytes(new string(' ', 16 * 1024 * 1024 + 1))).Ok);
    }

    private sealed class Inner { public int n; }

    /// <summary>
    /// Two members of the same type, so the only difference between them is the writeNull setting
    /// in OuterSchema.
    /// </summary>
    private sealed class Outer { public Inner? kept; public Inner? optional; }

    /// <summary>
    /// Must stay above OuterSchema: static field initializers run in textual order, and OuterSchema
    /// would otherwise be given a null schema.
    /// </summary>
    private static readonly RecordSchema<Inner> InnerSchema = new RecordSchema<Inner>("Inner", () => new(), Fixtures.GameLibrary)
        .Int32("n", r => r.n, (r, v) => r.n = v);

    private static readonly RecordSchema<Outer> OuterSchema = new RecordSchema<Outer>("Outer", () => new(), Fixtures.GameLibrary)
        .Class("kept", InnerSchema, r => r.kept, (r, v) => r.kept = v)
        .Class("optional", InnerSchema, r => r.optional, (r, v) => r.optional = v, writeNull: true);

    [Fact]
    public void A_missing_nested_record_is_written_as_a_default_object_or_as_null_where_declared()
    {
        // Both members are null here, yet only the one declared with writeNull is written as null.
        // The other becomes a default Inner, so it would read back as an object with n at 0.
        Assert.Equal("{\"kept\":{\"n\":0},\"optional\":null}", OuterSchema.ToJson(new Outer()));
        Assert.Equal("{\"kept\":{\"n\":1},\"optional\":{\"n\":2}}", OuterSchema.ToJson(new Outer { kept = new() { n = 1 }, optional = new() { n = 2 } }));
        Assert.Null(OuterSchema.ReadJson("{\"kept\":{\"n\":1},\"optional\":null}").Value!.optional);
        // An absent key gives null as well, because that is the field's own default.
        Assert.Null(OuterSchema.ReadJson("{\"kept\":{\"n\":1}}").Value!.optional);
        Assert.Equal(2, OuterSchema.ReadJson("{\"optional\":{\"n\":2}}").Value!.optional!.n);
    }
}
