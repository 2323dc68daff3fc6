/*
 * Checks the attendance week from opening to pay-out: when the marks start over, what each day
 * shows, how the claim button behaves and what a watched advert pays. RewardsWorld supplies the
 * panel, a fake advert network, the item book, the logs and a trace of saves and events. The usual
 * path is LoadData with a stored record, OpenWeek to settle the week and today's index,
 * ShowRewardsDetail on a day, a press of the button, and then Watch and a step to deliver the
 * reward. The marks belong to the week whose Monday is stored as text beside them.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public class AttendanceTests
{
    // 2026-12-14 is a Monday.
    private static readonly DateTime Monday = new(2026, 12, 14, 9, 0, 0);
    /// <summary>
    /// Late in the evening on purpose: 1 h 30 min remain until midnight, which the countdown cases
    /// below build on.
    /// </summary>
    private static readonly DateTime Wednesday = new(2026, 12, 16, 22, 30, 0);
    private static readonly DateTime Saturday = new(2026, 12, 19, 12, 0, 0);
    private static readonly DateTime Sunday = new(2026, 12, 20, 8, 0, 0);

    /// <summary>
    /// Builds a stored week with the given days claimed, where 0 is Monday and 6 is Sunday. A null
    /// date stands for a record that never stored a week.
    /// </summary>
    private static PlayerData Record(string? date, params int[] claimed)
    {
        var record = new PlayerData { dayOfWeekRewardsResetDate = date };
        foreach (int d in claimed) record.dayOfWeekRewardsRecieved![d] = true;
        return record;
    }

    [Fact]
    public void A_new_player_first_opening_clears_the_marks_and_stores_this_weeks_monday()
    {
        using var world = new RewardsWorld(Wednesday);
        // Minus one means that no opening has worked out today's index yet.
        Assert.Equal(-1, world.Week.IndexDayOfWeek);
        // A stray mark without a stored week; the opening has to clear it, otherwise Friday would
        // count as claimed for a new player.
        world.Week.dayOfWeekRewardsRecieved[4] = true;

        world.OpenWeek();

        Assert.Equal("2026-12-14", world.Week.DayOfWeekRewardsResetDate);
        Assert.Equal(new bool[7], world.Week.dayOfWeekRewardsRecieved);
        Assert.Equal(2, world.Week.IndexDayOfWeek);
        Assert.Contains("갱신! 최종 갱신일 : 2026-12-14", world.Logs);
        Assert.Empty(world.Trace); // the reset reaches the file with the next save
    }

    [Fact]
    public void Moving_the_clock_to_another_week_and_back_never_pays_the_same_day_twice()
    {
        var now = Wednesday;
        using var world = new RewardsWorld(Wednesday);
        JDate.Now = () => now;
        world.Week.LoadData(Record("2026-12-14"));
        world.OpenWeek();
        world.Week.GiveDailyRewards();
        Assert.True(world.Week.dayOfWeekRewardsRecieved[2]);

        // Back a week and forth again, then back into the previous week's Sunday and forth: Wednesday stays paid.
        foreach (var moved in new[] { Wednesday.AddDays(-7), Wednesday, Wednesday.AddDays(-3), Wednesday })
        {
            // Both earlier dates, the 9th and Sunday the 13th, belong to the week of Monday
            // 2026-12-07. The stored Monday is then seven days ahead, which is near enough to be
            // kept along with its marks.
            now = moved;
            world.OpenWeek();
            Assert.Equal("2026-12-14", world.Week.DayOfWeekRewardsResetDate);
            Assert.True(world.Week.dayOfWeekRewardsRecieved[2], $"{moved:yyyy-MM-dd}");
            // A new record each time shows that the kept week and its claimed day also reach the
            // save, not just the panel.
            var saved = new PlayerData();
            world.Week.SaveData(saved);
            Assert.Equal(("2026-12-14", true), (saved.dayOfWeekRewardsResetDate, saved.dayOfWeekRewardsRecieved![2]));
        }

        // The next week really starts over.
        now = Wednesday.AddDays(7);
        // The 23rd belongs to the week of Monday the 21st, which is later than the stored one, so
        // the marks are cleared and the date moves on.
        world.OpenWeek();
        Assert.Equal("2026-12-21", world.Week.DayOfWeekRewardsResetDate);
        Assert.Equal(new bool[7], world.Week.dayOfWeekRewardsRecieved);
    }

    [Fact]
    public void A_week_stored_while_the_clock_ran_a_year_ahead_gives_way_once_the_clock_is_right()
    {
        // One year on is Thursday 2027-12-16, whose Monday is 2027-12-13, so the claim below marks
        // Thursday of that far week.
        var now = Wednesday.AddYears(1);
        using var world = new RewardsWorld(Wednesday);
        JDate.Now = () => now;
        world.Week.LoadData(Record("2026-12-14"));
        world.OpenWeek();
        world.Week.GiveDailyRewards();
        Assert.Equal("2027-12-13", world.Week.DayOfWeekRewardsResetDate);

        now = Wednesday;
        // The stored Monday now lies 52 weeks ahead, far beyond the one week that is tolerated. If
        // it were kept, the player could not start a new week until the date caught up with it.
        world.OpenWeek();
        Assert.Equal("2026-12-14", world.Week.DayOfWeekRewardsResetDate);
        Assert.Equal(new bool[7], world.Week.dayOfWeekRewardsRecieved);
        world.Week.GiveDailyRewards();

        // Within the week the clock has really reached, today stays paid.
        now = Saturday;
        world.OpenWeek();
        Assert.True(world.Week.dayOfWeekRewardsRecieved[2]);
    }

    /// <summary>
    /// A stored Monday up to seven days ahead of this week's keeps its marks: 12-07 against 12-14
    /// is exactly seven days and stays, while 12-14 against 12-22 is eight and starts over. An
    /// older stored week starts over too, also across a new year, as does a date that is null,
    /// empty or in another format.
    /// </summary>
    public static TheoryData<string, string?, bool> Weeks => new()
    {
        // this week's Monday, the stored week, whether the marks start over
        { "2026-12-14", "2026-12-14", false },
        { "2026-12-21", "2026-12-14", true },
        { "2026-12-07", "2026-12-14", false },
        { "2026-11-30", "2026-12-14", true },
        { "2026-12-14", "2026-12-22", true },
        { "2025-12-15", "2026-12-14", true },
        { "2027-01-04", "2026-12-28", true },
        { "2026-12-14", "", true },
        { "2026-12-14", null, true },
        { "2026-12-14", "14/12/2026", true },
    };

    [Theory, MemberData(nameof(Weeks))]
    public void A_later_week_a_stored_week_too_far_ahead_or_one_that_cannot_be_read_starts_the_marks_over(string monday, string? stored, bool later)
        => Assert.Equal(later, UI_DayOfWeekRewards.MarksStartOver(monday, stored));

    /// <summary>
    /// Each row gives the current date, the stored Monday, the claimed days, the expected index of
    /// today, the marks drawn and the claimed flags left afterwards. Sunday is 6 here, although
    /// .NET's DayOfWeek counts it as 0.
    /// </summary>
    public static TheoryData<DateTime, string, int[], int, string[], bool[]> Openings => new()
    {
        // Wednesday after a Monday claim of the same week.
        { Wednesday, "2026-12-14", [0], 2, ["SC", "S", "H", "-", "-", "-", "-"], [true, false, false, false, false, false, false] },
        // Sunday: index 6, its Monday six days earlier, the six days before shadowed.
        { Sunday, "2026-12-14", [1, 6], 6, ["S", "SC", "S", "S", "S", "S", "CH"], [false, true, false, false, false, false, true] },
        // A later week stored (the clock was set back): the stored week and its marks stay.
        { Monday, "2026-12-21", [0, 3], 0, ["CH", "-", "-", "C", "-", "-", "-"], [true, false, false, true, false, false, false] },
        // Last week's marks go on a new Monday.
        { Monday, "2026-12-07", [0, 1, 2], 0, ["H", "-", "-", "-", "-", "-", "-"], new bool[7] },
    };

    [Theory, MemberData(nameof(Openings))]
    public void An_opening_marks_days_gone_by_claimed_and_today_and_resets_a_week_by_its_exact_monday(
        DateTime now, string stored, int[] claimed, int today, string[] marks, bool[] after)
    {
        using var world = new RewardsWorld(now);
        world.Week.LoadData(Record(stored, claimed));
        world.OpenWeek();
        Assert.Equal(today, world.Week.IndexDayOfWeek);
        Assert.Equal(marks, world.Marks());
        Assert.Equal(after, world.Week.dayOfWeekRewardsRecieved);
        // Each day's slot keeps its own claimed flag, which has to agree with the week's array
        // after the opening.
        Assert.Equal(after, world.Week.slotDayOfWeekList.Select(d => d!.IsRecieved));
    }

    /// <summary>
    /// The wait runs to the start of the chosen day. From Wednesday 22:30 to Friday 00:00 is 25 h
    /// 30 min, shown as 1 day, 1 hour, 30 minutes; Monday has already passed, so its wait runs to
    /// the next week's. Days are left out when zero, while hours and minutes stay, and seconds are
    /// dropped, so 30 seconds read as 0 hours 0 minutes.
    /// </summary>
    public static TheoryData<DateTime, int, string, string> Waits => new()
    {
        { Wednesday, 4, "다음 보상까지\n1일 1시간 30분", "Next Rewards\n1D 1H 30M" },
        { Wednesday, 0, "다음 보상까지\n4일 1시간 30분", "Next Rewards\n4D 1H 30M" },
        { Wednesday, 3, "다음 보상까지\n1시간 30분", "Next Rewards\n1H 30M" },
        { new DateTime(2026, 12, 16, 23, 59, 30), 3, "다음 보상까지\n0시간 0분", "Next Rewards\n0H 0M" },
        { new DateTime(2026, 12, 20, 0, 0, 0), 5, "다음 보상까지\n6일 0시간 0분", "Next Rewards\n6D 0H 0M" },
    };

    [Theory, MemberData(nameof(Waits))]
    public void Another_day_counts_down_to_its_next_midnight_in_both_languages(DateTime now, int day, string kor, string eng)
    {
        using var world = new RewardsWorld(now);
        world.OpenWeek();
        world.Day(day).ShowRewardsDetail();
        var detail = world.Week.ui_RewardsDetail!;
        Assert.Equal(kor, detail.textBtnRewards!.Text);
        Assert.False(detail.btnRewards!.Interactable);

        // Changing the language does not alter text that is already drawn; the redraw on the next
        // line picks it up.
        JOption.Lang = 1;
        detail.UpdateUI();
        Assert.Equal(eng, detail.textBtnRewards.Text);
    }

    /// <summary>
    /// The rows show which reason wins. Another day shows its countdown even with an advert loaded,
    /// and a day already claimed says so before adverts are considered. Only today, unclaimed and
    /// with an advert loaded, gives a live button.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string, string> Buttons => new()
    {
        { 4, false, true, false, "다음 보상까지\n1일 1시간 30분", "Next Rewards\n1D 1H 30M" },
        { 2, true, true, false, "이미 수령하였습니다", "Already recieved" },
        { 2, false, true, true, "광고보고\n보상받기", "Get Rewards\nWaching ads" },
        { 2, false, false, false, "광고가 없습니다", "No Ads" },
    };

    [Theory, MemberData(nameof(Buttons))]
    public void The_claim_button_has_four_states(int day, bool claimed, bool advert, bool live, string kor, string eng)
    {
        using var world = new RewardsWorld(Wednesday);
        world.Ads.IsLoaded = advert;
        // The record must be loaded before the opening, since the opening draws the claimed days
        // from it.
        world.Week.LoadData(Record("2026-12-14", claimed ? [day] : []));
        world.OpenWeek();
        world.Day(day).ShowRewardsDetail();
        var detail = world.Week.ui_RewardsDetail!;
        Assert.True(detail.SceneObject.IsShown);
        Assert.Equal(live, detail.btnRewards!.Interactable);
        Assert.Equal(kor, detail.textBtnRewards!.Text);
        JOption.Lang = 1;
        detail.UpdateUI();
        Assert.Equal(eng, detail.textBtnRewards.Text);
        Assert.Equal(day == 2 ? "Wednesday ad rewards" : "Friday ad rewards", detail.textTitle!.Text);
    }

    public static TheoryData<DateTime, (int, ulong)[]> Payments => new()
    {
        { Wednesday, [(103, 50), (5, 5)] },
        { Monday, [(101, 50), (5, 5)] },
        { Saturday, [(101, 50), (102, 50), (103, 50), (104, 50), (105, 50), (5, 15)] },
        { Sunday, [(101, 50), (102, 50), (103, 50), (104, 50), (105, 50), (5, 15)] },
    };

    [Theory, MemberData(nameof(Payments))]
    public void A_watched_advert_pays_todays_items_marks_today_saves_and_then_reports(DateTime now, (int, ulong)[] paid)
    {
        using var world = new RewardsWorld(now);
        world.OpenWeek();
        int today = world.Week.IndexDayOfWeek;
        world.Day(today).ShowRewardsDetail();
        var detail = world.Week.ui_RewardsDetail!;
        // The detail panel has a fixed set of item slots and shows as many as the day has rewards:
        // two on a weekday, six at the weekend.
        Assert.Equal(paid.Length, detail.slotItems.Count(s => s!.SceneObject.ActiveSelf));

        detail.btnRewards!.OnClick.Invoke();
        // The button goes dead as soon as the advert is shown, before any report arrives, so a
        // second press cannot start another show for the same reward.
        Assert.False(detail.btnRewards.Interactable);
        Assert.Equal("광고가 없습니다", detail.textBtnRewards!.Text);
        Assert.Equal(1, world.Ads.Shows);
        world.Ads.Watch();
        // The reports raised by Watch wait for the next frame, so nothing has been paid until this
        // step.
        world.Step();

        foreach (var (code, amount) in paid) Assert.Equal(amount, world.Items.GetAmountItem(code));
        Assert.Equal(paid.Select(p => p.Item1), world.Items.itemDic.Keys);
        Assert.True(world.Week.dayOfWeekRewardsRecieved[today]);
        // One save covers the whole pay-out, however many items it has, and the event is reported
        // only after that save.
        Assert.Equal(["save", "event:5"], world.Trace);
        Assert.Equal("이미 수령하였습니다", detail.textBtnRewards.Text);
        Assert.False(detail.btnRewards.Interactable);
        Assert.All(detail.slotItems.Take(paid.Length), s => Assert.True(s!.imgCheck!.ActiveSelf));

        // A second watch of another show, or a repeated report, pays nothing more.
        world.Ads.Watch();
        world.Step();
        foreach (var (code, amount) in paid) Assert.Equal(amount, world.Items.GetAmountItem(code));
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing_and_leaves_the_button_off_until_a_redraw()
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        world.Day(2).ShowRewardsDetail();
        var detail = world.Week.ui_RewardsDetail!;
        // Calls the show directly and not through the button, then reports only a close, so the
        // stored reward never gets its report.
        detail.ShowAds();
        world.Ads.RaiseClosed();
        world.Step();
        Assert.Empty(world.Items.itemDic);
        Assert.Empty(world.Trace);
        Assert.False(detail.btnRewards!.Interactable);
        detail.UpdateUI();
        // The day is still unclaimed and an advert is loaded, so a redraw offers the claim again.
        Assert.True(detail.btnRewards.Interactable);
    }

    /// <summary>
    /// An index outside 0 to 6 adds no day name but keeps the suffix with its leading space.
    /// Language 2 gets the English suffix, so English is not tied to the value 1 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "월요일 출석 광고 보상")]
    [InlineData(6, 1, "Sunday ad rewards")]
    [InlineData(7, 0, " 출석 광고 보상")]
    [InlineData(-1, 2, " ad rewards")]
    public void The_title_is_the_day_and_its_suffix_and_the_suffix_alone_for_another_index(int day, int lang, string title)
        => Assert.Equal(title, UI_RewardsDetail.Title(day, lang));

    /// <summary>
    /// Five stored marks are padded with two false ones, and of nine only the first seven are kept.
    /// A null array leaves no day claimed, and a null date leaves the date the panel already held.
    /// </summary>
    public static TheoryData<bool[]?, string?, bool[], string> Loads => new()
    {
        { null, null, new bool[7], "2026-12-07" },
        { [true, false, true, false, false, false, false], "2026-12-14", [true, false, true, false, false, false, false], "2026-12-14" },
        { [true, true, true, true, true], "2026-12-14", [true, true, true, true, true, false, false], "2026-12-14" },
        { [false, true, false, false, false, false, true, true, true], null, [false, true, false, false, false, false, true], "2026-12-07" },
    };

    [Theory, MemberData(nameof(Loads))]
    public void A_load_clears_the_marks_then_takes_what_the_record_holds_cut_or_padded_to_seven(
        bool[]? marks, string? date, bool[] held, string heldDate)
    {
        using var world = new RewardsWorld(Wednesday);
        world.Week.DayOfWeekRewardsResetDate = "2026-12-07";
        // This mark and the tick below are leftovers from an earlier state, so the test can tell
        // whether a load clears them before it takes over the record.
        world.Week.dayOfWeekRewardsRecieved[6] = true;
        world.Day(6).SetCheck(true);
        world.Logs.Clear();

        world.Week.LoadData(new PlayerData { dayOfWeekRewardsRecieved = marks, dayOfWeekRewardsResetDate = date });

        Assert.Equal(held, world.Week.dayOfWeekRewardsRecieved);
        Assert.Equal(heldDate, world.Week.DayOfWeekRewardsResetDate);
        // The tick is gone even in the row where the record claims Sunday: a load only clears the
        // drawing, and claimed days are drawn at the next opening.
        Assert.False(world.Day(6).imgCheck!.ActiveSelf);
        // The pattern does not match null, so a missing array loads silently, while one of five or
        // nine entries must be logged.
        Assert.Equal(marks is { Length: not 7 }, world.Logs.Any(l => l.Contains("요일 보상 기록 길이")));

        var saved = new PlayerData();
        world.Week.SaveData(saved);
        Assert.Equal(held, saved.dayOfWeekRewardsRecieved);
        Assert.Equal(heldDate, saved.dayOfWeekRewardsResetDate);
        // The record needs an array of its own, otherwise a later claim on the panel would change
        // a record that was already saved.
        Assert.NotSame(world.Week.dayOfWeekRewardsRecieved, saved.dayOfWeekRewardsRecieved);
    }

    [Fact]
    public void Each_day_registers_its_rewards_once_by_the_table_and_a_repeat_is_refused()
    {
        using var world = new RewardsWorld(Wednesday);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], world.Week.slotDayOfWeekList.Select(d => d!.IndexDayOfWeek));
        Assert.Equal([104, 5], world.Day(3).RewardsList);
        Assert.Equal(5UL, world.Day(3).AmountMap[5]);
        Assert.Equal(15UL, world.Day(6).AmountMap[5]);

        // Item 104 is already registered for Thursday with 50. The repeat with 1 is logged and
        // neither replaces nor adds to that amount, and no third reward picture appears.
        world.Day(3).AddRewards(104, 1);
        Assert.Contains("중복된 보상 등록", world.Logs);
        Assert.Equal(50UL, world.Day(3).AmountMap[104]);
        Assert.Equal(2, world.Day(3).imgRewards.Count(i => i.SceneObject.ActiveSelf));
    }
}
