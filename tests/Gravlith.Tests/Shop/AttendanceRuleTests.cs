/*
 * Checks the edges of the weekly attendance rewards, using a RewardsWorld that supplies the panel,
 * the item book, a log and a trace of saves and events. A test fixes the date, opens the week or
 * deliberately does not, and then reads the marks per day, the logs or the saved record. Days are
 * indexed from Monday as 0 to Sunday as 6. In the marks, S is the shadow of a day gone by, C a
 * claimed day, H today's highlight and "-" a day with none of them.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The attendance week's rules the opening and pay-out tests leave open: redraws within a week, each day's
/// table, claims that cannot pay, saves before any opening, the panel's life and its log lines.</summary>
public class AttendanceRuleTests
{
    // 2026-12-14 is a Monday.
    private static readonly DateTime Tuesday = new(2026, 12, 15, 9, 0, 0);
    private static readonly DateTime Wednesday = new(2026, 12, 16, 9, 0, 0);
    private static readonly DateTime Thursday = new(2026, 12, 17, 9, 0, 0);

    public static TheoryData<DateTime, string[]> Moves => new()
    {
        // the next day: yesterday's highlight goes, its shadow comes
        { Thursday, ["S", "S", "S", "H", "-", "-", "-"] },
        // the clock put back a day in the same week: the shadow and highlight of the later day go
        { Tuesday, ["S", "H", "-", "-", "-", "-", "-"] },
    };

    [Theory, MemberData(nameof(Moves))]
    public void A_reopening_in_the_same_week_redraws_every_day_from_nothing(DateTime later, string[] marks)
    {
        var now = Wednesday;
        using var world = new RewardsWorld(Wednesday);
        // The clock reads the local variable, so assigning to now later in the test moves the date
        // for the next opening.
        JDate.Now = () => now;
        world.OpenWeek();
        Assert.Equal(["S", "S", "H", "-", "-", "-", "-"], world.Marks());
        now = later;
        world.OpenWeek();
        Assert.Equal(marks, world.Marks());
    }

    /// <summary>
    /// Monday to Friday give 50 of item 101 plus the index, so index 3 gives item 104, together
    /// with 5 of item 5. Saturday and Sunday give 50 of each of the five weekday items and 15 of
    /// item 5.
    /// </summary>
    public static TheoryData<int, (int, ulong)[]> Tables => new()
    {
        { 0, [(101, 50), (5, 5)] },
        { 1, [(102, 50), (5, 5)] },
        { 2, [(103, 50), (5, 5)] },
        { 3, [(104, 50), (5, 5)] },
        { 4, [(105, 50), (5, 5)] },
        { 5, [(101, 50), (102, 50), (103, 50), (104, 50), (105, 50), (5, 15)] },
        { 6, [(101, 50), (102, 50), (103, 50), (104, 50), (105, 50), (5, 15)] },
        { 7, [] },
        { -1, [] },
    };

    [Theory, MemberData(nameof(Tables))]
    public void Each_day_of_the_week_gets_its_table_and_an_index_outside_it_gets_nothing_and_an_error(int index, (int, ulong)[] rewards)
    {
        using var world = new RewardsWorld(Wednesday);
        // A new slot is used because the week's own slots already hold their rewards, and
        // registering an item a second time is refused.
        var slot = new SceneObject("Probe").AddComponent<SlotDayOfWeek>();
        world.Logs.Clear();
        UI_DayOfWeekRewards.AddRewardsOfDay(slot, index);
        Assert.Equal(rewards, slot.RewardsList.Select(c => (c, slot.AmountMap[c])));
        Assert.Equal(rewards.Length == 0 ? ["요일 보상 index(요일) 에러"] : [], world.Logs);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_claim_while_today_lies_outside_the_week_logs_and_pays_nothing(int today)
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        // Set directly after the opening, since an opening works the index out from the date and
        // gives 0 to 6.
        world.Week.indexDayOfWeek = today;
        world.Logs.Clear();
        world.Week.GiveDailyRewards();
        Assert.Equal(["요일 보상 index(요일) 에러"], world.Logs);
        Assert.Empty(world.Items.itemDic);
        // The trace records saves and events, so an empty one shows that the refused claim neither
        // wrote the file nor reported anything.
        Assert.Empty(world.Trace);
    }

    [Fact]
    public void A_claim_without_the_item_book_logs_each_item_it_could_not_pay_and_leaves_the_day_to_claim()
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        world.Items.SceneObject.Destroy();
        // The step lets the destruction of the item book finish before the claim looks for it.
        world.Step();
        world.Logs.Clear();
        world.Week.GiveDailyRewards();
        Assert.Equal(["요일 보상 지급 실패: 아이템 매니저 없음 (103)", "요일 보상 지급 실패: 아이템 매니저 없음 (5)"],
            world.Logs.Where(l => l.StartsWith("요일 보상 지급 실패")));
        // Marked as received, the unpaid reward would be gone for the week.
        Assert.DoesNotContain(true, world.Week.dayOfWeekRewardsRecieved);
        Assert.Empty(world.Trace);
    }

    [Fact]
    public void A_save_before_any_opening_keeps_the_records_week_and_later_saves_refill_the_records_marks()
    {
        using var world = new RewardsWorld(Wednesday);
        Assert.DoesNotContain(world.Logs, l => l.StartsWith(nameof(UI_DayOfWeekRewards) + " on")); // a clean wake
        var record = new PlayerData { dayOfWeekRewardsResetDate = "2026-12-07" };
        world.Week.SaveData(record);
        // The panel has no week of its own before an opening, so the save must not overwrite the
        // record's date with an empty one.
        Assert.Equal("2026-12-07", record.dayOfWeekRewardsResetDate);

        // Holds on to the array the first save filled; the second save has to write the new mark
        // for index 3 into this same object.
        var marks = record.dayOfWeekRewardsRecieved;
        world.Week.dayOfWeekRewardsRecieved[3] = true;
        world.Week.SaveData(record);
        Assert.Same(marks, record.dayOfWeekRewardsRecieved); // no new array on every save
        Assert.True(record.dayOfWeekRewardsRecieved![3]);
    }

    [Fact]
    public void The_panel_outlives_a_scene_load_and_each_opening_logs_whether_the_week_was_renewed()
    {
        using var world = new RewardsWorld(Wednesday);
        world.Logs.Clear();
        // The first opening finds no stored week and renews it; the second finds this week's
        // Monday already stored and only says so.
        world.OpenWeek();
        world.OpenWeek();
        Assert.Equal(["갱신! 최종 갱신일 : 2026-12-14", "갱신 되어있음. 최종 갱신일 : 2026-12-14"],
            world.Logs.Where(l => l.StartsWith("갱신")));

        Scenes.Register("Elsewhere", _ => { });
        // Loads an empty scene in place of the current one, which a panel belonging to that scene
        // would not survive.
        World.Current.Scenes.LoadNow("Elsewhere");
        Assert.False(world.Week.IsDestroyed);
        Assert.Same(world.Week, UI_DayOfWeekRewards.instance);
    }

    [Fact]
    public void A_redraw_before_the_first_opening_draws_no_day_and_the_opening_takes_the_error_away()
    {
        using var world = new RewardsWorld(Wednesday);
        world.Week.LoadData(new PlayerData { dayOfWeekRewardsResetDate = "2026-12-14", dayOfWeekRewardsRecieved = [true, false, false, false, false, false, false] });
        // Loading a record does not set today's index, so this redraw has no day to work from: it
        // shows the error panel and leaves even the claimed Monday unmarked.
        world.Week.UpdateUI();
        Assert.True(world.Week.panelError!.ActiveSelf);
        Assert.Equal(["-", "-", "-", "-", "-", "-", "-"], world.Marks());

        world.OpenWeek();
        Assert.False(world.Week.panelError.ActiveSelf);
        Assert.Equal(["SC", "S", "H", "-", "-", "-", "-"], world.Marks());
    }
}
