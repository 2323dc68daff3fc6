/*
 * Checks what asking for or closing certain tips changes elsewhere in the game: the mine floor,
 * the way home, a gift and the dash lock. Each test starts a GameHarness with tips on and reaches
 * the screens and managers through their static instances, so these have to be read after the
 * harness is made. Effects of a request are read straight after ShowTutorial, while those that
 * need a screen or time are reached by pressing buttons and stepping frames.
 */
using Gravlith.Platform.UI;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>The side effects of showing and closing tips, on the real screens.</summary>
public class TutorialEffectTests
{
    [Fact]
    public void Showing_the_go_mine_tip_puts_the_normal_mine_back_to_floor_1()
    {
        using var game = new GameHarness(tips: true);
        var slot = PanelChooseMine.instance!.slotNomalMine!;
        // Any floor but 1 would do; it makes the reset visible.
        slot.Data.Floor = 7;
        TutorialManager.instance!.ShowTutorial(Tip_GoMine);
        Assert.Equal(1, slot.Data.Floor);
    }

    [Theory]
    [InlineData(Tip_FirstSkill_GoHome)]
    [InlineData(Tip_ItemBoost_GoHome)]
    [InlineData(Tip_SubSkill_GoHome)]
    [InlineData(Tip_ItemCoreGem_GoHome)]
    [InlineData(Tip_ItemBlade_GoHome)]
    [InlineData(Tip_Flag_GoTown)]
    public void A_go_home_tip_sends_the_next_home_press_straight_to_town(int code)
    {
        using var game = new GameHarness(tips: true);
        var controller = UI_ControllerManager.instance!;
        // The flag has to start false, or the check after the request would prove nothing. No
        // frame is stepped between the two, so the request itself must set it.
        Assert.False(controller.isGoHomeTutorial);
        TutorialManager.instance!.ShowTutorial(code);
        Assert.True(controller.isGoHomeTutorial);
    }

    [Fact]
    public void A_go_home_tip_shown_before_sets_nothing_again()
    {
        using var game = new GameHarness(tips: true);
        var tips = TutorialManager.instance!;
        tips.ClearAllTutorial();
        // Clearing marks the tips as shown and also switches tips off. They are switched on again
        // here so that the shown mark, not the switch, is what holds the effect back.
        JOption.TutorialON = true;
        tips.ShowTutorial(Tip_FirstSkill_GoHome);
        Assert.False(UI_ControllerManager.instance!.isGoHomeTutorial);
    }

    [Fact]
    /// <summary>Closed by its OK with no booster in, the gift waits for the fit (its pop-up would take the press on
    /// Equip, and the option tip would point at an empty slot); the fit pays it and leads on.</summary>
    public void Closing_the_equip_tip_gives_jewelry_parts_at_the_fit_and_taking_them_leads_to_the_option_change()
    {
        using var game = new GameHarness(tips: true);
        var tips = TutorialManager.instance!;
        var items = JItemManager.instance!;
        ulong parts = items.GetAmountItem(CodeBook_Item.RedJewerlyParts);
        game.Press("BtnNewUser"); // tips wait while the first-run welcome covers the hub
        game.Step();
        // The go-mine tip belongs to the hub and opens once the welcome is gone, so it is closed
        // before the inventory is opened.
        tips.CloseTutorial(Tip_GoMine);
        UI_TownManager.instance!.OpenInventory();
        game.Find("BtnSetItem").GetComponent<Button>()!.Interactable = true; // as a selected piece leaves it
        tips.ShowTutorial(Tip_Inventory_Equip);
        game.Step();
        game.Press("BtnCloseTip_" + Tip_Inventory_Equip);
        // Neither the parts nor the pop-up may come from the OK press, because no booster is
        // fitted yet.
        Assert.Equal(parts, items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        Assert.False(PanelTutorialGift.instance!.SceneObject.ActiveSelf);
        var booster = Gravlith.Equipment.RandomBoxManager.Instance.GetItemGrade(2, 1)!;
        // The booster is put into the inventory first and then fitted; the fit is the step that
        // pays the 20 parts.
        Gravlith.Equipment.InventoryManager.instance!.RegistEquipItem(booster);
        Gravlith.Equipment.EquipmentManager.instance!.SetEquipItem(booster);
        Assert.Equal(parts + 20, items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        Assert.True(PanelTutorialGift.instance.SceneObject.ActiveSelf);
        game.Press("BtnTakeIt");
        game.StepUntil(() => tips.openList.Contains(tips.tutorialDic[Tip_OptionChange_Booster]), "the option change tip", 60);
    }

    [Fact]
    public void Closing_the_touch_tip_locks_the_dash_button_for_a_second()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        var tips = TutorialManager.instance!;
        tips.ClearAllTutorial();
        JOption.TutorialON = true;
        // Every tip was just marked as shown, so resetting this one lets it open in the mine while
        // the others stay quiet.
        tips.tutorialDic[Tip_TouchScrren].isShowed = false;
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        tips.ShowTutorial(Tip_TouchScrren);
        game.Step();
        Assert.Contains(tips.tutorialDic[Tip_TouchScrren], tips.openList);
        tips.CloseTutorial(Tip_TouchScrren);
        var dash = BtnDashBoostActive.instance!;
        Assert.True(dash.isDashLock);
        // The extra tenth carries the clock past the one-second lock.
        game.StepSeconds(1.1);
        Assert.False(dash.isDashLock);
    }
}
