/*
 * Exercises the attendance detail panel inside a RewardsWorld fixed on a Wednesday. A test opens
 * the week, shows a day's detail through its slot, then reads the cells, title, button and logged
 * messages. Claims must be loaded before the week is opened, and a destroyed object needs a step
 * before the panel is asked to deal with it. The language is a static setting, switched midway to
 * tell a redrawn title from an old one.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The attendance detail's cells as they change from one day shown to the next, its claim press without an
/// advert, and days or cells gone from the scene.</summary>
public class RewardsDetailRuleTests
{
    // 2026-12-16 is a Wednesday (index 2).
    private static readonly DateTime Wednesday = new(2026, 12, 16, 10, 0, 0);

    /// <summary>Each cell: "x" hidden, else its marks (S shadow, C check, H highlight) or "-".</summary>
    private static string[] Cells(UI_RewardsDetail detail) => [.. detail.slotItems.Select(c =>
    {
        // A hidden cell is reported before its marks are looked at, since marks can stay switched
        // on under a hidden cell. The letters come in the fixed order S, C, H.
        if (!c!.SceneObject.ActiveSelf) return "x";
        string m = (c.imgShadow!.ActiveSelf ? "S" : "") + (c.imgCheck!.ActiveSelf ? "C" : "") + (c.effect_highLight!.ActiveSelf ? "H" : "");
        return m.Length == 0 ? "-" : m;
    })];

    [Fact]
    public void Each_day_shown_clears_the_cells_of_the_last_and_marks_its_own_by_its_claim_and_its_place_in_the_week()
    {
        using var world = new RewardsWorld(Wednesday);
        // The reset date is the Monday of this same week, so the loaded claims for Monday and
        // Wednesday still count.
        world.Week.LoadData(new PlayerData { dayOfWeekRewardsResetDate = "2026-12-14", dayOfWeekRewardsRecieved = [true, false, true, false, false, false, false] });
        world.OpenWeek();
        var detail = world.Week.ui_RewardsDetail!;
        var seen = new List<string[]>();
        // The days cover claimed and past (SC), still to come (-), claimed today (CH) and missed
        // (S). Saturday fills all six cells right before Wednesday needs two, so cells left over
        // from the day before would show.
        foreach (int day in new[] { 0, 5, 2, 1, 4 })
        {
            world.Day(day).ShowRewardsDetail();
            seen.Add(Cells(detail));
        }
        Assert.Equal(
        [
            ["SC", "SC", "x", "x", "x", "x"],
            ["-", "-", "-", "-", "-", "-"],
            ["CH", "CH", "x", "x", "x", "x"],
            ["S", "S", "x", "x", "x", "x"],
            ["-", "-", "x", "x", "x", "x"],
        ], seen);
        // Friday was shown last, so these are its two items.
        Assert.Equal([(105, 50UL), (5, 5UL)], detail.slotItems.Take(2).Select(c => (c!.itemCode, c.amount)));
    }

    public static TheoryData<int, string, string> Days => new()
    {
        { 0, "월요일 출석 광고 보상", "Monday ad rewards" },
        { 1, "화요일 출석 광고 보상", "Tuesday ad rewards" },
        { 2, "수요일 출석 광고 보상", "Wednesday ad rewards" },
        { 3, "목요일 출석 광고 보상", "Thursday ad rewards" },
        { 4, "금요일 출석 광고 보상", "Friday ad rewards" },
        { 5, "토요일 출석 광고 보상", "Saturday ad rewards" },
        { 6, "일요일 출석 광고 보상", "Sunday ad rewards" },
    };

    /// <summary>
    /// Title is called without a world: the day index, 0 for Monday, and the language are all it
    /// needs.
    /// </summary>
    [Theory, MemberData(nameof(Days))]
    public void Every_day_is_titled_by_its_own_name_in_both_languages(int day, string kor, string eng)
        => Assert.Equal((kor, eng), (UI_RewardsDetail.Title(day, 0), UI_RewardsDetail.Title(day, 1)));

    [Theory]
    [InlineData(0, "광고가 없습니다", "수요일 출석 광고 보상")]
    [InlineData(1, "No Ads", "Wednesday ad rewards")]
    public void A_press_without_the_advert_object_asks_for_nothing_redraws_and_turns_the_button_off(int lang, string label, string title)
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        world.Day(2).ShowRewardsDetail();
        var detail = world.Week.ui_RewardsDetail!;
        // The button has to be usable first, or finding it off at the end would prove nothing
        // about the press.
        Assert.True(detail.btnRewards!.Interactable);
        JOption.Lang = lang;
        // The advert object goes after the detail is drawn, so it is the press that has to notice
        // the loss.
        world.Reward.SceneObject.Destroy();
        world.Step();

        detail.btnRewards.OnClick.Invoke();

        Assert.Equal(0, world.Ads.Shows);
        Assert.Equal((false, label), (detail.btnRewards.Interactable, detail.textBtnRewards!.Text));
        Assert.Equal(title, detail.textTitle!.Text); // the language switched since the detail was drawn
        Assert.Empty(world.Trace);
    }

    [Fact]
    public void A_day_or_a_cell_gone_from_the_scene_is_refused_as_a_missing_one()
    {
        using var world = new RewardsWorld(Wednesday);
        world.OpenWeek();
        var detail = world.Week.ui_RewardsDetail!;
        world.Day(3).ShowRewardsDetail();
        Assert.Equal("목요일 출석 광고 보상", detail.textTitle!.Text);

        // The day shown goes: a redraw leaves the panel as it was.
        var thursday = world.Day(3);
        // With the language switched, a redraw would turn the title English. The unchanged Korean
        // text shows that UpdateUI stopped before drawing, although the variable still holds a
        // reference to the destroyed slot.
        thursday.SceneObject.Destroy();
        world.Step();
        JOption.Lang = 1;
        detail.UpdateUI();
        Assert.Equal("목요일 출석 광고 보상", detail.textTitle.Text);

        // Hidden beforehand, so the last check can tell whether the refused call opened the panel.
        detail.SceneObject.SetActive(false);
        world.Logs.Clear();
        detail.ShowDetail(thursday, 2);
        Assert.Equal(["보상 슬롯이 null"], world.Logs);
        Assert.False(detail.SceneObject.ActiveSelf);

        // The fifth cell is removed although Monday fills just two, so the panel checks its whole
        // row of cells and not merely those the day needs.
        detail.slotItems[4]!.SceneObject.Destroy();
        world.Step();
        world.Logs.Clear();
        world.Day(0).ShowRewardsDetail();
        Assert.Equal(["요일 보상 세부 아이템 슬롯 에러"], world.Logs);
        Assert.True(world.Week.panelError!.ActiveSelf);
    }
}
