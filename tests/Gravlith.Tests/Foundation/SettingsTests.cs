/*
 * Checks the static settings table JOption from two sides: how it starts, resets, saves and loads,
 * and how an option message handed to RecvOption changes it. SettingsTests works on the table and
 * on BoxOpenTime directly, calling ResetToDefaults before it relies on a value. OptionMessageTests
 * opens a Session, which starts a game and a log capture, passes JSON text to Action, then reads
 * the settings, the screens and the logged lines. The settings are static, so a value written by
 * one test outlives it unless something resets it.
 */
using System.Globalization;
using System.Reflection;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

public class SettingsTests
{
    /// <summary>
    /// A sample of keys with the values expected after a reset. The suffixes matter: the values
    /// travel boxed, and a boxed 5 (int) does not equal a boxed 5u (uint), so each literal has to
    /// carry its field's exact type. Using nameof makes a renamed key a compile error here, not a
    /// failed lookup.
    /// </summary>
    public static IEnumerable<object[]> Defaults() => new[]
    {
        new object[] { nameof(JOption.Version), 98 },
        new object[] { nameof(JOption.Lang), 0 },
        new object[] { nameof(JOption.CamDistance), 9.5f },
        new object[] { nameof(JOption.EventMode), 1 },
        new object[] { nameof(JOption.TutorialON), true },
        new object[] { nameof(JOption.IsEffectDamageOn), true },
        new object[] { nameof(JOption.IS_LOADING_FINISH), false },
        new object[] { nameof(JOption.DROP_RATE_JEWERLY_PARTS_GOLD), 1.2f },
        new object[] { nameof(JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY), 2f },
        new object[] { nameof(JOption.LEVEL_UNLOCK_SKILL), 5u },
        new object[] { nameof(JOption.LEVEL_UNLOCK_SUB_SKILL), 30u },
        new object[] { nameof(JOption.BOX_NORMAL_RATE_D), 65f },
        new object[] { nameof(JOption.BOX_ADS_RATE_D), 50f },
        new object[] { nameof(JOption.RUNE_MAX_LEVEL), 300ul },
        new object[] { nameof(JOption.CoinEvent), 1ul },
        new object[] { nameof(JOption.BOX_WEAPON_LEVEL), 90u },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Settings_start_at_their_defaults(string key, object expected)
    {
        JOption.CamDistance = 1; JOption.Lang = 1; JOption.CoinEvent = 7; // dirty them first
        JOption.ResetToDefaults();
        // The lookup covers public static fields, and null stands for the instance because a
        // static field has none.
        Assert.Equal(expected, typeof(JOption).GetField(key)!.GetValue(null));
    }

    /// <summary>Every key in declaration order, with its type and its program-start default (a row as its seven
    /// numbers, the box times as their count).</summary>
    private static readonly (string Key, Type Type, object Default)[] AllKeys =
    {
        ("SkillSpecTest", typeof(bool), false), ("DonDestoryOre", typeof(bool), false), ("IS_LOADING_FINISH", typeof(bool), false),
        ("Version", typeof(int), 98), ("IS_LOADED_DATA", typeof(bool), false), ("Test", typeof(bool), false),
        ("SaveLock", typeof(bool), false), ("TestDataLoad", typeof(bool), false), ("LoadLockOtherDevice", typeof(bool), false),
        ("TutorialON", typeof(bool), true), ("BannerEdgeOff", typeof(bool), false), ("TestAds", typeof(bool), false),
        ("TestDevice", typeof(bool), false), ("BetaTest", typeof(bool), false), ("NeedBetaBackup", typeof(bool), false),
        ("EventMode", typeof(int), 1), ("OfflineMode", typeof(bool), false), ("Lang", typeof(int), 0),
        ("CamDistance", typeof(float), 9.5f), ("IsEffectDamageOn", typeof(bool), true), ("IsEffectCrashOn", typeof(bool), true),
        ("IsJoystickLock", typeof(bool), false), ("IsAutoBooster", typeof(bool), false), ("IsAutoLevelUPDamage", typeof(bool), true),
        ("MAX_ORE_MISSION_LEVEL", typeof(int), 6), ("CafeAddress", typeof(string), JOption.DefaultCafeAddress),
        ("PolicyAddress", typeof(string), JOption.DefaultPolicyAddress), ("UNLOCK_RUNE_LEVEL", typeof(uint), 150u),
        ("RUNE_MAX_LEVEL", typeof(ulong), 300ul), ("RUNE_UPGRADE_RATE", typeof(int), 50), ("UPGRADE_SCROLL_RATE", typeof(int), 20),
        ("CONST_RUNE_COST_GEM_PIECE", typeof(ulong), 10ul), ("CONST_RUNE_COST_SOUL_STONE", typeof(ulong), 500ul),
        ("DROP_RATE_JEWERLY_PARTS_ALL", typeof(float), 1f), ("DROP_RATE_JEWERLY_PARTS_NOMAL", typeof(float), 1f),
        ("DROP_RATE_JEWERLY_PARTS_GOLD", typeof(float), 1.2f), ("DROP_RATE_JEWERLY_PARTS_JEWERLY", typeof(float), 1.4f),
        ("DROP_RATE_JEWERLY_PARTS_HARD", typeof(float), 1.6f), ("DROP_RATE_JEWERLY_PARTS_HARD_GOLD", typeof(float), 1.8f),
        ("DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY", typeof(float), 2f), ("DAILY_JEWERLY_PARTS_AMOUNT", typeof(ulong), 50ul),
        ("DAILY_SCROLL_AMOUNT", typeof(ulong), 5ul), ("WEEKEND_JEWERY_PARTS_AMOUNT", typeof(ulong), 50ul),
        ("WEEKEND_SCROLL_AMOUNT", typeof(ulong), 15ul), ("LEVEL_UNLOCK_SKILL", typeof(uint), 5u),
        ("LEVEL_UNLOCK_SUB_SKILL", typeof(uint), 30u), ("FREE_ADS", typeof(uint), 30u),
        ("BOX_NORMAL_RATE_A", typeof(float), 5f), ("BOX_NORMAL_RATE_B", typeof(float), 10f), ("BOX_NORMAL_RATE_C", typeof(float), 20f),
        ("BOX_NORMAL_RATE_D", typeof(float), 65f), ("BOX_ADS_RATE_S", typeof(float), 2f), ("BOX_ADS_RATE_A", typeof(float), 8f),
        ("BOX_ADS_RATE_B", typeof(float), 15f), ("BOX_ADS_RATE_C", typeof(float), 25f), ("BOX_ADS_RATE_D", typeof(float), 50f),
        ("dualBlade", typeof(SkillSpec), "5/2/54/2/0/3/2"), ("explodeBlade", typeof(SkillSpec), "70/3/77/5/15/6/5"),
        ("energyBlade", typeof(SkillSpec), "200/5/135/20/300/20/25"), ("machinguneBlade", typeof(SkillSpec), "450/3/87/30/500/80/75"),
        ("stormBlade", typeof(SkillSpec), "1000/8/292/50/1000/500/1000"), ("swordBlade", typeof(SkillSpec), "2500/30/900/10/200/1000/2000"),
        ("lightningExplosion", typeof(SkillSpec), "25/5/65/0/40/10/5"), ("flame", typeof(SkillSpec), "120/3/67/0/80/70/50"),
        ("spinShooter", typeof(SkillSpec), "300/20/280/0/20/350/200"), ("giganticLaser", typeof(SkillSpec), "700/100/1400/0/50/700/500"),
        ("thunderStorm", typeof(SkillSpec), "1500/150/1850/0/30/1500/1500"), ("gravityChain", typeof(SkillSpec), "3500/300/5700/0/30/3000/3000"),
        ("BOX_BOOST_LEVEL", typeof(uint), 10u), ("BOX_CORE_LEVEL", typeof(uint), 50u), ("BOX_WEAPON_LEVEL", typeof(uint), 90u),
        ("CoinEvent", typeof(ulong), 1ul), ("boxOpenTime", typeof(Dictionary<string, string>), 0),
    };

    /// <summary>
    /// Turns each tuple into the argument row xUnit expects. The default stays an object: for a
    /// skill row it is the slash-separated text and for the box times an entry count, so the test
    /// has to convert the field's value before comparing.
    /// </summary>
    public static IEnumerable<object[]> EveryKey() => AllKeys.Select(k => new object[] { k.Key, k.Type, k.Default });

    /// <summary>Writes something other than its default into every key, so a reset that misses one shows.</summary>
    private static void DirtyEveryKey()
    {
        // Constants are left out because reflection cannot assign them. The remaining fields are
        // found by reflection, so a newly declared key is dirtied without an edit here, provided
        // its type has an arm in the switch below.
        foreach (var f in typeof(JOption).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral))
        {
            // New values are worked out from the current ones: starting from the defaults,
            // TutorialON goes from true to false, CoinEvent from 1 to 8 and CamDistance from 9.5
            // to 16.5. The last arm is meant for the box times; a field of another type that fell
            // through to it would make SetValue throw, since a dictionary cannot be assigned to
            // it.
            object? dirty = f.FieldType switch
            {
                var t when t == typeof(bool) => !(bool)f.GetValue(null)!,
                var t when t == typeof(int) => (int)f.GetValue(null)! + 7,
                var t when t == typeof(uint) => (uint)f.GetValue(null)! + 7,
                var t when t == typeof(ulong) => (ulong)f.GetValue(null)! + 7,
                var t when t == typeof(float) => (float)f.GetValue(null)! + 7,
                var t when t == typeof(string) => "dirty",
                var t when t == typeof(SkillSpec) => new SkillSpec(1, 1, 1, 1, 1, 1, 1),
                _ => new Dictionary<string, string> { ["dirty"] = "x" },
            };
            f.SetValue(null, dirty);
        }
    }

