/*
 * Checks the tip service's request log, its behaviour with tips cleared or no player present, and
 * the skill unlock rules. The first tests use a bare TipWorld, where tips exist but no player is
 * built. The skill tests use Town, a started game, because the rules there light a dot and a card
 * on real screens and follow the player's blade damage level.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>The tip service's rules the walks do not reach: what it notes, what it does without a player, the skill
/// dot's levels and the first-row rule when two skill rows unlock at one level.</summary>
public class TutorialRuleTests
{
    [Fact]
    public void Every_request_is_noted_by_its_kind_and_code()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Tips.CloseTutorial(Tip_Dash);
        // The second close finds the tip already closed but is still counted. The list holds each
        // kind and code once, in order of first request, while requestCounts goes up to 2; a
        // request without a code is noted under 0.
        world.Tips.CloseTutorial(Tip_Dash);
        world.Tips.WhenLoadMine();
        Assert.Equal([("Show", Tip_Dash), ("Close", Tip_Dash), ("WhenLoadMine", 0)], world.Tips.requests);
        Assert.Equal(2, world.Tips.requestCounts[("Close", Tip_Dash)]);
        Assert.True(tip.isShowed);
    }

    [Fact]
    public void After_all_tips_are_cleared_none_shows_again()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        world.Tips.ClearAllTutorial();
        Assert.False(JOption.TutorialON);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        Assert.False(world.Open(tip));
        Assert.True(world.Tips.IsShowed(Tip_Dash));
    }

    [Fact]
    public void Without_a_player_the_level_rules_and_their_start_do_nothing()
    {
        using var world = new TipWorld();
        // The value 42 is a marker: had either call below run the level rules, it would have been
        // overwritten.
        world.Tips.lastRuleLevel = 42;
        world.Tips.Init();
        world.Tips.UpdateObserver();
        Assert.Equal(42UL, world.Tips.lastRuleLevel);
    }

    [Fact]
    public void An_unknown_code_in_a_save_is_logged_by_its_number()
    {
        using var world = new TipWorld();
        world.Tip(Tip_Dash);
        using var logs = new LogCapture();
        // The known code stands before the unknown one, so it is marked before the load meets the
        // error.
        world.Tips.LoadData(new PlayerData { tutorialList = [Tip_Dash, 31337] });
        Assert.Contains(TutorialManager.TextUnregistered + " 31337", logs.Errors);
        Assert.True(world.Tips.IsShowed(Tip_Dash));
    }

    private sealed class Town : IDisposable
    {
        public readonly GameHarness Harness = new(tips: true);

        public TutorialManager Tips => TutorialManager.instance!;
        public SceneObject Dot => UI_TownManager.instance!.noty_Skill!;
        public SceneObject Card => NotifyGoHome.instance!.notiy!;

        /// <summary>
        /// Both lights are put out first, so whatever is lit afterwards comes from the call under
        /// test.
        /// </summary>
        public void Clear()
        {
            Dot.SetActive(false);
            Card.SetActive(false);
        }

        /// <summary>
        /// A code that was not asked for has no entry and reads as 0, which lets a test check for
        /// no request at all.
        /// </summary>
        public int Shown(int code) => Tips.requestCounts.GetValueOrDefault(("Show", code));

        public void Dispose() => Harness.Dispose();
    }

    // reached level, whether the energy blade's row is moved onto the explode blade's level, whether the dot and the
    // go-home card light
    [Theory]
    [InlineData(5UL, false, true)]
    [InlineData(70UL, false, true)]
    [InlineData(70UL, true, true)]
    [InlineData(71UL, false, false)]
    [InlineData(200UL, true, false)]
    public void The_skill_dot_lights_at_a_level_where_some_skill_row_unlocks(ulong level, bool twoAtOnce, bool lit)
    {
        using var town = new Town();
        // The row has to be moved before NotiSkills reads the levels. The cases show an exact
        // match: 70 lights the dot, while 71, one past it, does not.
        if (twoAtOnce) JOption.energyBlade = AtLevel(JOption.energyBlade, JOption.explodeBlade.level);
        town.Clear();
        town.Tips.NotiSkills(level);
        Assert.Equal((lit, lit), (town.Dot.ActiveSelf, town.Card.ActiveSelf));
    }

    [Fact]
    public void Of_two_skill_rows_at_one_level_only_the_first_shows_its_tip()
    {
        using var town = new Town();
        JOption.energyBlade = AtLevel(JOption.energyBlade, JOption.explodeBlade.level);
        var damage = JPlayerManager.instance!.statManager.bladeDamage;
        // The level is set directly, without buying the steps below it, so the observers have to
        // be told by hand for the rules to run.
        damage.value = JOption.explodeBlade.level;
        damage.NotifyObservers();
        Assert.Equal((1, 0), (town.Shown(Tip_NewSkill_Explode), town.Shown(Tip_NewSkill_Energy)));
    }

    /// <summary>
    /// Copies the row with a new level and the same damage, mana and gem values, so a test changes
    /// when the skill unlocks and nothing else.
    /// </summary>
    private static SkillSpec AtLevel(SkillSpec row, uint level) =>
        new(level, row.damageA, row.damageC, row.manaA, row.manaC, row.gemA, row.gemC);
}
