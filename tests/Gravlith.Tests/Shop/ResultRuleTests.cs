/*
 * Drives the result screen through a ResultRig: gains go in through AddItem, ShowResult opens the
 * screen and pays the sums it finds, the rig's game is stepped, and the screen's fields, the
 * account, the item store and the recorded sounds are read back. Language, timer and loading flag
 * are static state, so a test that changes the timer or the flag does so after building the rig
 * and before ShowResult. Animations are awaited with a fixed StepSeconds or by stepping until a
 * condition holds under a wall-clock deadline.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The result screen's rules the run-through tests leave open: sums at the top, labels while shown, the
/// dimmer's touches, the report's colours, the count-up's sounds and gems, the marks' order, the reset and a screen
/// opened before loading ended.</summary>
public class ResultRuleTests
{
    /// <summary>
    /// The first two rows pass the top of ulong: MaxValue - 1 plus 5 would wrap to 3, and MaxValue
    /// - 3 plus 4 would wrap to 0. The third lands exactly on MaxValue without overflowing, and the
    /// last is an ordinary sum, so a clamp that fires too early fails as well.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 1, 5UL, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 3, 4UL, ulong.MaxValue)]
    [InlineData(0UL, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(10UL, 5UL, 15UL)]
    public void Run_sums_and_the_counted_extra_stop_at_the_top_instead_of_wrapping(ulong first, ulong second, ulong total)
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        // Both amounts take two separate adding paths: AddItem feeds the run's totals, with coins,
        // gems and parts stored apart, while Add feeds the counted extra in adsCoin and adsGem.
        // Each sum needs its own stop at the top.
        foreach (ulong n in new[] { first, second })
        {
            r.AddItem(CodeBook_Item.Coin, n);
            r.AddItem(CodeBook_Item.Gem, n);
            r.AddItem(CodeBook_Item.RedJewerlyParts, n);
            r.Add(n, n);
        }
        Assert.Equal((total, total, total), (r.coin, r.gemStone, r.itemAmountDic[CodeBook_Item.RedJewerlyParts]));
        Assert.Equal((total, total), (r.adsCoin, r.adsGem));
    }

    [Fact]
    public void Labels_follow_a_gain_only_while_the_screen_is_shown()
    {
        // A ten-second run makes the rate easy to follow: 50 coins / 10 s = 5, then 100 / 10 = 10
        // after the late gain.
        using var rig = new ResultRig(logTime: 10, lang: 1);
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Coin, 50);
        // The gain is already summed here, but the label stays empty because the screen has not
        // been opened.
        Assert.Equal("", r.textCoinPerSec!.Text);
        r.ShowResult(true);
        Assert.Equal("Coin per sec : 5", r.textCoinPerSec.Text);
        r.AddItem(CodeBook_Item.Coin, 50); // a late pick-up while the screen is up
        Assert.Equal("Coin per sec : 10", r.textCoinPerSec.Text);
        Assert.Equal("100", r.textCoin!.Text);
    }

    [Fact]
    public void The_dimmer_catches_presses_from_the_opening_and_lets_them_through_from_the_fly_out()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        // The flag is switched on first so that ShowResult(false) has something to disturb. It is
        // switched off again afterwards, so the true read after the real opening can come from
        // nothing but that opening.
        r.SetBackgroundRaycast();
        r.ShowResult(false); // not shown: nothing starts or changes
        Assert.True(r.imgBackground!.RaycastTarget);
        r.SetBackgroundRaycastNone();

        r.ShowResult(true);
        Assert.True(r.imgBackground.RaycastTarget);
        r.CloseAnimResult();
        Assert.False(r.imgBackground.RaycastTarget);
        // Presses pass through as soon as the fly-out starts, although the screen still counts as
        // shown until the fly-out ends.
        Assert.True(r.IsShown);
    }

    /// <summary>
    /// Pairs an item code with the record field its amount belongs in. The test below takes its
    /// cases from these rows and also walks the whole table within every case.
    /// </summary>
    public static TheoryData<int, Func<GEventDataMine, string?>> Colours => new()
    {
        { CodeBook_Item.RedJewerlyParts, m => m.jwerlyPartsRed },
        { CodeBook_Item.BlueJewerlyParts, m => m.jwerlyPartsBlue },
        { CodeBook_Item.YellowJewerlyParts, m => m.jwerlyPartsYellow },
        { CodeBook_Item.GreenJewerlyParts, m => m.jwerlyPartsGreen },
        { CodeBook_Item.VioletJewerlyParts, m => m.jwerlyPartsViolet },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_run_report_writes_the_colour_found_and_leaves_the_others_at_the_records_default(int code, Func<GEventDataMine, string?> field)
    {
        using var rig = new ResultRig();
        rig.Result.AddItem(code, 12);
        var record = new GEventDataMine();
        rig.Result.SetEventMine(record);
        // Checking all five fields for one found colour catches an amount written to the wrong
        // field: the right one would read "0" and the wrong one "12". The casts are needed because
        // the rows hand their cells back as plain objects.
        foreach (var (other, read) in Colours.Select(row => ((int)row[0], (Func<GEventDataMine, string?>)row[1])))
            Assert.Equal(other == code ? "12" : "0", read(record));
        Assert.Equal("12", field(record));
    }

    [Theory]
    [InlineData(0, "플레이타임 : 0:0", "초당획득코인 : 0", "이미보상을\n받았습니다.", "추가보상 +")]
    [InlineData(1, "PlayTime : 0:0", "Coin per sec : 0", "Already\nget rewards.", "Extra +")]
    public void Without_a_run_timer_the_times_read_zero_and_the_gems_count_up_in_the_players_language(
        int lang, string time, string perSec, string taken, string prefix)
    {
        using var rig = new ResultRig(lang: lang);
        // The timer is removed after the rig has built the manager and before the opening, since
        // the opening is what reads it. The manager itself stays in place.
        JGameManager.instance!.timer = null;
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Gem, 149);
        r.ShowResult(true);
        Assert.Equal((time, perSec, taken), (r.textPlayTime!.Text, r.textCoinPerSec!.Text, r.textAds!.Text));
        // 149 gems in fifty steps give 149 / 50 = 2 a step with 49 left over. The count starts
        // from the remainder, so the first label is 49 + 2 = 51 and the last 51 + 2 * 49 = 149.
        // The plain "149" before them is the run total set by the opening.
        Assert.Equal(["149", .. Enumerable.Range(0, 50).Select(i => prefix + (51 + 2 * i))], rig.Labels(() => r.textGem!.Text));
    }

    [Fact]
    public void The_opening_sounds_once_the_double_once_and_a_coin_on_each_of_the_fifty_steps()
    {
        using var rig = new ResultRig();
        rig.Result.AddItem(CodeBook_Item.Coin, 500);
        rig.Result.ShowResult(true);
        var coins = new[] { "coin0", "coin1", "coin2" };
        // This query is deferred: every Count below runs it again over the recorder's list, so
        // sounds played by later steps are included.
        var clips = rig.Sounds.Played.Select(p => p.ClipName);
        // The limit is real time, not game time, so a count-up that stalls ends in a failed
        // assertion instead of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (clips.Count(coins.Contains) < 50 && DateTime.UtcNow < deadline) rig.W.Game.Step();
        // The loop stops at the fiftieth coin sound, so without this extra half second a
        // fifty-first would go unnoticed.
        rig.W.Game.StepSeconds(0.5); // nothing more follows the last step
        Assert.Equal(1, rig.Sounds.CountPlayed("uiResult"));
        Assert.Equal(1, rig.Sounds.CountPlayed("rewardsDouble"));
        Assert.Equal(50, clips.Count(coins.Contains));
    }

    [Fact]
    public void Found_items_light_up_at_the_opening_and_are_marked_one_after_another()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        int[] codes = [CodeBook_Item.RedJewerlyParts, CodeBook_Item.BlueJewerlyParts, CodeBook_Item.YellowJewerlyParts];
        foreach (int c in codes) r.AddItem(c, 1);
        r.ShowResult(true);
        var slots = r.slotItems.Take(codes.Length).Select(s => s!).ToList();
        // Read before any frame is stepped: the highlights come on together with the opening,
        // unlike the check marks, which follow over later frames.
        Assert.All(slots, s => Assert.True(s.effect_highLight!.ActiveSelf));
        var markedAt = new int?[codes.Length];
        var deadline = DateTime.UtcNow.AddSeconds(10);
        for (int frame = 0; markedAt.Any(m => m is null) && DateTime.UtcNow < deadline; frame++)
        {
            // The cells are read before the frame is stepped, so frame 0 is the state right after
            // the opening. A cell counts as marked once both its check and its shadow are on, and
            // its first such frame is kept.
            for (int i = 0; i < slots.Count; i++)
                if (markedAt[i] is null && slots[i].imgCheck!.ActiveSelf && slots[i].imgShadow!.ActiveSelf) markedAt[i] = frame;
            rig.W.Game.Step();
        }
        Assert.All(markedAt, m => Assert.NotNull(m));
        // The comparison is strict, so two cells marked in the same frame fail. The frame numbers
        // are printed on failure.
        Assert.True(markedAt[0] < markedAt[1] && markedAt[1] < markedAt[2], string.Join(",", markedAt));
        Assert.All(slots, s => Assert.True(s.SceneObject.ActiveSelf));
        rig.W.Game.StepSeconds(0.5); // past the marking's last wait: no cell beyond the items gets marked
        var past = r.slotItems[codes.Length]!;
        Assert.False(past.SceneObject.ActiveSelf || past.imgCheck!.ActiveSelf || past.imgShadow!.ActiveSelf);
    }

    [Fact]
    public void Closing_empties_every_total_and_slot_so_the_next_run_shows_only_its_own_items()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Gem, 20);
        r.AddItem(CodeBook_Item.RedJewerlyParts, 1);
        r.AddItem(CodeBook_Item.BlueJewerlyParts, 1);
        r.ShowResult(true);
        // Two seconds let the count-up and the marking run, so the close has a counted extra and
        // lit check marks to clear.
        rig.W.Game.StepSeconds(2);
        r.CloseResult();
        Assert.Equal((0UL, 0UL, 0, 0), (r.gemStone, r.adsGem, r.itemCodeList.Count, r.itemAmountDic.Count));
        Assert.All(r.slotItems, s => Assert.False(s!.SceneObject.ActiveSelf));
        Assert.All(r.slotItems, s => Assert.False(s!.imgCheck!.ActiveSelf));
        // An empty cell holds the code -1 and the amount 0.
        Assert.All(r.slotItems, s => Assert.Equal((-1, 0UL), (s!.itemCode, s.amount)));

        r.ShowResult(true); // a run without items hides the row
        Assert.False(r.panelRewardsItem!.ActiveSelf);
        r.CloseResult();

        r.AddItem(CodeBook_Item.GreenJewerlyParts, 1);
        r.ShowResult(true);
        // Green takes the first cell, which held a part in the first run. The second cell, also
        // used then, has to stay hidden.
        Assert.Equal(CodeBook_Item.GreenJewerlyParts, r.slotItems[0]!.itemCode);
        Assert.False(r.slotItems[1]!.SceneObject.ActiveSelf);
        Assert.True(r.panelRewardsItem.ActiveSelf);
        // The run before had no items, so this also shows that the panel returns to its larger
        // sizes.
        Assert.Equal((r.sizePanelItem, r.sizeRewardsItem), (r.rectPanel!.SizeDelta, r.rectRewards!.SizeDelta));
        var items = rig.W.Items;
        // Red and the gems come from the first run and green from the third, all paid once:
        // closing empties the screen's sums but takes nothing back from the player.
        Assert.Equal((1UL, 1UL, 20UL), (items.GetAmountItem(CodeBook_Item.RedJewerlyParts),
            items.GetAmountItem(CodeBook_Item.GreenJewerlyParts), rig.W.Account.gemStone));
    }

    [Fact]
    public void A_screen_opened_before_loading_ended_shows_but_pays_nothing_and_stays_silent()
    {
        using var rig = new ResultRig();
        // Switched off after the rig is built and before the opening, which is where the flag
        // decides whether anything is paid or played.
        JOption.IS_LOADING_FINISH = false;
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Coin, 100);
        r.ShowResult(true);
        rig.W.Game.StepSeconds(1.5);
        Assert.True(r.IsShown);
        // canRewards stays true because no payment used it up. The button text further down still
        // says the reward was taken, so that label is no proof of payment.
        Assert.Equal((0UL, 0, true), (rig.W.Account.coin, rig.W.Saves.Count, r.canRewards));
        Assert.Empty(rig.Sounds.Played);
        Assert.Equal(("100", "이미보상을\n받았습니다."), (r.textCoin!.Text, r.textAds!.Text));
    }

    [Fact]
    public void Without_its_layout_the_screen_keeps_its_own_shown_state()
    {
        // A bare ShopWorld is used instead of ResultRig, which would build the layout. The
        // component sits alone on its object, and one step is run before it is used.
        using var world = new ShopWorld();
        var r = new SceneObject("UI_ResultManager").AddComponent<UI_ResultManager>();
        world.Game.Step();
        Assert.False(r.IsShown);
        r.AddItem(CodeBook_Item.Coin, 30);
        r.ShowResult(true);
        r.ShowResult(true);
        Assert.True(r.IsShown);
        // The second opening finds the screen shown and pays nothing more. After the close a new
        // run pays again: 30 + 5 = 35 coins with a second save.
        Assert.Equal((30UL, 1), (world.Account.coin, world.Saves.Count));
        r.CloseResult();
        Assert.False(r.IsShown);
        r.AddItem(CodeBook_Item.Coin, 5);
        r.ShowResult(true);
        Assert.Equal((35UL, 2), (world.Account.coin, world.Saves.Count));
    }

    [Fact]
    public void The_extra_reward_is_paid_once_however_often_it_is_asked_for()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        r.AddItem(CodeBook_Item.Coin, 70);
        r.ShowResult(true);
        // The opening has already paid the 70 coins and turned canRewards off, so both calls find
        // it off and add neither coins nor saves.
        r.GetDoubleResult();
        r.GetDoubleResult();
        Assert.Equal((70UL, 1, false), (rig.W.Account.coin, rig.W.Saves.Count, r.canRewards));
    }

    [Fact]
    public void A_missing_item_cell_is_skipped_and_its_item_still_paid()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        // The cell has to be gone before the opening, which is when the items are laid out. Blue
        // keeps its own second place rather than moving up, and red is paid from the sums, which
        // do not depend on a cell.
        r.slotItems[0] = null;
        r.AddItem(CodeBook_Item.RedJewerlyParts, 2);
        r.AddItem(CodeBook_Item.BlueJewerlyParts, 3);
        r.ShowResult(true);
        Assert.Equal(CodeBook_Item.BlueJewerlyParts, r.slotItems[1]!.itemCode); // the first item's cell is gone
        Assert.Equal((2UL, 3UL), (rig.W.Items.GetAmountItem(CodeBook_Item.RedJewerlyParts), rig.W.Items.GetAmountItem(CodeBook_Item.BlueJewerlyParts)));
    }

    [Fact]
    public void The_home_button_flies_the_screen_out_the_dimmer_fades_both_ways_and_the_panel_flies_in()
    {
        using var rig = new ResultRig();
        var r = rig.Result;
        // The resting place is read before the opening moves the panel. Being away from it shows a
        // flight under way, and being back at it marks the flight's end.
        var home = r.rectPanel!.AnchoredPosition;
        r.ShowResult(true);
        rig.W.Game.Step();
        Assert.True(r.imgBackground!.Alpha < 1f, $"dimmer {r.imgBackground.Alpha}");
        Assert.NotEqual(home, r.rectPanel.AnchoredPosition);
        Until(rig, () => r.imgBackground.Alpha >= 1f && r.rectPanel.AnchoredPosition == home, "the opening's end");

        r.btnGoHome!.OnClick.Invoke();
        rig.W.Game.Step();
        Assert.True(r.IsShown);
        Assert.True(r.imgBackground.Alpha < 1f, $"dimmer {r.imgBackground.Alpha}");
        Assert.NotEqual(home, r.rectPanel.AnchoredPosition);
        Until(rig, () => !r.IsShown, "the fly-out's end");
    }

    /// <summary>
    /// Steps the game until the condition holds and fails with the given text after ten real
    /// seconds. The condition is tested before the first step, so one that already holds costs no
    /// frame.
    /// </summary>
    private static void Until(ResultRig rig, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "waited too long for " + what);
            rig.W.Game.Step();
        }
    }
}