    /// <summary>
    /// Runs once for each row of AllKeys, dirtying the entire table each time though it checks a
    /// single key. Without the dirtying, a key that the reset forgets would still hold its start
    /// value and pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKey))]
    public void Every_key_has_its_type_and_starts_at_its_default(string key, Type type, object expected)
    {
        DirtyEveryKey();
        JOption.ResetToDefaults();
        var field = typeof(JOption).GetField(key, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        // The type is checked apart from the value because skill rows and box times are compared
        // in converted form, which would not show a changed field type.
        Assert.Equal(type, field!.FieldType);
        object value = field.GetValue(null)!;
        if (value is SkillSpec row) Assert.Equal(expected, row.ToString());
        else if (value is Dictionary<string, string> times) Assert.Equal(expected, times.Count);
        else Assert.Equal(expected, value);
    }

    /// <summary>
    /// Guards AllKeys itself: a key added to JOption but not to the table would otherwise go
    /// untested. Adding, removing, renaming or moving a setting means editing the table as well.
    /// </summary>
    [Fact]
    public void The_key_table_is_the_whole_settings_table_in_declaration_order()
    {
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows the order of declaration.
        var declared = typeof(JOption).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(AllKeys.Select(k => k.Key), declared);
        // The comparison above still passes when a key is removed from both sides; the fixed count
        // catches that.
        Assert.Equal(73, AllKeys.Length);
    }

    /// <summary>
    /// Reads three rows through their typed fields; all twelve are covered by the rows of AllKeys.
    /// The seven numbers stand in the order level, damageA, damageC, manaA, manaC, gemA, gemC, as
    /// the message that yields 7/1/2/3/4/5/6 further down shows.
    /// </summary>
    [Fact]
    public void The_twelve_skill_rows_start_as_their_table()
    {
        JOption.ResetToDefaults();
        Assert.Equal("5/2/54/2/0/3/2", JOption.dualBlade.ToString());
        Assert.Equal("2500/30/900/10/200/1000/2000", JOption.swordBlade.ToString());
        Assert.Equal("3500/300/5700/0/30/3000/3000", JOption.gravityChain.ToString());
    }

    /// <summary>
    /// Levels 1 to 6 have their own counts. A level outside that range, 0 below or 7 above, gets
    /// 10000, the same as level 6.
    /// </summary>
    [Theory]
    [InlineData(0u, 10000u)]
    [InlineData(1u, 30u)]
    [InlineData(2u, 150u)]
    [InlineData(3u, 500u)]
    [InlineData(4u, 1000u)]
    [InlineData(5u, 5000u)]
    [InlineData(6u, 10000u)]
    [InlineData(7u, 10000u)]
    public void Mission_clear_conditions(uint level, uint breaks) => Assert.Equal(breaks, JOption.GetMissionClearCondition(level));

    [Fact]
    public void Box_times_round_trip_and_a_record_without_a_key_keeps_the_known_time()
    {
        // Starts from an empty dictionary, so that the saved list holds just the two entries
        // written next.
        JOption.ResetToDefaults();
        JOption.boxOpenTime["NormalWeapon"] = BoxOpenTime.Write(new DateTime(2026, 12, 18, 13, 0, 0));
        JOption.boxOpenTime["AdsCore"] = BoxOpenTime.Write(new DateTime(2026, 12, 19, 1, 2, 3));
        var record = new PlayerData();
        JOption.SaveData(record);
        // The record stores the times as a flat list, each key followed by its text, in the order
        // they were added.
        Assert.Equal(new[] { "NormalWeapon", "2026-12-18 13:00:00", "AdsCore", "2026-12-19 01:02:03" }, record.boxOpenTime);

        // Starts over with one key that the next record lacks, to tell merging from replacing:
        // loading must write the record's keys and leave NormalBoost alone.
        JOption.boxOpenTime.Clear();
        JOption.boxOpenTime["NormalBoost"] = "kept";
        // Five items make two pairs, and the fifth has no partner, so it is dropped and not stored
        // with a missing time. The texts "a" and "b" arrive unchanged, which shows that loading
        // does not parse them; that happens when a time is read.
        JOption.LoadData(new PlayerData { boxOpenTime = new List<string> { "NormalWeapon", "a", "AdsCore", "b", "Dangling" } });
        Assert.Equal("a", JOption.boxOpenTime["NormalWeapon"]);
        Assert.Equal("b", JOption.boxOpenTime["AdsCore"]);
        Assert.Equal("kept", JOption.boxOpenTime["NormalBoost"]);
        Assert.False(JOption.boxOpenTime.ContainsKey("Dangling"));
        JOption.LoadData(new PlayerData()); // no list: nothing changes
        // The three are NormalWeapon, AdsCore and NormalBoost.
        Assert.Equal(3, JOption.boxOpenTime.Count);
        JOption.ResetToDefaults();
    }

    [Fact]
    public void Box_times_read_the_fixed_form_and_older_culture_texts_and_an_unreadable_time_may_open()
    {
        JOption.ResetToDefaults();
        // Whole seconds only, because the written form has no fraction and the round trip has to
        // give back an equal time.
        var at = new DateTime(2026, 12, 18, 15, 30, 0);
        Assert.True(BoxOpenTime.TryRead(BoxOpenTime.Write(at), out var t1) && t1 == at);
        Assert.True(BoxOpenTime.TryRead(at.ToString(CultureInfo.GetCultureInfo("ko-KR")), out var t2) && t2 == at);
        Assert.True(BoxOpenTime.TryRead(at.ToString(CultureInfo.InvariantCulture), out var t3) && t3 == at);

        // A text that cannot be read, like a key with no entry at all ("Unknown" below), lets the
        // box open at once, so a damaged record cannot lock it.
        JOption.boxOpenTime["AdsBoost"] = "not a time";
        Assert.True(BoxOpenTime.MayOpen("AdsBoost", at));
        // The limit is inclusive: a box stored for 03:30 the next day is shut at 15:30 today and
        // may open at exactly 03:30.
        JOption.boxOpenTime["AdsBoost"] = BoxOpenTime.Write(at.AddHours(12));
        Assert.False(BoxOpenTime.MayOpen("AdsBoost", at));
        Assert.True(BoxOpenTime.MayOpen("AdsBoost", at.AddHours(12)));
        Assert.True(BoxOpenTime.MayOpen("Unknown", at));
        JOption.ResetToDefaults();
    }

    /// <summary>
    /// "1/2/2024" is ambiguous: en-GB and de-DE would take it as 1 February, en-US as 2 January.
    /// Reading must give 2 January under each of these machine cultures, so it cannot lean on the
    /// current one.
    /// </summary>
    [Theory]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ko-KR")]
    public void An_older_month_first_box_time_reads_the_same_on_any_machine(string machineCulture)
    {
        // The culture is put back in the finally block, so a failed assertion does not leave later
        // code on this thread with a foreign culture.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(machineCulture);
            Assert.True(BoxOpenTime.TryRead("1/2/2024 3:04:05 AM", out var us));
            Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5), us);
            // The Korean marker here means PM, so 3:04:05 has to come out as 15:04:05.
            Assert.True(BoxOpenTime.TryRead("2024-01-02 오후 3:04:05", out var ko));
            Assert.Equal(new DateTime(2024, 1, 2, 15, 4, 5), ko);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Each text is a function of now, so that the test can build it from its own fixed clock. The
    /// longest wait is 12 hours: a time exactly 12 hours ahead is kept without a log line, one
    /// second more is cut to 12 and logged, and a past time such as -30 is returned as it stands.
    /// An unreadable text gives now itself, hence 0 hours, and is logged.
    /// </summary>
    public static TheoryData<string, Func<DateTime, string>, double, bool> BelievedTimes => new()
    {
        // name, the stored text made from now, hours from now the box may open, whether a line is logged
        { "an older text 11 hours ahead is believed", now => now.AddHours(11).ToString(CultureInfo.InvariantCulture), 11, false },
        { "an older text 13 hours ahead waits the longest wait", now => now.AddHours(13).ToString(CultureInfo.InvariantCulture), 12, true },
        { "an older text a month ahead waits the longest wait", now => now.AddDays(30).ToString(CultureInfo.InvariantCulture), 12, true },
        { "an older text in the past is believed", now => now.AddHours(-30).ToString(CultureInfo.InvariantCulture), -30, false },
        { "our own form within the longest wait is believed", now => BoxOpenTime.Write(now.AddHours(12)), 12, false },
        { "our own form a second past the longest wait (the clock set back 1 s) waits the longest wait", now => BoxOpenTime.Write(now.AddHours(12).AddSeconds(1)), 12, true },
        { "our own form 13 hours ahead (daylight saving time falling back) waits the longest wait", now => BoxOpenTime.Write(now.AddHours(13)), 12, true },
        { "our own form a year ahead (a clock set back) waits the longest wait", now => BoxOpenTime.Write(now.AddYears(1).AddHours(-1)), 12, true },
        { "a round-trip text 11 hours ahead is believed", now => now.AddHours(11).ToString("o", CultureInfo.InvariantCulture), 11, false },
        { "a round-trip text 30 hours ahead waits the longest wait", now => now.AddHours(30).ToString("o", CultureInfo.InvariantCulture), 12, true },
        { "an unreadable text may open now", _ => "soon", 0, true },
    };

