/*
 * Drives the flag upgrade pop-up through a whole running game and checks what one press costs,
 * changes, saves and reports. OpenBlue starts a player, hands out the materials and opens the blue
 * flag's pop-up; each test then scripts the percent draw, presses the button and compares Held
 * snapshots taken by Now. The tests read the game's static managers, so a snapshot belongs to the
 * harness alive at that moment. The later tests close screens or step time during the 1.7 s effect
 * to show that it only decorates a result already settled.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The upgrade pop-up in the real game: an attempt is paid, levelled and saved at the press, whatever the
/// pop-up does afterwards.</summary>
public class FlagUpgradeTests
{
    internal const int Blue = CodeBook_Flag.Flag_Blue;

    internal sealed class RecordingEvents : GEventGenerator
    {
        public readonly List<(string Code, string Text)> Sent = new();

        public override void ActionEvent(string eventCode, string jsonMsg) => Sent.Add((eventCode, jsonMsg));
    }

    /// <summary>
    /// As a record it compares by value, so one Assert.Equal checks the flag's level and the three
    /// balances together, and a failure prints them all.
    /// </summary>
    public sealed record Held(ulong Level, ulong Parts, ulong Souls, ulong Scrolls);

    internal static Held Now()
    {
        var items = JItemManager.instance!;
        return new Held(FlagManager.instance!.flagDic[Blue].level, items.GetAmountItem(Blue),
            JPlayerManager.instance!.accountManager.soulStone, items.GetAmountItem(CodeBook_Item.UpgradeScroll));
    }

    /// <summary>A started game with the flag screen open at the blue flag's pop-up, the flag at <paramref name="level"/>.</summary>
    internal static (Panel_FlagUpgrade Popup, RecordingEvents Events) OpenBlue(GameHarness game, ulong level, ulong parts, ulong souls, ulong scrolls)
    {
        // The player has to exist first, because the lines below write into that player's stats,
        // purse and items.
        game.Press("BtnNewUser");
        var player = JPlayerManager.instance!;
        player.statManager.bladeDamage.value = 150;
        player.accountManager.AddSoulStone(souls);
        var items = JItemManager.instance!;
        items.InsertItem(Blue, parts);
        if (scrolls > 0) items.InsertItem(CodeBook_Item.UpgradeScroll, scrolls);
        // The level is written straight into the flag before the screen opens, so the pop-up draws
        // its costs for this level.
        FlagManager.instance!.flagDic[Blue].level = level;
        var events = new SceneObject("RecordingEvents").AddComponent<RecordingEvents>();
        // Swapped in before the flag screen opens, so Sent holds what the screen and the pop-up
        // report from then on.
        GEventGenerator.instance = events;
        game.Press("BtnOpenJewerly");
        game.Press("BtnUpgradeFlag" + Blue);
        return (SceneObject.Find("Panel_FlagUpgrade")!.GetComponent<Panel_FlagUpgrade>()!, events);
    }

    /// <summary>
    /// The level 0 rows straddle the success limit with a scroll: a draw of 69 succeeds and 70
    /// fails, so a draw must be below 70. A failure costs as much as a success: at level 20 both
    /// rows go from 700 soul stones to 200, a price of 500.
    /// </summary>
    public static TheoryData<ulong, int, bool, Held> Attempts => new()
    {
        // level, percent drawn, success: what is held right after the press (10 parts, 700 soul stones, 1 scroll before)
        { 0, 69, true, new Held(1, 0, 700, 0) },
        { 0, 70, false, new Held(0, 0, 700, 0) },
        { 20, 5, true, new Held(21, 0, 200, 0) },
        { 20, 99, false, new Held(20, 0, 200, 0) },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void An_attempt_pays_levels_saves_and_reports_at_the_press(ulong level, int drawn, bool success, Held after)
    {
        string folder = TempFolder.Fresh("gravlith-flag");
        try
        {
            using (var game = new GameHarness(dataDirectory: folder))
            {
                // The parts match the price exactly, 10 at level 0 and 30 at level 20, so both end
                // at 0.
                var (popup, events) = OpenBlue(game, level, parts: level == 0 ? 10UL : 30UL, souls: 700, scrolls: 1);
                // Scripted only once the pop-up is open, so the count of draws below belongs to
                // the press.
                using var draw = new ScriptedRandom(percent: [drawn]);
                game.Press("BtnFlagUpgrade");

                Assert.Equal(1, draw.PercentDraws);
                Assert.Equal(after, Now());
                Assert.Equal(success, popup.effectSuccess!.ActiveSelf);
                Assert.Equal(!success, popup.effectFail!.ActiveSelf);
                Assert.False(popup.btnUpgrade!.Interactable);
                var (code, text) = Assert.Single(events.Sent);
                Assert.Equal(Codebook_Event.Event_Flag, code);
                Assert.Equal($"{{\"name\":\"푸른 휘장\",\"level\":\"{after.Level}\",\"success\":{(success ? "true" : "false")},\"useScroll\":true}}", text);
            }
            // Nothing saved it since the press: a crash here would keep the paid level.
            using (var again = new GameHarness(dataDirectory: folder))
                Assert.Equal(after, Now());
        }
        finally
        {
            // A folder that cannot be deleted must not turn a finished test into a failure or hide
            // the real one.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Closing_the_pop_up_during_the_effect_undoes_nothing_and_it_opens_again_ready()
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts: 25, souls: 0, scrolls: 0);
        // 80 lies above the limit of 70 that holds even with a scroll, so this attempt fails and
        // only the price shows: 25 - 10 = 15 parts.
        using var draw = new ScriptedRandom(percent: [80]);
        game.Press("BtnFlagUpgrade");
        var paid = Now();
        Assert.Equal(new Held(0, 15, 0, 0), paid);

        // Half a second is well inside the effect; the 2 s stepped after closing run past the
        // point where it would have ended.
        game.StepSeconds(0.5);
        game.Press("BtnClose_FlagUpgrade");
        game.StepSeconds(2);
        Assert.Equal(paid, Now());

        // The same pop-up object is shown again, so leftovers of the interrupted effect would
        // still be visible here.
        game.Press("BtnUpgradeFlag" + Blue);
        Assert.False(popup.effectFail!.ActiveSelf);
        Assert.True(popup.btnUpgrade!.Interactable);
        Assert.Equal("강화", popup.textBtnUpgrade!.Text);
        Assert.Equal("15", popup.textAmount_JeweryParts!.Text);
    }

    [Fact]
    public void Closing_the_flag_screen_during_the_effect_brings_the_pop_up_back_ready()
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts: 25, souls: 0, scrolls: 0);
        using var draw = new ScriptedRandom(percent: [0]);
        game.Press("BtnFlagUpgrade");
        game.StepSeconds(0.3);
        // The pop-up covers the screen's own close button; the hub closing every panel is what shuts it mid-effect.
        UI_TownManager.instance!.CloseAllPanel();
        game.StepSeconds(2);
        // Opening the flag screen alone is enough to show the pop-up again; the blue flag's own
        // button is not pressed.
        game.Press("BtnOpenJewerly");

        Assert.True(popup.SceneObject.IsShown);
        Assert.False(popup.effectSuccess!.ActiveSelf);
        Assert.Equal(("강화", true), (popup.textBtnUpgrade!.Text, popup.btnUpgrade!.Interactable));
        // The second line of the text holds the levels. It has moved on to the next step because
        // the draw of 0 had already raised the flag to 1.
        Assert.Equal("Lv 1 > Lv 2", popup.textLevel!.Text.Split('\n')[1]);
    }

    [Fact]
    public void The_effect_plays_for_1_7_s_then_the_pop_up_redraws_for_the_next_attempt()
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts: 10, souls: 0, scrolls: 0);
        using var draw = new ScriptedRandom(percent: [0]);
        game.Press("BtnFlagUpgrade");
        Assert.Equal("강화 중", popup.textBtnUpgrade!.Text);
        Assert.Equal("Lv 0 > Lv 1", popup.textLevel!.Text.Split('\n')[1]);

        // The two steps bracket the end of the effect: at 1.6 s it still plays, at 1.8 s it is
        // over.
        game.StepSeconds(1.6);
        Assert.True(popup.effectSuccess!.ActiveSelf);
        game.StepSeconds(0.2);
        Assert.False(popup.effectSuccess.ActiveSelf);
        Assert.Equal("Lv 1 > Lv 2", popup.textLevel.Text.Split('\n')[1]);
        // The only 10 parts went into the first attempt, so the redraw finds a shortfall: the
        // button is off and the price of 10 is red.
        Assert.Equal(("재료부족", false), (popup.textBtnUpgrade.Text, popup.btnUpgrade!.Interactable));
        Assert.Equal(Tools.ToRedColor("10"), popup.textCost_JeweryParts!.Text);
    }

    /// <summary>
    /// Each row is one short of a price: 9 of 10 parts at level 0, then 499 of 500 soul stones at
    /// level 20 with parts enough.
    /// </summary>
    [Theory]
    [InlineData(0UL, 9UL, 0UL)]
    [InlineData(20UL, 30UL, 499UL)]
    public void A_shortfall_draws_takes_and_levels_nothing(ulong level, ulong parts, ulong souls)
    {
        using var game = new GameHarness();
        var (popup, events) = OpenBlue(game, level, parts, souls, scrolls: 1);
        Assert.False(popup.btnUpgrade!.Interactable);
        Assert.Equal("재료부족", popup.textBtnUpgrade!.Text);
        var before = Now();
        // A draw of 0 would succeed, so an attempt that slipped through would show as a higher
        // level.
        using var draw = new ScriptedRandom(percent: [0]);

        // Called directly because the button is disabled: the method itself has to refuse, not
        // just the widget.
        popup.Upgrade();

        Assert.Equal(0, draw.PercentDraws);
        Assert.Equal(before, Now());
        Assert.Empty(events.Sent);
        Assert.False(popup.effectSuccess!.ActiveSelf || popup.effectFail!.ActiveSelf);
    }
}
