/*
 * Checks two sides of one bargain: observers on hidden screens allocate nothing when the purse or
 * a stat changes, yet show the right figures once their screen opens. The allocation tests enter
 * the mine through InTheMine, change a value, call UpdateObserver by hand and compare the thread's
 * allocated bytes before and after. Warm-up calls come first, so only the steady cost is measured.
 * The other tests hide a row or screen, change its data and read the labels after it is shown
 * again.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The purse's observers on screens the player cannot see: in a mine every ore break tells them, so a hidden
/// screen must not rebuild its texts then; it catches up when it is shown.</summary>
public class HiddenObserverTests
{
    [Fact]
    public void In_the_mine_no_hidden_observer_of_the_purse_makes_garbage_on_a_balance_change()
    {
        using var game = InTheMine();
        var account = JPlayerManager.instance!.accountManager;
        // Copied into a list, so the set under test is fixed before any observer runs. OfType
        // leaves out observers that are not scene behaviours.
        var hidden = account.observers.OfType<Behaviour>().Where(b => !b.SceneObject.IsShown).ToList();
        // The town's screens stay behind the mine: the flag rows at least.
        Assert.Contains(hidden, b => b is Slot_Flag);

        // Offenders are collected instead of failing at the first, so one run names each of them
        // with its byte count.
        var offenders = new List<string>();
        foreach (var observer in hidden)
        {
            var o = (JObserver)observer;
            // Twice first, so one-time costs (a cached string, a grown buffer) are paid before the count.
            account.coin += 1_234_567;
            account.gemStone += 89_012;
            o.UpdateObserver();
            o.UpdateObserver();
            // The balance changes again before the measured call; with an unchanged one, an
            // observer that skips equal values would pass without doing its work.
            account.coin += 7_654_321;
            account.gemStone += 21_098;
            // This counter only grows and covers this thread alone, so neither a garbage
            // collection nor work on other threads disturbs the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            o.UpdateObserver();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) offenders.Add($"{observer.GetType().Name} on '{observer.SceneObject.Name}': {made} bytes");
        }
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void In_the_mine_no_hidden_observer_of_the_two_bought_stats_makes_garbage_on_a_level_up()
    {
        using var game = InTheMine();
        var stats = JPlayerManager.instance!.statManager;
        var offenders = new List<string>();
        int hiddenCount = 0;
        // A stat without observers may have a null list, which is read as empty here; the count
        // below still demands at least one hidden observer overall.
        foreach (var stat in new[] { stats.bladeDamage, stats.manaRefill })
            foreach (var observer in (stat.observers ?? []).OfType<Behaviour>().Where(b => !b.SceneObject.IsShown))
            {
                hiddenCount++;
                var o = (JObserver)observer;
                stat.value += 3; // as the bot's buys in the mine
                o.UpdateObserver();
                o.UpdateObserver();
                stat.value += 7;
                long before = GC.GetAllocatedBytesForCurrentThread();
                o.UpdateObserver();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made > 0) offenders.Add($"{observer.GetType().Name} on '{observer.SceneObject.Name}': {made} bytes");
            }
        // Without this guard the test would pass with nothing measured.
        Assert.True(hiddenCount > 0, "no hidden observer of the stats");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void In_the_mine_the_shown_purse_labels_and_the_mana_label_refresh_without_garbage()
    {
        using var game = InTheMine();
        var account = JPlayerManager.instance!.accountManager;
        var shown = account.observers.OfType<Behaviour>().Where(b => b.SceneObject.IsShown).ToList();
        Assert.Contains(shown, b => b is StatChargeButton);
        var mana = Gravlith.Combat.BtnSkillActive.instance!;

        var offenders = new List<string>();
        // Runs the refresh three times and measures only the last. The delegate is created by the
        // caller before the count starts, so it is not charged to the label.
        void Count(string what, Action refresh)
        {
            refresh();
            refresh();
            long before = GC.GetAllocatedBytesForCurrentThread();
            refresh();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) offenders.Add($"{what}: {made} bytes");
        }
        // Shared by all the lambdas and raised on each call, so no two refreshes add the same
        // amount: the first adds 1,001 coins and 11 gems, the second 1,002 and 12.
        ulong step = 0;
        foreach (var observer in shown)
            Count($"{observer.GetType().Name} on '{observer.SceneObject.Name}'", () =>
            {
                account.coin += 1_000 + ++step;
                account.gemStone += 10 + step;
                ((JObserver)observer).UpdateObserver();
            });
        float amount = 3f;
        // The amount grows by 7 per call, giving 10, 17 and then 24 in the measured one, so the
        // label has a new text to show each time.
        Count("the mana label", () => mana.UpdateMana(amount += 7f, 1_000));
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void A_flag_row_hidden_during_a_change_shows_the_new_count_when_its_screen_opens()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        JPlayerManager.instance!.statManager.bladeDamage.value = 150; // past the flags' lock
        game.Press("BtnOpenJewerly");
        const int blue = CodeBook_Flag.Flag_Blue;
        string label = "Slot_Flag" + blue;
        string shownBefore = RowPieces(label);
        game.Press("BtnClose_PanelFlag");
        // Find without includeHidden returns null for a hidden row, which proves the row is out of
        // sight before its count changes.
        Assert.Null(SceneObject.Find(label));

        // The pieces and the purse both change while the row is hidden, so the new count can only
        // appear through the redraw on opening.
        JItemManager.instance!.InsertItem(blue, 4_321);
        JPlayerManager.instance!.accountManager.AddCoin(1);
        game.Press("BtnOpenJewerly");

        Assert.NotEqual(shownBefore, RowPieces(label));
        Assert.Equal(Tools.ToStringComma(JItemManager.instance!.GetAmountItem(blue)), RowPieces(label));
    }

    [Fact]
    public void In_the_mine_a_mining_power_level_that_unlocks_nothing_makes_no_garbage_in_the_tip_service()
    {
        using var game = InTheMine();
        var damage = JPlayerManager.instance!.statManager.bladeDamage;
        var tips = TutorialManager.instance!;
        damage.value = 100_001; // past every unlock row
        // This call takes in the jump past all the unlocks, along with any one-time cost; the next
        // level, 100,002, crosses none and must allocate exactly 0 bytes.
        tips.UpdateObserver();
        damage.value = 100_002;
        long before = GC.GetAllocatedBytesForCurrentThread();
        tips.UpdateObserver();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_stat_row_and_the_ability_screen_hidden_during_a_level_up_show_the_new_level_when_shown()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        game.Step(2);
        var row = SceneObject.Find("SlotUpgradeDamage")!;
        var level = row.Transform.FindDeep("TextLevel")!.SceneObject.GetComponent<Gravlith.Platform.UI.Label>()!;
        Assert.Equal("Lv 1", level.ShownText);
        var strip = row.Transform.Parent!.SceneObject;
        // Hiding the parent takes the row out of sight with it, so the notification for level 41
        // reaches a hidden row.
        strip.SetActive(false);
        var damage = JPlayerManager.instance!.statManager.bladeDamage;
        damage.value = 41;
        damage.NotifyObservers();
        game.Step();
        strip.SetActive(true);
        game.Step();
        Assert.Equal("Lv 41", level.ShownText);

        var screen = UI_Ability.instance!;
        Assert.False(screen.SceneObject.IsShown);
        // The ability screen has stayed closed so far, so 1,234 must be picked up on opening, not
        // at the notification.
        damage.value = 1234;
        damage.NotifyObservers();
        game.Press("BtnOpenAbility");
        game.Step();
        Assert.True(screen.SceneObject.IsShown);
        Assert.Equal(Gravlith.Player.AbilityManager.instance!.GetMinningDamageStr(), screen.textMiningDamage!.Text);
        Assert.Contains("1,234", screen.textMiningDamage.Text);
    }

    /// <summary>A new player in the normal mine, the town's screens behind it.</summary>
    private static GameHarness InTheMine()
    {
        var game = new GameHarness();
        game.Press("BtnNewUser");
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // Ten more frames let the mine's first updates pass before anything is measured. The
        // caller owns the harness and disposes it.
        game.Step(10);
        return game;
    }

    /// <summary>
    /// Works only while the row is shown: for a hidden one Find gives null and the read throws.
    /// </summary>
    private static string RowPieces(string row)
        => SceneObject.Find(row)!.GetComponent<Slot_Flag>()!.textCostPiece!.Text;
}
