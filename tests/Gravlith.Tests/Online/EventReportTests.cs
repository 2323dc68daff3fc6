/*
 * Fixes what the game queues for its server: which codes have a report, how the records look as
 * JSON, and the exact line each raise leaves. GEventGenerator keeps one report object per code,
 * ReportWorld raises it, and the result lands in the send queue read through Lines. A line is a
 * JSON header, then a tab and a body if the report has one, then a carriage return and line feed.
 * The event switch and the queue's limit of 30 lines can both stop a line before it is built.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;

namespace Gravlith.Tests.Online;

/// <summary>
/// Reports sit in two maps: log reports, which JOption.EventMode can silence, and core reports,
/// which are handed out whatever it says.
/// </summary>
public class EventLookupTests
{
    /// <summary>
    /// The number is the event mode. "2" has a report at 1 but none at 0 or 2, so the switch must
    /// equal 1 and not merely differ from 0. "08" and " 8" find nothing although "8" is known:
    /// codes are compared as text, neither parsed nor trimmed.
    /// </summary>
    public static TheoryData<string, int, Type?> Lookups => new()
    {
        { "8", 1, typeof(GEventExitMine) },
        { "800", 1, typeof(GEventBetaPlayerDataBackup) },
        { "8", 0, null },
        { "800", 0, typeof(GEventBetaPlayerDataBackup) },
        { "2", 1, typeof(GEventLogin) },
        { "2", 0, null },
        { "2", 2, null },
        { "903", 0, typeof(GEventReport) },
        { "904", 7, typeof(GEventCoupon) },
        { "3", 0, typeof(GEventLogout) },
        { "1", 0, typeof(GEventConnectServer) },
        { "805", 1, typeof(GEvent_FinishRepair) },
        { "6", 1, null }, { "7", 1, null }, { "9", 1, null }, { "10", 1, null },
        { "11", 1, null }, { "15", 1, null }, { "21", 1, null },
        { "08", 1, null }, { " 8", 1, null }, { "", 1, null }, { "900", 1, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_event_switch_passes_log_reports_only_at_one_and_codes_compare_whole(string code, int mode, Type? expected)
    {
        using var world = new ReportWorld();
        JOption.EventMode = mode;
        // The null-conditional call turns a missing report into a null type, so one comparison
        // covers known and unknown codes.
        Assert.Equal(expected, GEventGenerator.Instance.GetGEvent(code)?.GetType());
    }

    [Fact]
    public void Each_code_keeps_one_object_for_every_raise()
    {
        using var world = new ReportWorld();
        var first = GEventGenerator.Instance.GetGEvent("16");
        world.Raise("16");
        Assert.Same(first, GEventGenerator.Instance.GetGEvent("16"));
        // Both maps together: 1, 2, 3, 5, 8, 12, 16, 22, 23, 700, 800, 802, 803, 805, 903 and 904.
        // Registering another code changes this number, and the code then needs its row in the
        // tables of lookups and lines.
        Assert.Equal(16, GEventGenerator.Instance.logEventMap.Count + GEventGenerator.Instance.coreEventMap.Count);
    }

    [Fact]
    public void The_goodbye_without_a_connection_builds_no_line_and_queues_nothing()
    {
        using var world = new ReportWorld();
        var logout = GEventGenerator.Instance.GetGEvent(Codebook_Event.Event_Logout)!;
        // A mark in the report's text buffer: building a line would change the buffer, so finding
        // the mark intact proves that no work was done.
        logout.msg.Append("stale");
        world.Raise(Codebook_Event.Event_Logout);
        // The header carries the whole record's JSON: building it for a line that cannot be written cost every quit.
        Assert.Equal("stale", logout.msg.ToString());
        Assert.Empty(world.Lines);
        Assert.Null(world.Link.LastUrgentWrite);
    }
}

/// <summary>
/// The server reads these texts by shape, so key order, defaults and escaping are compared
/// character by character.
/// </summary>
public class ReportRecordTests
{
    /// <summary>
    /// Amounts travel as quoted texts, with "0" or "-1" when unset, while flags are bare true or
    /// false. Korean letters and the signs &lt;, &amp; and &gt; pass unescaped; a quote and a line
    /// feed are escaped, so the coupon code's line feed becomes a backslash and an n.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { new GEventDataAds().ToJson(),
            "{\"type\":\"\",\"isOn\":false,\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\",\"dayOfWeek\":\"-1\",\"itemType\":\"-1\",\"itemGrade\":\"-1\"}" },
        { new GEventDataMine().ToJson(),
            "{\"mineName\":\"\",\"floor\":\"\",\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\"}" },
        { new GEventDataMine { mineName = "보석 광산", floor = "12" }.ToJson(),
            "{\"mineName\":\"보석 광산\",\"floor\":\"12\",\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\"}" },
        { new GEventDataReborn().ToJson(), "{\"damage\":\"\",\"manaRefill\":\"\",\"manaAmount\":\"\",\"soulStone\":\"\"}" },
        { new GEventDataCoupon { code = "a\"b<&>\n" }.ToJson(), "{\"code\":\"a\\\"b<&>\\n\",\"itemCode\":\"\",\"amount\":\"\",\"errorMsg\":\"\"}" },
        { new GEventDataFlag().ToJson(), "{\"name\":\"\",\"level\":\"\",\"success\":false,\"useScroll\":false}" },
        { new GEventDataFlag { name = "붉은 깃발", level = "3", success = true, useScroll = true }.ToJson(),
            "{\"name\":\"붉은 깃발\",\"level\":\"3\",\"success\":true,\"useScroll\":true}" },
        { new GEventDataEvent().ToJson(),
            "{\"eventCode\":\"\",\"clientID\":\"\",\"userName\":\"\",\"deviceID\":\"\",\"version\":\"\",\"isGoogleLogin\":false,\"playerDataJson\":\"\",\"isFirst\":false}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_compact_in_declaration_order_with_unset_texts_empty(string json, string expected) => Assert.Equal(expected, json);

    [Fact]
    public void A_coupon_answer_reads_back_into_the_same_record()
    {
        // The server answers a coupon with the same record it was sent, now with the item and
        // amount filled in.
        var read = GEventDataCoupon.FromJson("{\"code\":\"X\",\"itemCode\":\"31\",\"amount\":\"2\",\"errorMsg\":\"\"}");
        Assert.True(read.Ok);
        Assert.Equal(("31", "2"), (read.Value!.itemCode, read.Value.amount));
    }
}

/// <summary>
/// Raises codes in a world without a real connection, so lines stay in the queue where they can be
/// compared whole.
/// </summary>
public class ReportLineTests
{
    /// <summary>
    /// The body of code 16 when raised alone: the report sets type and isOn itself and leaves the
    /// rest at the defaults.
    /// </summary>
    private const string AdsBox = "{\"type\":\"박스보상\",\"isOn\":true,\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\",\"dayOfWeek\":\"-1\",\"itemType\":\"-1\",\"itemGrade\":\"-1\"}";
    /// <summary>
    /// The body of code 5, which differs from that of code 16 in its type only.
    /// </summary>
    private const string AdsDaily = "{\"type\":\"요일보상\",\"isOn\":true,\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\",\"dayOfWeek\":\"-1\",\"itemType\":\"-1\",\"itemGrade\":\"-1\"}";
    /// <summary>
    /// The body of code 8 when no mine was played, equal to a fresh GEventDataMine.
    /// </summary>
    private const string NoMine = "{\"mineName\":\"\",\"floor\":\"\",\"coin\":\"0\",\"gemStone\":\"0\",\"jwerlyPartsRed\":\"0\",\"jwerlyPartsBlue\":\"0\",\"jwerlyPartsYellow\":\"0\",\"jwerlyPartsGreen\":\"0\",\"jwerlyPartsViolet\":\"0\"}";
    /// <summary>
    /// Marks where the held record's JSON belongs. The table is built without a world, so the test
    /// puts in the JSON of the record that its own world holds.
    /// </summary>
    private const string HELD = "<held>";

    /// <summary>Code, text raised with (null: the code alone), what follows the header (null: nothing is queued).</summary>
    public static TheoryData<string, string?, string?> Lines => new()
    {
        { "1", null, "\r\n" },
        { "2", null, "\r\n" },
        { "22", null, "\r\n" },
        { "23", null, "\r\n" },
        { "700", null, "\r\n" },
        { "802", null, "\r\n" },
        { "803", null, "\r\n" },
        { "805", null, "\r\n" },
        { "16", null, "\t" + AdsBox + "\r\n" },
        { "5", null, "\t" + AdsDaily + "\r\n" },
        { "8", null, "\t" + NoMine + "\r\n" },
        { "800", null, "\t" + HELD + "\r\n" },
        { "12", null, null },
        { "12", "{\"damage\":\"7\",\"manaRefill\":\"3\",\"manaAmount\":\"\",\"soulStone\":\"40\"}", "\t{\"damage\":\"7\",\"manaRefill\":\"3\",\"manaAmount\":\"\",\"soulStone\":\"40\"}\r\n" },
        { "903", "disk\r\nfull\tagain", "\tdisk\\r\\nfull\\tagain\r\n" },
        { "903", "plain", "\tplain\r\n" },
        { "904", "abc", "\t{\"code\":\"abc\",\"itemCode\":\"\",\"amount\":\"\",\"errorMsg\":\"\"}\r\n" },
        { "904", null, null },
        { "2", "x", "\tx\r\n" },
        // Whitespace between JSON tokens is dropped, never escaped into the JSON.
        { "12", "{\"damage\":\r\n\t\"7\"}", "\t{\"damage\":\"7\"}\r\n" },
        { "3", null, null },
        { "7", null, null }, { "11", "x", null }, { "15", "{\"name\":\"\"}", null }, { "6", null, null },
    };

    /// <summary>
    /// A tab parts header from body and a line break ends the line, so neither may occur inside a
    /// body. Plain text under 903 has them escaped, while the JSON under 12 has them dropped
    /// between tokens. Codes 12 and 904 carry nothing without a text and then queue nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_registered_code_queues_its_line_after_the_header(string code, string? text, string? tail)
    {
        using var world = new ReportWorld();
        // A null text selects the raise by code alone, which is a different call from raising with
        // an empty text.
        if (text is null) world.Raise(code);
        else world.Raise(code, text);

        if (tail is null)
        {
            Assert.Empty(world.Lines);
            return;
        }
        // The header is rebuilt from the same world, so the comparison covers the entire line, its
        // ending included.
        string expected = world.Header(code) + tail.Replace(HELD, world.Saves.playerData!.ToJson());
        Assert.Equal([expected], world.Lines);
    }

    [Fact]
    public void The_header_keeps_its_key_order_and_says_nobody_signed_in()
    {
        using var world = new ReportWorld();
        world.Raise("2");
        // Code 2 raised alone has no body, so once the line ending is trimmed the whole line is a
        // single JSON document.
        using var doc = System.Text.Json.JsonDocument.Parse(world.Lines[0].TrimEnd());
        Assert.Equal(["eventCode", "clientID", "userName", "deviceID", "version", "isGoogleLogin", "playerDataJson", "isFirst"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        var h = doc.RootElement;
        // With nobody signed in, the device's id takes the place of the client's.
        Assert.Equal(h.GetProperty("deviceID").GetString(), h.GetProperty("clientID").GetString());
        Assert.Equal("None_Login", h.GetProperty("userName").GetString());
        // The record is carried as a JSON text inside the JSON header; GetString undoes the inner
        // escaping before the comparison.
        Assert.Equal(world.Saves.playerData!.ToJson(), h.GetProperty("playerDataJson").GetString());
    }

    [Fact]
    public void Without_a_held_record_the_header_carries_no_record_and_says_first()
    {
        // With no record held, the header leaves playerDataJson empty and sets isFirst.
        using var world = new ReportWorld(holdRecord: false);
        world.Raise("22");
        Assert.Contains("\"playerDataJson\":\"\",\"isFirst\":true}\r\n", world.Lines[0]);
    }

    [Fact]
    public void A_scene_object_raise_sends_nothing_for_any_code()
    {
        using var world = new ReportWorld();
        // Goes through both maps, so a code registered later is covered without a change here.
        foreach (var code in GEventGenerator.Instance.logEventMap.Keys.Concat(GEventGenerator.Instance.coreEventMap.Keys))
            GEventGenerator.Instance.ActionEvent(code, new object());
        Assert.Empty(world.Lines);
        // Code 23 normally saves before it reports, so the empty list shows that this kind of
        // raise does not save either.
        Assert.Empty(world.Saves.QueuedAtSave);
    }

    [Fact]
    public void With_the_event_switch_off_log_reports_stay_silent_and_core_reports_go()
    {
        using var world = new ReportWorld();
        // With the switch at 0, the log reports 2 and 8 vanish and the core report 903 still goes.
        JOption.EventMode = 0;
        world.Raise("2");
        world.Raise("8");
        world.Raise("903", "boom");
        Assert.Equal([world.Header("903") + "\tboom\r\n"], world.Lines);
    }

    /// <summary>The raises of <see cref="Lines"/> that queue a line.</summary>
    public static TheoryData<string, string?> Queuing()
    {
        // Derived from the table of lines by keeping the rows that expect a line, so the two
        // cannot drift apart. The rows hold plain objects, hence the casts.
        var cases = new TheoryData<string, string?>();
        foreach (var row in Lines)
            if (row[2] is not null) cases.Add((string)row[0], (string?)row[1]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Queuing))]
    public void A_full_queue_gets_no_report_built_for_it(string code, string? text)
    {
        using var world = new ReportWorld();
        for (int i = 0; i < SocketClient.MaxSendLines; i++) world.Link.AddSendMsgList(i + "\r\n");
        var report = GEventGenerator.Instance.GetGEvent(code);
        // Emptied before the raise, so that a length of 0 afterwards proves that nothing was
        // written into it.
        report?.msg.Clear();

        if (text is null) world.Raise(code);
        else world.Raise(code, text);

        // The queue still holds its first lines in their order: the report neither pushes one out
        // nor is added.
        Assert.Equal(Enumerable.Range(0, SocketClient.MaxSendLines).Select(i => i + "\r\n"), world.Lines);
        // The header, which carries the whole held record, was never put together.
        Assert.Equal(0, report!.msg.Length);
    }

    [Fact]
    public void A_decomposition_saves_before_its_header_even_when_the_queue_is_full()
    {
        using var world = new ReportWorld();
        for (int i = 0; i < SocketClient.MaxSendLines; i++) world.Link.AddSendMsgList("x\r\n");
        world.Raise("23");
        // QueuedAtSave notes how many lines were waiting at each save. The 30 shows that the save
        // took place although no line could follow it.
        Assert.Equal([30], world.Saves.QueuedAtSave);
        Assert.Equal(30, world.Lines.Count);
        Assert.DoesNotContain(world.Lines, l => l.Contains("\"eventCode\":\"23\""));
        world.Lines.Clear();

        world.Raise("23");
        // The second save saw an empty queue and the line is there afterwards, so the save comes
        // before the line.
        Assert.Equal([30, 0], world.Saves.QueuedAtSave);
        Assert.Single(world.Lines);
    }

    /// <summary>
    /// The limit is 300 times 1024, which is 307,200 characters of JSON, and that length itself is
    /// still sent. One character more is refused.
    /// </summary>
    [Theory]
    [InlineData(307200, true)]
    [InlineData(307201, false)]
    public void A_backup_is_uploaded_up_to_300_kilo_units_and_refused_past_it(int length, bool sent)
    {
        using var world = new ReportWorld();
        // Builds the core panels, since a refused upload shows a notice through JCoreUI.
        JCoreUILayout.Build();
        var record = ReportWorld.Held();
        // Emptied before measuring, so the filling makes up exactly the missing characters; the
        // assertion below confirms the total.
        record.saveTime = "";
        record.saveTime = new string('a', length - record.ToJson().Length);
        world.Saves.playerData = record;
        Assert.Equal(length, record.ToJson().Length);
        JOption.NeedBetaBackup = true;

        world.Raise("800");

        if (sent)
        {
            Assert.Equal([world.Header("800") + "\t" + record.ToJson() + "\r\n"], world.Lines);
            // Sending leaves the need for a backup standing, whereas a refusal clears it at once.
            Assert.True(JOption.NeedBetaBackup);
            return;
        }
        Assert.Empty(world.Lines);
        Assert.False(JOption.NeedBetaBackup);
        Assert.Equal("파일이 너무 큽니다 300kb\n백업 요청에 실패 하였습니다", JCoreUI.instance!.LastNotice);
    }

    [Fact]
    public void A_31st_line_is_lost()
    {
        using var world = new ReportWorld();
        for (int i = 0; i < 31; i++) world.Link.AddSendMsgList(i + "\r\n");
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i + "\r\n"), world.Lines);
    }
}
