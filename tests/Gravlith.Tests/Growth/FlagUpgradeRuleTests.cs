/*
 * Drives the flag upgrade pop-up inside a whole game. OpenBlue opens it for the Blue flag with a
 * given level and holdings, and returns the pop-up with a record of the events sent. A
 * ScriptedRandom must be in place before the press, because the outcome is drawn at once: a draw
 * of 0 succeeds at the 50 % chance, while 80 and 99 fail. The effect, sound and redraw then follow
 * as frames are stepped, and Now reads what the player has left.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Audio;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Tests.Growth.FlagUpgradeTests;

namespace Gravlith.Tests.Growth;

/// <summary>The flag upgrade pop-up's rules beyond one attempt: one attempt at a time, the top level, the button and
/// cost texts in both languages, the ability table after a success, and the sounds of the outcome.</summary>
public class FlagUpgradeRuleTests
{
    [Fact]
    public void A_press_during_the_effect_draws_and_takes_nothing_more()
    {
        using var game = new GameHarness();
        var (popup, events) = OpenBlue(game, 0, parts: 25, souls: 0, scrolls: 0);
        // Two draws are scripted and 25 parts are held, enough for two attempts at 10 each, so
        // neither a spent script nor a shortage can be what stops the second one.
        using var draw = new ScriptedRandom(percent: [80, 80]);
        game.Press("BtnFlagUpgrade");
        game.StepSeconds(0.3);
        // Calls the pop-up directly, since a press could be stopped by the button before reaching
        // the rule under test. At 0.3 s the 0.7 s effect is still running.
        popup.Upgrade();
        Assert.Equal(1, draw.PercentDraws);
        // One failed attempt leaves the level at 0 and takes 10 of the 25 parts.
        Assert.Equal(new Held(0, 15, 0, 0), Now());
        Assert.Single(events.Sent);
    }

    /// <summary>
    /// Ten parts is the exact price at level 0, so 10 and 9 lie on either side of the limit. At
    /// level 300 the top-level text is expected however many parts are held.
    /// </summary>
    public static TheoryData<int, ulong, ulong, string, bool> Buttons => new()
    {
        // language, level, parts held, button text, usable
        { 0, 0, 10, "강화", true },
        { 1, 0, 10, "Upgrade", true },
        { 1, 0, 9, "Not enougth", false },
        { 0, 300, 100, "최대 레벨", false },
        { 1, 300, 100, "Level Max", false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_button_reads_what_an_attempt_would_do_in_the_player_s_language(int lang, ulong level, ulong parts, string text, bool usable)
    {
        using var game = new GameHarness();
        // The language is set before the pop-up opens, because its texts are read with no redraw
        // in between.
        JOption.Lang = lang;
        var (popup, _) = OpenBlue(game, level, parts, souls: 0, scrolls: 0);
        Assert.Equal((text, usable), (popup.textBtnUpgrade!.Text, popup.btnUpgrade!.Interactable));
    }

    [Fact]
    public void At_the_top_level_an_attempt_draws_and_takes_nothing()
    {
        using var game = new GameHarness();
        var (popup, events) = OpenBlue(game, JOption.RUNE_MAX_LEVEL, parts: 100, souls: 10_000, scrolls: 1);
        var before = Now();
        // With ample holdings and a draw that would succeed, the top level is the one thing left
        // to refuse the attempt.
        using var draw = new ScriptedRandom(percent: [0]);
        popup.Upgrade();
        Assert.Equal((0, before), (draw.PercentDraws, Now()));
        Assert.Empty(events.Sent);
    }

    /// <summary>
    /// The soul cost is 500 for each full twenty levels, hence 500 at level 20 and 1,000 at level
    /// 40. Holding 499 is one short and reddens the cost; a scroll's cost is always 1 and reddens
    /// when none is held.
    /// </summary>
    public static TheoryData<ulong, ulong, ulong, string[]> Costs => new()
    {
        // soul stones held, scrolls held, level: soul stones, soul cost, scrolls held, scroll cost
        { 1_234, 1, 20, [Tools.ToStringCommaGrade(1_234), "500", "1", "1"] },
        { 499, 0, 20, [Tools.ToStringCommaGrade(499), Tools.ToRedColor("500"), "0", Tools.ToRedColor("1")] },
        { 12_345_678, 2, 40, [Tools.ToStringCommaGrade(12_345_678), "1,000", "2", "1"] },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void The_soul_stone_and_scroll_lines_show_what_is_held_and_redden_a_shortfall(ulong souls, ulong scrolls, ulong level, string[] texts)
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, level, parts: 0, souls, scrolls);
        Assert.Equal(texts, new[] { popup.textAmount_SoulStone!.Text, popup.textCost_SoulStone!.Text,
            popup.textAmount_UpgradeScroll!.Text, popup.textCost_UpgradeScroll!.Text });
    }

    [Fact]
    public void A_success_reaches_the_ability_table_at_the_press()
    {
        using var game = new GameHarness();
        // Level 100 asks for 110 parts and 2,500 soul stones, so these holdings cover the attempt.
        OpenBlue(game, 100, parts: 200, souls: 10_000, scrolls: 0);
        var abilities = AbilityManager.instance!;
        // Brings the table up to date before the first reading. No such call follows the press, so
        // the rise of 2 shows that the upgrade itself refreshed the table.
        abilities.UpdateAbility();
        int before = abilities.GetAbility(CodeBook_Ability.CriticalDamage);
        using var draw = new ScriptedRandom(percent: [0]);
        game.Press("BtnFlagUpgrade");
        // level 100 -> 101 on curve A: 100 -> 102 points
        Assert.Equal(2, abilities.GetAbility(CodeBook_Ability.CriticalDamage) - before);
    }

    [Theory]
    [InlineData(0, "success", "fail")]
    [InlineData(99, "fail", "success")]
    public void The_outcome_sounds_0_7_s_after_the_upgrade_sound(int drawn, string outcome, string other)
    {
        // The recorder takes the place of the audio device before the game starts, so that the
        // game's sounds go to it.
        var audio = AudioDevice.UseRecorder();
        using var game = new GameHarness();
        OpenBlue(game, 0, parts: 10, souls: 0, scrolls: 0);
        using var draw = new ScriptedRandom(percent: [drawn]);
        game.Press("BtnFlagUpgrade");
        game.StepUntil(() => audio.CountPlayed(outcome) > 0, "the outcome's sound");
        var start = audio.Played.Single(p => p.ClipName == "reinforceING").Time;
        var end = audio.Played.Single(p => p.ClipName == outcome).Time;
        // The outcome is heard on a stepped frame and not at an exact instant, so up to two frames
        // of 1/60 s are allowed after the effect time.
        Assert.InRange(end - start, Panel_FlagUpgrade.EffectTime, Panel_FlagUpgrade.EffectTime + 2.0 / 60);
        Assert.Equal(0, audio.CountPlayed(other));
    }

    [Fact]
    public void After_a_close_during_the_effect_the_next_attempt_goes_ahead()
    {
        using var game = new GameHarness();
        var (popup, events) = OpenBlue(game, 0, parts: 25, souls: 0, scrolls: 0);
        using var draw = new ScriptedRandom(percent: [80, 80]);
        game.Press("BtnFlagUpgrade");
        game.StepSeconds(0.3);
        // Closing halfway must also end the attempt in progress; otherwise the reopened pop-up
        // would ignore the next press, and the draws would stay at 1.
        game.Press("BtnClose_FlagUpgrade");
        game.Press("BtnUpgradeFlag" + Blue);
        game.Press("BtnFlagUpgrade");
        Assert.Equal(2, draw.PercentDraws);
        // Two failures at 10 parts each leave 5 of 25.
        Assert.Equal(new Held(0, 5, 0, 0), Now());
        Assert.Equal(2, events.Sent.Count);
        Assert.True(popup.effectFail!.ActiveSelf);
    }

    [Fact]
    public void The_pop_up_shows_the_row_s_flag_symbol_and_parts_and_the_scroll()
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts: 0, souls: 0, scrolls: 0);
        // The row is found through its own upgrade button, the one that opens this pop-up.
        var row = Gravlith.Platform.Scenes.SceneObject.Find("BtnUpgradeFlag" + Blue)!.GetComponentInParent<Slot_Flag>()!;
        // Without this, two missing flag pictures would compare as equal and the check below would
        // pass.
        Assert.NotNull(row.imgFlag!.Sprite);
        Assert.Equal((row.imgFlag.Sprite, row.imgSimbol!.Sprite, row.imgGemPiece!.Sprite),
            (popup.imgFlag!.Sprite, popup.imgSimbol!.Sprite, popup.imgIcon_JewerlyParts!.Sprite));
        Assert.Same(JObjectManager.instance!.GetImageSprite(CodeBook_Item.UpgradeScroll.ToString(System.Globalization.CultureInfo.InvariantCulture)), popup.imgScroll!.Sprite);
        Assert.NotNull(popup.imgScroll.Sprite);
    }

    /// <summary>
    /// Attribute arguments must be constants, so "&lt;red&gt;" stands for the reddened cost that
    /// the test body builds with Tools.ToRedColor. Nine parts miss the price of 10 by one.
    /// </summary>
    [Theory]
    [InlineData(10UL, 1UL, "10", "성공 확률 50% + 강화 스크롤 20% = 70%")]
    [InlineData(9UL, 0UL, "<red>", "성공 확률 50% + 강화 스크롤 0% = 50%")]
    public void The_parts_line_reddens_only_a_shortfall_and_the_chance_counts_the_scroll(ulong parts, ulong scrolls, string cost, string chance)
    {
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts, souls: 0, scrolls);
        Assert.Equal(Tools.ToStringComma(parts), popup.textAmount_JeweryParts!.Text);
        Assert.Equal(cost == "<red>" ? Tools.ToRedColor("10") : cost, popup.textCost_JeweryParts!.Text);
        Assert.Equal(chance, popup.textInfo_Upgrade!.Text);
    }

    [Fact]
    public void A_failure_s_effect_goes_when_the_outcome_has_sounded()
    {
        var audio = AudioDevice.UseRecorder();
        using var game = new GameHarness();
        var (popup, _) = OpenBlue(game, 0, parts: 10, souls: 0, scrolls: 0);
        using var draw = new ScriptedRandom(percent: [99]);
        game.Press("BtnFlagUpgrade");
        Assert.True(popup.effectFail!.ActiveSelf);
        // The failure takes all 10 parts, so the button stays unusable afterwards; the change of
        // its text away from the upgrading one is what marks the redraw.
        game.StepUntil(() => popup.btnUpgrade!.Interactable || popup.textBtnUpgrade!.Text != "강화 중", "the pop-up's redraw");
        // Neither effect may remain once the pop-up has been redrawn.
        Assert.False(popup.effectFail.ActiveSelf || popup.effectSuccess!.ActiveSelf);
        Assert.Equal(1, audio.CountPlayed("fail"));
    }
}
