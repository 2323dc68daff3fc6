/*
 * Moves the blade damage stat to chosen levels on a started game with tips on, then checks what
 * its observers did: gifts credited, tips asked for, shop and skill panel selections reset, the
 * skill dot lit. A test builds its own Game first, because the managers are reached through static
 * instances, and disposes it at the end. Levels come from Game.Reach, from a paid bulk buy or from
 * loaded player data, and the rules answer differently to these. Balances are usually noted before
 * the step under test, so the asserts compare differences.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>The level rules on the real start-up screens: the starter gifts, the shop tips and the new-skill tips.</summary>
public class LevelRuleTests
{
    /// <summary>
    /// Owns the harness of one test. The properties read the static instances again on each access,
    /// so a balance kept in a local is a snapshot while the property gives the current figure.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public readonly GameHarness Harness = new(tips: true);

        public TutorialManager Tips => TutorialManager.instance!;
        public Stat Damage => JPlayerManager.instance!.statManager.bladeDamage;
        public AccountManager Account => JPlayerManager.instance!.accountManager;
        public ulong RedParts => JItemManager.instance!.GetAmountItem(CodeBook_Item.RedJewerlyParts);
        public PanelTutorialGift Gift => PanelTutorialGift.instance!;
        /// <summary>
        /// Hidden children are searched too, so a test can switch the language without opening the
        /// settings panel.
        /// </summary>
        public PanelSetting Setting => UI_TownManager.instance!.panel_Setting!.GetComponentInChildren<PanelSetting>(includeHidden: true)!;

        /// <summary>
        /// Jumps straight to the level: no coins are spent and the levels between are not visited.
        /// The rules run from the notification, so whatever they depend on, such as the rebirth
        /// count, must be set before this call.
        /// </summary>
        public void Reach(ulong level)
        {
            Damage.value = level;
            Damage.NotifyObservers();
        }

        /// <summary>
        /// Counts requests to show the tip, not whether its bubble is on screen. A tip never asked
        /// for has no entry and counts as 0.
        /// </summary>
        public int Shown(int code) => Tips.requestCounts.GetValueOrDefault(("Show", code));

        public void Dispose() => Harness.Dispose();
    }

    public static TheoryData<ulong, int, ulong, int> Gifts => new()
    {
        // level, gift item, amount, tip shown once it is taken
        { 5, CodeBook_Item.Gem, 10, Tip_FirstSkill_GoHome },
        { 25, CodeBook_Item.Gem, 25, Tip_SubSkill_GoHome },
        { 150, CodeBook_Item.RedJewerlyParts, 10, Tip_Flag_GoTown },
    };

    /// <summary>
    /// The gift is credited on reaching the level, before the button is pressed; the press only
    /// leads on to the tip. Both balances are checked, so at level 150 the parts rise by 10 while
    /// the gems must stay put.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_first_life_level_hands_out_its_gift_and_taking_it_shows_the_next_tip(ulong level, int item, ulong amount, int tip)
    {
        using var game = new Game();
        ulong gems = game.Account.gemStone, parts = game.RedParts;
        game.Reach(level);
        Assert.True(game.Gift.SceneObject.ActiveSelf);
        Assert.Equal(item == CodeBook_Item.Gem ? gems + amount : gems, game.Account.gemStone);
        Assert.Equal(item == CodeBook_Item.RedJewerlyParts ? parts + amount : parts, game.RedParts);
        game.Harness.Press("BtnTakeIt");
        Assert.Equal(1, game.Shown(tip));
    }

    /// <summary>
    /// The tab and both slots are first moved off 0, so finding 0 afterwards proves the level reset
    /// them. Level 5 is checked on the main slot, level 25 on the sub slot.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(25, 1)]
    public void The_gift_levels_point_the_skill_panel_at_the_right_slot(ulong level, int slotList)
    {
        using var game = new Game();
        var skills = UI_SkillManager.instance!;
        skills.SelectedTap(1);
        skills.SelectedSlotIndex(3);
        skills.SelectedSubSlotIndex(4);
        game.Reach(level);
        Assert.Equal(0, skills.indexTap);
        if (slotList == 0) Assert.Equal(0, skills.slotMainIndex);
        else Assert.Equal(0, skills.slotSubIndex);
    }

    /// <summary>
    /// The shop starts on tab 1 and box tab 2, so the zeros and the visible first panel can only
    /// come from the level.
    /// </summary>
    [Theory]
    [InlineData(10, Tip_ItemBoost_GoHome)]
    [InlineData(50, Tip_ItemCoreGem_GoHome)]
    [InlineData(90, Tip_ItemBlade_GoHome)]
    public void A_box_level_resets_the_shop_and_sends_the_player_home(ulong level, int tip)
    {
        using var game = new Game();
        var shop = PanelShop.instance!;
        shop.SelectedTap(1);
        shop.boxController!.SeletecTap(2);
        game.Reach(level);
        Assert.Equal(0, shop.boxController.index);
        Assert.True(shop.panel_Products[0]!.ActiveSelf);
        Assert.False(shop.panel_Products[1]!.ActiveSelf);
        Assert.Equal(1, game.Shown(tip));
    }

    /// <summary>
    /// The dot does not hang on the gift: gems and gift panel are withheld in a later life, the dot
    /// is not.
    /// </summary>
    [Fact]
    public void After_a_rebirth_level_5_gives_nothing_but_still_lights_the_skill_dot()
    {
        using var game = new Game();
        RebornManager.instance!.rebornCount = 1;
        ulong gems = game.Account.gemStone;
        game.Reach(5);
        Assert.Equal(gems, game.Account.gemStone);
        Assert.False(game.Gift.SceneObject.ActiveSelf);
        Assert.True(UI_TownManager.instance!.noty_Skill!.ActiveSelf);
    }

    /// <summary>
    /// Level 70 is tried with 0 and 3 rebirths because its tip belongs to both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 500, Tip_Reborn)]
    [InlineData(0, 70, Tip_NewSkill_Explode)]
    [InlineData(3, 70, Tip_NewSkill_Explode)]
    [InlineData(3, 3500, Tip_NewSkill_GravityChain)]
    [InlineData(3, 120, Tip_NewSkill_Flame)]
    public void Tip_levels_show_their_tip(ulong reborn, ulong level, int tip)
    {
        using var game = new Game();
        RebornManager.instance!.rebornCount = reborn;
        game.Reach(level);
        Assert.Equal(1, game.Shown(tip));
    }

    /// <summary>
    /// Dropping to level 1 makes the second 70 a new arrival, not a repeat at the same level.
    /// </summary>
    [Fact]
    public void A_new_skill_tip_shown_in_an_earlier_life_does_not_show_again()
    {
        using var game = new Game();
        game.Harness.Press("BtnNewUser"); // a tip waits while the first-run welcome covers the hub
        game.Harness.Step();
        game.Reach(70);
        game.Tips.CloseTutorial(Tip_NewSkill_Explode);
        Assert.True(game.Tips.IsShowed(Tip_NewSkill_Explode));
        RebornManager.instance!.rebornCount = 1;
        game.Reach(1);
        game.Reach(70);
        Assert.DoesNotContain(game.Tips.tutorialDic[Tip_NewSkill_Explode], game.Tips.openList);
    }

    /// <summary>
    /// A buy of 10 from level 1 ends at 10, not 11. Passing level 5 on the way must not pay its 10
    /// gems, hence the unchanged balance.
    /// </summary>
    [Theory]
    [InlineData(10UL, 10UL, 1)]   // 1 -> 10 lands on the booster row
    [InlineData(100UL, 100UL, 0)] // 1 -> 100 skips the rows of 5, 10, 50 and 90
    public void A_bulk_buy_runs_only_the_level_it_lands_on(ulong n, ulong reached, int boostTips)
    {
        using var game = new Game();
        game.Account.AddCoin(1_000_000_000_000);
        ulong gems = game.Account.gemStone;
        game.Damage.StatLevelUPUseCoin(n);
        Assert.Equal(reached, game.Damage.value);
        Assert.Equal(boostTips, game.Shown(Tip_ItemBoost_GoHome));
        Assert.Equal(gems, game.Account.gemStone);
        Assert.Equal(0, game.Shown(Tip_ItemCoreGem_GoHome) + game.Shown(Tip_ItemBlade_GoHome));
    }

    /// <summary>
    /// The message moves the row from level 25 to 30 and its gift from 25 gems to 30, so 25 must
    /// now pay nothing.
    /// </summary>
    [Fact]
    public void The_sub_skill_row_follows_an_option_message()
    {
        using var game = new Game();
        RecvOption.Apply(new RecvOptionData { lightningExplosion = new SkillSpec(30, 5, 65, 0, 40, 10, 10) });
        ulong gems = game.Account.gemStone;
        game.Reach(25);
        Assert.Equal(gems, game.Account.gemStone);
        game.Reach(30);
        Assert.Equal(gems + 30, game.Account.gemStone);
    }

    /// <summary>
    /// A gift belongs to arriving at a level, not to being notified there.
    /// </summary>
    [Fact]
    public void Notifications_at_the_same_level_give_nothing_more()
    {
        using var game = new Game();
        game.Reach(5);
        game.Harness.Press("BtnTakeIt");
        // Read after the gift's 10 gems came in, so a second gift would show as a rise.
        ulong gems = game.Account.gemStone;

        game.Setting.SelectEnglish();
        game.Setting.SelectKorean();
        game.Damage.StatLevelUPUseCoin(10); // unpaid: tells the observers anyway
        game.Damage.StatLevelUPUseCoin(10);
        Assert.Equal(5UL, game.Damage.value);
        Assert.Equal(gems, game.Account.gemStone);
        Assert.False(game.Gift.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Dot and card are both put out before the switch, so finding them lit shows that a repeat
    /// notification lights them again, while the gift stays single.
    /// </summary>
    [Fact]
    public void A_language_switch_at_a_skill_level_lights_the_skill_dot_and_the_go_home_card_again_without_a_second_gift()
    {
        using var game = new Game();
        game.Reach(5);
        game.Harness.Press("BtnTakeIt");
        ulong gems = game.Account.gemStone;
        var dot = UI_TownManager.instance!.noty_Skill!;
        var card = NotifyGoHome.instance!.notiy!;
        Assert.True(dot.ActiveSelf && card.ActiveSelf);
        UI_TownManager.instance.OpenSkill(); // seen: the dot goes
        UI_TownManager.instance.CloseAllPanel();
        NotifyGoHome.instance.CloseNoty();

        game.Setting.SelectEnglish();
        Assert.True(dot.ActiveSelf);
        Assert.True(card.ActiveSelf);
        Assert.Equal(gems, game.Account.gemStone);
        Assert.False(game.Gift.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Loading is not arriving: level 25 would pay 25 gems, yet the loaded 7 must stay 7 through
    /// later notifications.
    /// </summary>
    [Fact]
    public void A_loaded_player_at_a_gift_level_gets_nothing()
    {
        using var game = new Game();
        JGameDataManager.instance!.SetPlayerData(new PlayerData { damage = 25, gemStone = 7 });
        game.Damage.NotifyObservers();
        game.Setting.SelectEnglish();
        Assert.Equal(7UL, game.Account.gemStone);
        Assert.False(game.Gift.SceneObject.ActiveSelf);
    }
}
