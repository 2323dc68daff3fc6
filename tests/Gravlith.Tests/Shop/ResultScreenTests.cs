/*
 * Checks the result screen over whole runs: gains are summed by AddItem, ShowResult pays, saves
 * and reports them, the labels count up as frames are stepped, and a close empties the screen for
 * the next run. The payment happens in the opening and is guarded by canRewards, which a finished
 * close sets back to true. Account, save and event counts come from the rig's world, so a doubled
 * payment shows up as a wrong number there.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class ResultScreenTests
{
    [Fact]
    public void Gains_are_summed_by_kind_soul_stones_ignored_and_parts_kept_in_first_seen_order()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        (int code, ulong n)[] calls =
        [
            (CodeBook_Item.Coin, 40), (CodeBook_Item.Gem, 0), (CodeBook_Item.Soul, 9), (CodeBook_Item.Coin, 2),
            (CodeBook_Item.BlueJewerlyParts, 1), (CodeBook_Item.RedJewerlyParts, 1), (CodeBook_Item.BlueJewerlyParts, 1),
            (CodeBook_Item.Gem, 3),
        ];
        // Coins give 40 + 2 = 42 and gems 0 + 3 = 3. Blue, red, blue leaves the list as blue then
        // red with amounts 2 and 1: a repeated code raises its amount and keeps its place.
        foreach (var (code, n) in calls) r.AddItem(code, n);
        Assert.Equal((42UL, 3UL), (r.coin, r.gemStone));
        Assert.Equal([CodeBook_Item.BlueJewerlyParts, CodeBook_Item.RedJewerlyParts], r.itemCodeList);
        Assert.Equal(2UL, r.itemAmountDic[CodeBook_Item.BlueJewerlyParts]);
        Assert.Equal(1UL, r.itemAmountDic[CodeBook_Item.RedJewerlyParts]);
        Assert.DoesNotContain(CodeBook_Item.Soul, r.itemAmountDic.Keys);
    }

    [Fact]
    public void Opening_pays_the_take_again_saves_once_reports_the_run_once_and_a_second_opening_does_nothing()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        rig.W.Account.AddCoin(1000); // what the breaks already paid
        r.AddItem(CodeBook_Item.Coin, 1000);
        r.AddItem(CodeBook_Item.Gem, 7);
        r.AddItem(CodeBook_Item.BlueJewerlyParts, 1);
        r.AddItem(CodeBook_Item.RedJewerlyParts, 1);
        r.AddItem(CodeBook_Item.BlueJewerlyParts, 1);

        r.ShowResult(true);
        // One repeat comes in the same frame as the opening and another after the animations have
        // ended, so the guard has to hold both during and after them.
        r.ShowResult(true);
        rig.W.Game.StepSeconds(2);
        r.ShowResult(true);

        // 1000 already in the account plus the opening's 1000. Any repeated payment would give
        // 3000 or more.
        Assert.Equal(2000UL, rig.W.Account.coin);
        Assert.Equal(7UL, rig.W.Account.gemStone);
        Assert.Equal(2UL, rig.W.Items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
        Assert.Equal(1UL, rig.W.Items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        Assert.Equal(1, rig.W.Saves.Count);
        Assert.Equal([Codebook_Event.Event_ExitMine], rig.W.Events.Codes);
        Assert.Equal("8", Codebook_Event.Event_ExitMine);

        // the first slot is blue x2, the second red x1, both marked; the big sizes
        Assert.Equal((CodeBook_Item.BlueJewerlyParts, 2UL), (r.slotItems[0]!.itemCode, r.slotItems[0]!.amount));
        Assert.Equal((CodeBook_Item.RedJewerlyParts, 1UL), (r.slotItems[1]!.itemCode, r.slotItems[1]!.amount));
        Assert.True(r.slotItems[1]!.imgCheck!.ActiveSelf);
        Assert.False(r.slotItems[2]!.SceneObject.ActiveSelf);
        Assert.Equal(r.sizePanelItem, r.rectPanel!.SizeDelta);
        Assert.True(r.panelRewardsItem!.ActiveSelf);
        Assert.False(r.btnAds!.Interactable);
        Assert.Equal("이미보상을\n받았습니다.", r.textAds!.Text);

        // The totals outlive the opening and are cleared by the close, so a fresh record can still
        // be filled here. Amounts are written as text, and a colour not found reads "0".
        var record = new GEventDataMine();
        r.SetEventMine(record);
        Assert.Equal(("1000", "7", "1", "2", "0"), (record.coin, record.gemStone, record.jwerlyPartsRed, record.jwerlyPartsBlue, record.jwerlyPartsViolet));
    }

    /// <summary>
    /// 149 coins make steps of 149 / 50 = 2 on a remainder of 49, so the labels run from 51 to 149.
    /// For 30 the step is 30 / 50 = 0 and the remainder is the whole 30, so the fifty steps show
    /// one unchanging label, which the rig folds into one entry. Zero behaves the same way.
    /// </summary>
    public static TheoryData<ulong, int, string[]> CountUps => new()
    {
        { 149, 0, ["149", .. Enumerable.Range(0, 50).Select(i => "추가보상 +" + (51 + 2 * i))] },
        { 30, 0, ["30", "추가보상 +30"] },
        { 0, 0, ["0", "추가보상 +0"] },
        { 149, 1, ["149", .. Enumerable.Range(0, 50).Select(i => "Extra +" + (51 + 2 * i))] },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void The_extra_coins_count_up_after_the_remainder_in_fifty_steps_to_the_run_total(ulong coins, int lang, string[] labels)
    {
        using var rig = new ResultRig(lang: lang);
        rig.Result.AddItem(CodeBook_Item.Coin, coins);
        rig.Result.ShowResult(true);
        // Reading has to start straight after the opening, before a frame is stepped, or the plain
        // total at the head of the list would be missed.
        Assert.Equal(labels, rig.CoinLabels());
        Assert.Equal(coins, rig.Result.adsCoin);
    }

    /// <summary>
    /// A zero-second run reads a rate of 0 instead of dividing by zero. 3725 s is 1 h 2 min 5 s,
    /// and 7,450,000 / 3725 = 2000, shown as "2K". 10 / 3 is cut down to 3. Hours are left out when
    /// there are none, and the parts are not padded with zeros.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5000UL, "플레이타임 : 0:0", "초당획득코인 : 0")]
    [InlineData(1, 3725, 7_450_000UL, "PlayTime : 1:2:5", "Coin per sec : 2K")]
    [InlineData(1, 3, 10UL, "PlayTime : 0:3", "Coin per sec : 3")]
    public void Play_time_and_coins_per_second_read_the_run_timer(int lang, int logTime, ulong coins, string time, string perSec)
    {
        using var rig = new ResultRig(logTime, lang);
        rig.Result.AddItem(CodeBook_Item.Coin, coins);
        rig.Result.ShowResult(true);
        Assert.Equal(time, rig.Result.textPlayTime!.Text);
        Assert.Equal(perSec, rig.Result.textCoinPerSec!.Text);
    }

    [Fact]
    public void Seven_codes_fill_six_slots_the_seventh_is_logged_and_still_paid()
    {
        // Capture starts before the rig is built, so an error logged while the screen is being
        // laid out would also break the exact match below.
        using var log = new LogCapture();
        using var rig = new ResultRig();
        int[] codes = [101, 102, 103, 104, 105, 5, 301];
        foreach (int c in codes) rig.Result.AddItem(c, 1);
        rig.Result.ShowResult(true);
        rig.W.Game.StepSeconds(1.5);
        Assert.Equal(codes[..6], rig.Result.slotItems.Select(s => s!.itemCode));
        Assert.All(rig.Result.slotItems, s => Assert.True(s!.imgCheck!.ActiveSelf));
        Assert.Equal(["보상 UI 출력 아이템 갯수 초과"], log.Errors);
        // 301 is the seventh code and has no cell, yet it is paid, because payment follows the
        // summed items and not the cells.
        Assert.Equal(1UL, rig.W.Items.GetAmountItem(301));
    }

    [Fact]
    public void Home_flies_out_then_goes_to_town_and_empties_so_the_next_run_pays_once_again()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        for (int run = 1; run <= 2; run++)
        {
            r.AddItem(CodeBook_Item.Coin, 100);
            r.ShowResult(true);
            rig.W.Game.StepSeconds(2);
            // The account grows by 100 a run. The second pass gets there only if the first close
            // emptied the coins and allowed rewards again.
            Assert.Equal(100UL * (ulong)run, rig.W.Account.coin);
            r.CloseAnimResult();
            Assert.True(r.IsShown); // the fly-out still runs
            rig.W.Game.StepSeconds(1);
            Assert.False(r.IsShown);
            Assert.Equal((0UL, 0UL, true), (r.coin, r.adsCoin, r.canRewards));
        }
        Assert.Equal(2, rig.W.Saves.Count);
        Assert.Equal(2, rig.W.Events.Codes.Count);

        // A run with coins but no parts uses the smaller panel sizes and hides the item row.
        r.AddItem(CodeBook_Item.Coin, 5);
        r.ShowResult(true);
        Assert.Equal(r.sizePanelNoItem, r.rectPanel!.SizeDelta);
        Assert.Equal(r.sizeRewardsNoItem, r.rectRewards!.SizeDelta);
        Assert.False(r.panelRewardsItem!.ActiveSelf);
    }

    [Fact]
    public void A_run_ending_before_the_last_result_closed_adds_to_it_and_pays_nothing_more()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Coin, 10);
        r.ShowResult(true);
        r.AddItem(CodeBook_Item.Coin, 5); // a late pick-up or the next run
        r.ShowResult(true);
        // The late 5 coins reach the screen's sum, 10 + 5 = 15, but the account keeps the 10 paid
        // at the opening, with one save and one report.
        Assert.Equal((15UL, 10UL, 1, 1), (r.coin, rig.W.Account.coin, rig.W.Saves.Count, rig.W.Events.Codes.Count));
    }
}