    [Theory]
    [MemberData(nameof(BelievedTimes))]
    public void A_stored_box_time_is_believed_only_as_far_as_a_box_can_wait(string name, Func<DateTime, string> text, double hours, bool logged)
    {
        JOption.ResetToDefaults();
        using var log = new LogCapture();
        var now = new DateTime(2026, 12, 18, 15, 30, 0);
        JOption.boxOpenTime["AdsCore"] = text(now);

        var at = BoxOpenTime.OpenAt("AdsCore", now);

        // Assert.True with a message is used in place of Equal so that a failure names the row and
        // shows the time obtained.
        Assert.True(now.AddHours(hours) == at, $"{name}: {at:o}");
        // Zero or negative hours mean that the time has come, so MayOpen has to agree with the
        // sign of the expected wait.
        Assert.Equal(hours <= 0, BoxOpenTime.MayOpen("AdsCore", now));
        // A wait once capped runs from then on: it neither moves on with the clock nor opens the box early.
        if (hours > 0) Assert.True(at == BoxOpenTime.OpenAt("AdsCore", now.AddHours(1)), name);
        // Counts the lines over all the reads above, not just the first. For a text 30 days ahead
        // OpenAt runs twice and MayOpen once, yet one line is expected: a correction is reported
        // once and not at each read.
        Assert.True((logged ? 1 : 0) == log.Lines.Count(l => l.Contains("AdsCore")), name);
        JOption.ResetToDefaults();
    }
}

