/*
 * Checks the town hub in the booted game: its panels, red dots, beta rollback button and backup
 * prompt, and the first-run panel. Each test owns a TownGame, which boots the game and is disposed
 * at the end, and then mostly calls the hub's methods directly instead of pressing its buttons.
 * Results are read back through ShownPanels, IsShown and the game's singletons, which are there
 * once start-up has run. Tests that need a player with progress swap the save manager through
 * UseSaves before they run the hub's checks again.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders;
using Gravlith.Shop;

namespace Gravlith.Tests.Town;

public class TownHubTests
{
    /// <summary>
    /// The order is part of the check: ShownPanels lists names in the hub's panel order, so the
    /// sequences expected below follow this order and not the order of opening.
    /// </summary>
    private static readonly string[] PanelOrder =
    {
        "PanelChooseMine", "PanelSkill", "PanelEfficient", "PanelSetting", "PanelShop", "PanelReborn",
        "PanelAbility", "PanelSkillOption", "PanelFlag", "PanelGiftBox", "PanelDailyRewards", "PanelInventory",
    };

    [Fact]
    public void After_start_up_the_hub_holds_its_twelve_panels_in_order_all_hidden_and_shows_only_in_town()
    {
        using var town = new TownGame();
        Assert.Equal(PanelOrder, town.Hub.panelList.Select(p => p!.Name));
        Assert.Empty(town.ShownPanels());
        Assert.True(town.Hub.SceneObject.IsShown);
        Assert.Same(town.Hub.SceneObject.GetComponent<CanvasScaler>(), town.Hub.canvasScaler);

        // The hub object survives the scene change and is only hidden, so the same reference is
        // read in the dungeon and again back in town.
        JGameManager.instance!.GoToDungeon();
        town.Game.Step(2);
        Assert.Equal(GameScenes.Dungeon, town.Game.ActiveScene);
        Assert.False(town.Hub.SceneObject.IsShown);
        JGameManager.instance.GoToTown();
        town.Game.Step(2);
        Assert.True(town.Hub.SceneObject.IsShown);
    }

    [Fact]
    public void Every_panel_woke_during_start_up_so_a_language_switch_reaches_the_hidden_ones()
    {
        using var town = new TownGame();
        // All twelve panels are hidden at this point, so a title can change only if its panel
        // already woke and listens for the switch.
        JLanguageManager.instance!.SetEnglish();
        var titles = town.Hub.panelList.Select(p => p!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(new[]
        {
            "Choose a mine", "Skills", "Mining efficiency", "Setting", "Shop", "Rebirth",
            "Abilities", "Skill awakening", "Flags", "Gift box", "Daily rewards", "Inventory",
        }, titles);
        JLanguageManager.instance.SetKorean();
        Assert.Equal("상점", town.Hub.panel_Shop!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Stands in for the efficiency screen: the override builds no slots and notes, for each call,
    /// whether the hub was shown at that moment.
    /// </summary>
    private sealed class SlotRecorder : UI_EfficientManager
    {
        public readonly List<bool> hubShownAtCall = new();
        public override void InitSlotEfficients() => hubShownAtCall.Add(UI_TownManager.instance!.SceneObject.IsShown);
    }

    [Fact]
    public void Init_lets_the_efficiency_screen_build_its_slots_while_the_hub_is_briefly_shown()
    {
        using var town = new TownGame();
        var recorder = new SceneObject("eff").AddComponent<SlotRecorder>();
        town.Hub.ui_EfficientManager = recorder;
        // The hub is shown before this call, as the game is in town, yet Init leaves it hidden;
        // the single true in the list proves both that the slots were asked for once and that the
        // hub was up then.
        town.Hub.Init();
        Assert.Equal(new[] { true }, recorder.hubShownAtCall);
        Assert.False(town.Hub.SceneObject.IsShown);
    }

    /// <summary>
    /// OpenJewerly goes with PanelFlag, so the names can't be derived from each other.
    /// OpenInventory has no row because it leaves the other panels open.
    /// </summary>
    [Theory]
    [InlineData("OpenChooseMine", "PanelChooseMine")]
    [InlineData("OpenSkill", "PanelSkill")]
    [InlineData("OpenEfficient", "PanelEfficient")]
    [InlineData("OpenSetting", "PanelSetting")]
    [InlineData("OpenShop", "PanelShop")]
    [InlineData("OpenReborn", "PanelReborn")]
    [InlineData("OpenAbility", "PanelAbility")]
    [InlineData("OpenJewerly", "PanelFlag")]
    [InlineData("OpenGiftBox", "PanelGiftBox")]
    [InlineData("OpenDailyRewards", "PanelDailyRewards")]
    public void Each_open_shows_exactly_its_panel_whatever_was_open_before(string open, string panel)
    {
        using var town = new TownGame();
        town.Hub.OpenSetting();
        // The skill option panel is switched on directly, and the inventory opens on top without
        // closing others, so the method under test has more than one panel to clear away.
        town.Hub.panel_SkillOption!.SetActive(true);
        town.Hub.OpenInventory();
        // The method is looked up by name, so renaming one on the hub still compiles and shows up
        // here as a failure on the null lookup.
        typeof(UI_TownManager).GetMethod(open)!.Invoke(town.Hub, null);
        Assert.Equal(new[] { panel }, town.ShownPanels());
    }

    [Fact]
    public void The_inventory_opens_over_the_shop_and_opening_the_skills_then_closes_both()
    {
        using var town = new TownGame();
        town.Hub.OpenShop();
        town.Hub.OpenInventory();
        Assert.Equal(new[] { "PanelShop", "PanelInventory" }, town.ShownPanels());
        town.Hub.OpenSkill();
        Assert.Equal(new[] { "PanelSkill" }, town.ShownPanels());
        town.Hub.CloseAllPanel();
        Assert.Empty(town.ShownPanels());
    }

    [Fact]
    public void Each_red_dot_is_lit_by_its_notice_and_put_out_only_by_opening_its_own_panel()
    {
        using var town = new TownGame();
        var hub = town.Hub;
        // Reads the dots afresh at each call and lists the lit ones in the fixed order skill,
        // shop, inventory, whatever order they were lit in.
        string[] Lit() => new[] { hub.noty_Skill!, hub.noty_Shop!, hub.noty_Inventory! }.Where(d => d.IsShown).Select(d => d.Name).ToArray();
        Assert.Empty(Lit());
        hub.Noty_Skill();
        hub.Noty_Shop();
        hub.Noty_Invetory();
        Assert.Equal(new[] { "NotySkill", "NotyShop", "NotyInventory" }, Lit());

        // Neither of these panels has a dot of its own, so all three must stay lit.
        hub.OpenEfficient();
        hub.OpenGiftBox();
        Assert.Equal(3, Lit().Length);
        hub.OpenSkill();
        Assert.Equal(new[] { "NotyShop", "NotyInventory" }, Lit());
        // Opening the inventory puts out its dot while the skill panel stays open beneath it, so a
        // dot goes out on opening and not on closing other panels.
        hub.OpenInventory();
        Assert.Equal(new[] { "NotyShop" }, Lit());
        Assert.Equal(new[] { "PanelSkill", "PanelInventory" }, town.ShownPanels());
        hub.OpenShop();
        Assert.Empty(Lit());
    }

    [Fact]
    public void Opening_the_gift_box_clears_the_new_gift_mark()
    {
        using var town = new TownGame();
        var gifts = GiftManager.instance!;
        gifts.isNewGift = true;
        // Opening another panel first shows that the mark is cleared by the gift box itself and
        // not by any panel change.
        town.Hub.OpenShop();
        Assert.True(gifts.IsNewGift);
        town.Hub.OpenGiftBox();
        Assert.False(gifts.IsNewGift);
    }
}

public class TownBetaTests
{
    /// <summary>
    /// Evaluated at each use, so it follows the prompt as CheckBeta and FinishBackup show and hide
    /// it.
    /// </summary>
    private static bool PromptShown => BetaBackup.instance!.SceneObject.IsShown;

    [Fact]
    public void In_town_the_rollback_button_follows_the_beta_switch_and_the_prompt_waits_for_real_progress()
    {
        using var town = new TownGame();
        var rollback = town.Hub.btn_Rollback!;
        Assert.False(rollback.IsShown);

        JOption.BetaTest = true;
        // Setting the switch alone does not move the button; CheckBeta reads it and applies it, in
        // both directions.
        town.Hub.CheckBeta();
        Assert.True(rollback.IsShown);
        JOption.BetaTest = false;
        town.Hub.CheckBeta();
        Assert.False(rollback.IsShown);

        JOption.NeedBetaBackup = true;
        town.Hub.CheckBeta(); // the stand-in save manager holds first-run data: nothing to back up
        Assert.False(PromptShown);
        // NeedBetaBackup is still true from above, so the changed answer of the save manager is
        // what lets the prompt appear now.
        var saves = town.UseSaves(first: false);
        town.Hub.CheckBeta();
        Assert.True(PromptShown);

        town.Hub.FinishBackup();
        Assert.False(PromptShown);
        Assert.False(JOption.NeedBetaBackup);
        Assert.Equal("백업 데이터가 생성 되었습니다\n우측 하단의 롤백 버튼을 누르면\n지금 백업한 순간으로 돌아옵니다", JCoreUI.instance!.LastNotice);
        saves.first = true;
    }

    [Fact]
    public void Outside_the_town_CheckBeta_changes_nothing_neither_during_start_up_nor_in_a_mine()
    {
        // Booting is put off so that the beta switch is already on while start-up runs.
        using var town = new TownGame(boot: false);
        JOption.BetaTest = true;
        town.Game.Boot(until: GameScenes.Login); // the hub's start-up showing has run its checks by now
        // ActiveSelf is the button's own switch; IsShown would also be false merely because the
        // hub around it is hidden.
        Assert.False(town.Hub.btn_Rollback!.ActiveSelf);
        town.Game.EnterTown();
        Assert.True(town.Hub.btn_Rollback.ActiveSelf);

        JOption.BetaTest = false;
        // In town these settings would hide the button and raise the prompt, so finding both
        // unchanged shows that CheckBeta did nothing in the mine.
        JOption.NeedBetaBackup = true;
        town.UseSaves(first: false);
        JGameManager.instance!.GoToMine();
        town.Game.StepUntil(() => town.Game.ActiveScene == GameScenes.Mine, "the mine");
        town.Hub.CheckBeta();
        Assert.True(town.Hub.btn_Rollback.ActiveSelf);
        Assert.False(BetaBackup.instance!.SceneObject.ActiveSelf);
    }
}

public class TownFirstRunTests
{
    [Fact]
    public void The_first_run_panel_shows_for_first_run_data_and_once_closed_stays_closed()
    {
        using var town = new TownGame();
        var panel = town.Hub.panel_firstUser!;
        Assert.True(panel.SceneObject.IsShown);
        town.Game.Press("BtnNewUser");
        Assert.False(panel.SceneObject.IsShown);
        Assert.True(panel.isClosed);
        // The save data was not replaced, so it is the panel's isClosed that keeps it away at this
        // second showing.
        town.ShowHubAgain();
        Assert.False(panel.SceneObject.IsShown);
    }

    [Fact]
    public void A_player_with_progress_gets_the_panel_closed_at_the_next_showing_for_the_rest_of_the_run()
    {
        using var town = new TownGame();
        var panel = town.Hub.panel_firstUser!;
        // Replacing the save manager does not close the open panel by itself; the hub asks for the
        // answer when it is next shown.
        var saves = town.UseSaves(first: false);
        town.ShowHubAgain();
        Assert.False(panel.SceneObject.IsShown);
        Assert.True(panel.isClosed);
        // Going back to the first-run answer shows that isClosed, once set, outweighs what the
        // save manager says.
        saves.first = true;
        town.ShowHubAgain();
        Assert.False(panel.SceneObject.IsShown);
    }
}
