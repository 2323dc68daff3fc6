/*
 * Checks how the weekly reward panel and its detail view react when a reference is missing, a day
 * holds too many rewards, or they are used before the first opening. Each test builds a
 * RewardsWorld on a fixed date, breaks one thing, then reads the captured log, the error panel's
 * active flag and the inventory. The log is cleared after set-up wherever it is compared exactly,
 * so only the broken step's messages count.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class AttendanceWiringTests
{
    private static readonly DateTime Wednesday = new(2026, 12, 16, 10, 0, 0);

    [Fact]
    public void A_missing_day_slot_stops_the_set_up_with_its_error_and_the_error_panel()
    {
        using var world = new RewardsWorld(Wednesday);
        var error = new SceneObject("PanelErrorProbe");
        var days = new SlotDayOfWeek?[7];
        days[0] = new SceneObject("Day0").AddComponent<SlotDayOfWeek>();
        world.Logs.Clear();
        // A second panel would give way to the first; this one stands alone, made during start-up loading.
        JOption.IS_LOADING_FINISH = false;
        using var wired = StandIn<UI_DayOfWeekRewards>.Use(() => new SceneObject("Wired").AddComponent(new UI_DayOfWeekRewards { panelError = error, slotDayOfWeekList = days }));

        Assert.Equal(["요일 보상 인스펙터 데이터 연결 오류"], world.Logs);
        Assert.True(error.ActiveSelf);
        // Slot 0 already has its index and two rewards although slot 1 is empty: days are filled
        // in order, and the failure does not undo the earlier ones.
        Assert.Equal(0, days[0]!.IndexDayOfWeek);
        Assert.Equal(2, days[0]!.RewardsList.Count);
    }

    [Fact]
    public void The_detail_refuses_a_missing_day_more_than_six_rewards_and_a_missing_item_cell()
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        var detail = world.Week.ui_RewardsDetail!;
        world.Logs.Clear();

        world.Week.ShowUIRewardsDetail(null);
        Assert.Equal(["보상 슬롯이 null"], world.Logs);
        Assert.False(detail.SceneObject.ActiveSelf);

        // With one Gem added this day holds more than six rewards, so the detail stays empty: no
        // item cell is shown.
        var crowded = world.Day(5);
        crowded.AddRewards(CodeBook_Item.Gem, 1);
        crowded.ShowRewardsDetail();
        Assert.Contains("보상 지급 아이템 갯수가 6개를 초과함", world.Logs);
        Assert.True(world.Week.panelError!.ActiveSelf);
        Assert.All(detail.slotItems, s => Assert.False(s!.SceneObject.ActiveSelf));

        // The crowded day left the error panel up. It is lowered here so that the later check
        // proves the missing cell raised it again.
        world.Week.ShowError(false);
        detail.slotItems[3] = null;
        world.Day(0).ShowRewardsDetail();
        Assert.Contains("요일 보상 세부 아이템 슬롯 에러", world.Logs);
        Assert.True(world.Week.panelError.ActiveSelf);

        world.Week.ui_RewardsDetail = null;
        world.Day(1).ShowRewardsDetail();
        Assert.Contains("세부 보상 UI = null", world.Logs);
    }

    [Fact]
    public void Before_the_first_opening_a_redraw_shows_the_error_panel_and_a_claim_pays_nothing()
    {
        using var world = new RewardsWorld(Wednesday);
        world.Week.UpdateUI();
        Assert.True(world.Week.panelError!.ActiveSelf);
        world.Week.GiveDailyRewards();
        Assert.Empty(world.Items.itemDic);
        Assert.Empty(world.Trace);
    }
}