/// <summary>
/// Feeds whole option messages to RecvOption inside a started game, since their effects reach
/// screens, the banner and the log as well as JOption. Messages are applied in steps, and most
/// cases here show where a bad value stops: at its own field, its own row or the rest of its step.
/// This build's version is 98, which the version lists are written around. The tests do not reset
/// the settings themselves but expect the defaults once a Session is open.
/// </summary>
public class OptionMessageTests
{
    /// <summary>
    /// Owns the game and the log capture for one test. Field initialisers run in textual order, so
    /// the game exists before capturing begins, and Dispose releases the two in reverse.
    /// </summary>
    private sealed class Session : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly LogCapture Log = new();
        public IReadOnlyList<string> Lines => Log.Lines;
        public void Dispose() { Log.Dispose(); Game.Dispose(); }
    }

    [Fact]
    public void A_banned_version_opens_the_update_screen_and_applies_nothing_after_it()
    {
        using var session = new Session();
        {
            // 98 is second in the list, so the pieces after the first count too. The coin event of
            // 5 and the event mode of 0 would both be visible had they been applied; both settings
            // stay at 1.
            new RecvOption().Action("""{"ban_version":"97,98","coinEvent":"5","event_log":"0"}""");
            Assert.True(JCoreNeedUpdate.instance!.IsShown);
            Assert.Contains("벤 모드 적용", session.Lines);
            Assert.Equal(1ul, JOption.CoinEvent);
            Assert.Equal(1, JOption.EventMode);
        }
    }

    [Fact]
    public void A_newer_release_gives_the_notice_and_a_beta_version_sets_BetaTest_and_the_beta_link()
    {
        using var session = new Session();
        {
            // Release 99 is above this build's 98, which brings the notice, and the beta list
            // names 98, which sets BetaTest. Both links are sent so that the address shows which
            // one a beta build takes.
            new RecvOption().Action("""{"release_version":"99","beta_version":"98","patchNoteLink":"https://a.example/","patchNoteLinkBeta":"https://beta.example/"}""");
            Assert.Equal("최신 버전이 나왔습니다\n업데이트 해주세요", JCoreUI.instance!.LastNotice);
            Assert.Contains("최신 버전 업데이트 필요", session.Lines);
            Assert.True(JOption.BetaTest);
            Assert.True(UI_TownManager.instance!.btn_Rollback!.IsShown); // the town's beta check ran
            Assert.Equal("https://beta.example/", JOption.CafeAddress);

            new RecvOption().Action("""{"beta_version":"1"}""");
            Assert.True(JOption.BetaTest); // never goes back
        }
    }

    [Fact]
    public void Unreadable_numbers_keep_the_old_values_and_log()
    {
        using var session = new Session();
        {
            // 3 differs from the default of 1, so the check below can tell a kept value from one
            // that was reset.
            JOption.CoinEvent = 3;
            new RecvOption().Action("""{"ban_version":"x","release_version":"new","beta_version":"b","coinEvent":"lots","event_log":"?"}""");
            Assert.Equal(3ul, JOption.CoinEvent);
            Assert.Equal(1, JOption.EventMode);
            // One line per field: each bad value fails in its own step and does not keep the
            // following steps from running.
            foreach (var line in new[] { "벤 모드 적용 실패", "최신 업데이트 버전 확인 실패", "베타 모드 적용 실패", "코인 이벤트 실패", "이벤트 모드 실패" })
                Assert.Contains(line, session.Lines);
        }
    }

    [Fact]
    public void A_fractional_drop_event_changes_no_rate_and_an_absent_gold_takes_the_record_default()
    {
        using var session = new Session();
        {
            // The event rate has to be a whole number. "1.5" fails before anything is written, so
            // the valid "normal" of 3 is dropped along with it.
            new RecvOption().Action("""{"drop_event":"1.5","normal":"3"}""");
            Assert.Equal(1f, JOption.DROP_RATE_JEWERLY_PARTS_ALL);
            Assert.Equal(1f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL);
            Assert.Contains("보석 드랍률 이벤트 실패", session.Lines);

            new RecvOption().Action("""{"drop_event":"2","normal":"3"}""");
            Assert.Equal(2f, JOption.DROP_RATE_JEWERLY_PARTS_ALL);
            Assert.Equal(3f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL);
            // A rate the message leaves out takes the message record's own default, which is not
            // the program-start one: gold becomes 1.3 where the table starts at 1.2, and the last
            // rate 2.5 where it starts at 2.
            Assert.Equal(1.3f, JOption.DROP_RATE_JEWERLY_PARTS_GOLD);
            Assert.Equal(2.5f, JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY);

            // The rates are written one after another, so a failure part way leaves the earlier
            // ones changed. "normal" is absent and returns to 1, gold rejects NaN and keeps 1.3,
            // and the 9 for the next rate is never reached, leaving the 1.6 set by the message
            // before.
            new RecvOption().Action("""{"gold":"NaN","jewerly":"9"}""");
            Assert.Equal(1f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL); // "normal" default 1 applied before gold failed
            Assert.Equal(1.3f, JOption.DROP_RATE_JEWERLY_PARTS_GOLD);
            Assert.Equal(1.6f, JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY); // the step stopped at gold
        }
    }

    [Fact]
    public void New_rows_take_effect_with_their_unlock_levels_and_null_rows_or_links_do_not_crash()
    {
        using var session = new Session();
        {
            // Row names come in two spellings, dual_blade and lightningExplosion, and a message
            // has to use the one its row expects.
            new RecvOption().Action("""
                {"dual_blade":{"level":7,"damageA":1,"damageC":2,"manaA":3,"manaC":4,"gemA":5,"gemC":6},
                 "lightningExplosion":{"level":40,"damageA":1,"damageC":2,"manaA":0,"manaC":4,"gemA":5,"gemC":6},
                 "flame":null,"sword_blade":{"level":"bad"},"patchNoteLink":null}
                """);
            // The two unlock levels are taken from the level of dual_blade and of
            // lightningExplosion, so a changed row moves its unlock along with it.
            Assert.Equal(7u, JOption.LEVEL_UNLOCK_SKILL);
            Assert.Equal(40u, JOption.LEVEL_UNLOCK_SUB_SKILL);
            Assert.Equal("7/1/2/3/4/5/6", JOption.dualBlade.ToString());
            // A null row falls back to the message record's default, which differs from the
            // 120/3/67/0/80/70/50 that flame starts with. The sword row with its unreadable level
            // does the same and ends at 2000, not 2500.
            Assert.Equal("100/3/67/0/100/10/10", JOption.flame.ToString());
            Assert.Equal("2000/30/900/5/400/1000/2000", JOption.swordBlade.ToString());
            Assert.Equal(JOption.DefaultCafeAddress, JOption.CafeAddress);
        }
    }

    /// <summary>
    /// Reading goes from left to right and ends at the first match or the first bad piece. "98,x"
    /// matches before x is looked at, so nothing is logged; "x,98" fails on x and never gets to 98.
    /// Spaces round a number are allowed, but a blank piece is bad, and an empty text counts as one
    /// blank piece.
    /// </summary>
    public static TheoryData<string, string, bool, bool> VersionLists => new()
    {
        // which list, its text (this build is 98), whether this build is on it, whether a failure is logged
        { "ban", "98,x", true, false },
        { "ban", "97, 98", true, false },
        { "ban", "x,98", false, true },
        { "ban", "97,x,98", false, true },
        { "ban", "97,,98", false, true },
        { "ban", "", false, true },
        { "ban", "96,97", false, false },
        { "beta", "98, beta", true, false },
        { "beta", "97, 98", true, false },
        { "beta", "beta,98", false, true },
        { "beta", "97, ,98", false, true },
        { "beta", "97", false, false },
    };

    [Theory]
    [MemberData(nameof(VersionLists))]
    public void Version_lists_are_read_piece_by_piece_up_to_the_first_bad_piece(string list, string text, bool listed, bool failure)
    {
        using var session = new Session();
        string field = list == "ban" ? "ban_version" : "beta_version";
        string failureLine = list == "ban" ? "벤 모드 적용 실패" : "베타 모드 적용 실패";
        // With two dollar signs, only doubled braces insert a value and single ones stay as JSON.
        // The coin event is a probe for whether the steps after the version lists still ran.
        new RecvOption().Action($$"""{"{{field}}":"{{text}}","coinEvent":"5"}""");

        if (list == "ban")
        {
            Assert.Equal(listed, JCoreNeedUpdate.instance!.IsShown);
            Assert.Equal(listed ? 1ul : 5ul, JOption.CoinEvent); // a banned build applies nothing after the ban
        }
        else
        {
            Assert.Equal(listed, JOption.BetaTest);
            // Neither a beta match nor an unreadable beta list holds back the rest of the message.
            Assert.Equal(5ul, JOption.CoinEvent);
        }
        Assert.Equal(failure, session.Lines.Contains(failureLine));
    }

    [Fact]
    public void A_skill_row_with_a_bad_or_missing_field_keeps_its_default_and_names_the_row_and_the_field()
    {
        using var session = new Session();
        // Each row fails in its own way: a text where a number belongs, a missing gemC, a text in
        // place of the whole row, and a null. The sound energy_blade comes last, to show that the
        // failures before it do not stop it.
        new RecvOption().Action("""
            {"explode_blade":{"level":71,"damageA":3,"damageC":"x","manaA":5,"manaC":15,"gemA":6,"gemC":5},
             "flame":{"level":121,"damageA":3,"damageC":67,"manaA":0,"manaC":80,"gemA":70},
             "spinShooter":"fast","giganticLaser":null,
             "energy_blade":{"level":201,"damageA":5,"damageC":135,"manaA":20,"manaC":300,"gemA":20,"gemC":25}}
            """);

        // A row is taken whole or not at all: the readable level of 71 is discarded together with
        // the bad damageC, and likewise the 121 of flame.
        Assert.Equal("100/3/77/6/20/4/9", JOption.explodeBlade.ToString());
        Assert.Equal("100/3/67/0/100/10/10", JOption.flame.ToString());
        Assert.Equal("300/20/150/0/100/10/10", JOption.spinShooter.ToString());
        Assert.Equal("201/5/135/20/300/20/25", JOption.energyBlade.ToString());
        var warnings = session.Lines;
        // The warning uses the row's name as the message spells it, explode_blade, not the field
        // name explodeBlade.
        Assert.Contains(warnings, w => w.Contains("explode_blade") && w.Contains("damageC"));
        Assert.Contains(warnings, w => w.Contains("flame") && w.Contains("gemC"));
        Assert.Contains(warnings, w => w.Contains("spinShooter"));
        Assert.DoesNotContain(warnings, w => w.Contains("giganticLaser") || w.Contains("energy_blade")); // absent or good rows say nothing
    }

    /// <summary>
    /// Covers no text, an empty text, valid JSON that is an array and not an object, and broken
    /// JSON. Action must return without throwing in each case, since an exception would fail the
    /// test before the check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{not json")]
    public void Missing_or_unreadable_messages_change_nothing(string? json)
    {
        using var session = new Session();
        {
            JOption.CoinEvent = 4;
            new RecvOption().Action(json!);
            Assert.Equal(4ul, JOption.CoinEvent);
        }
    }

    [Fact]
    public void Banner_and_reward_switches_and_event_mode_zero()
    {
        using var session = new Session();
        {
            // Switched on first, so that the message turning it off is visible. This flag lives
            // outside JOption, so resetting the settings would not restore it; the last line of
            // the test sets it back to true.
            AdmobReward.IsRewardsOn = true;
            new RecvOption().Action("""{"bannerOn":"0","rewardsOn":"0","event_log":"0"}""");
            Assert.True(JOption.BannerEdgeOff);
            Assert.False(AdmobsBanner.instance!.IsBannerOn);
            Assert.False(AdmobsBanner.instance.isShow);
            Assert.False(AdmobReward.IsRewardsOn);
            Assert.Equal(0, JOption.EventMode);
            new RecvOption().Action("""{"bannerOn":"1"}""");
            // Turning the banner on again does not clear BannerEdgeOff, which the earlier "0" had
            // set.
            Assert.True(JOption.BannerEdgeOff);
            AdmobReward.IsRewardsOn = true;
        }
    }
}
