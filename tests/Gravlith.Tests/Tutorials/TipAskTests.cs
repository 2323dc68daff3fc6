using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>A tip whose ask the player met, or passed by, leads on to nothing that no longer fits: the go-home tip once
/// the first blade is learned, the booster's option tip while no booster is in.</summary>
public class TipAskTests
{
    private static TutorialManager Tips => TutorialManager.instance!;

    private static bool IsOpen(int code) => Tips.tutorialDic[code] is var tip && Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    /// <summary>The level for the first blade reached in the town (its stat row), the gift taken there, the blade
    /// learned and set in the skill panel, then a run of the rail mode: the tip does not call the player home for a
    /// blade already learned.</summary>
    [Fact]
    public void With_the_first_blade_learned_in_town_a_run_does_not_send_the_player_home_for_it()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Tips.CloseTutorial(Tip_GoMine);
        var player = JPlayerManager.instance!;
        player.accountManager.AddCoin(1_000_000_000);
        while (player.statManager.bladeDamage.value < JOption.LEVEL_UNLOCK_SKILL) player.statManager.bladeDamage.StatLevelUPUseCoin();
        game.Step();
        game.Press("BtnTakeIt");
        Assert.False(IsOpen(Tip_FirstSkill_GoHome)); // its button is the run's, not shown in town

        var blade = SkillManager.instance!.skillDic.Values.First();
        player.accountManager.AddGemStone(blade.LevelUPCostGemstone());
        UI_TownManager.instance!.OpenSkill();
        game.Step(30);
        UI_SkillInfo.instance!.SetSkillInfo(blade.skillCode);
        UI_SkillInfo.instance.GetSkill();
        Assert.Equal(1UL, blade.level);
        Assert.Same(blade, SkillManager.instance.skillSetted);
        UI_TownManager.instance.CloseAllPanel();
        game.Step(30);

        game.EnterFromChoice("BtnGem", "BtnEnterRailLoad");
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "the rail mode");
        game.Step(120);
        Assert.False(IsOpen(Tip_FirstSkill_GoHome), "the go-home tip asks for a blade already learned");
        Assert.True(Tips.IsShowed(Tip_FirstSkill_GoHome));
    }

    /// <summary>The equip tip taken by its OK, not by Equip: the gift that its closing brings waits until the booster
    /// is in, so its pop-up does not take the press on Equip, and the option tip after it points at a fitted booster.</summary>
    [Fact]
    public void The_equip_tips_gift_waits_for_the_booster_so_the_press_on_Equip_fits_it()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Tips.CloseTutorial(Tip_GoMine);
        InventoryManager.instance!.RegistEquipItem(RandomBoxManager.Instance.GetItemGrade(2, 1));
        Tips.ShowTutorial(Tip_Inventory_Open);
        game.Press("BtnOpenInventory");
        game.StepUntil(() => IsOpen(Tip_Inventory_TapBoost), "the booster tab tip", 120);
        game.Press("TapInventory_2");
        game.StepUntil(() => IsOpen(Tip_Inventory_GridSlot), "the first cell tip", 120);
        game.Press("SlotEquipItem_0");
        game.StepUntil(() => IsOpen(Tip_Inventory_Equip), "the equip tip", 120);
        ulong parts = JItemManager.instance!.GetAmountItem(CodeBook_Item.RedJewerlyParts);

        game.Press("BtnCloseTip_" + Tip_Inventory_Equip);
        Assert.False(Gravlith.Shop.PanelTutorialGift.instance!.SceneObject.IsShown, "the gift comes before the booster is in");
        game.Press("BtnSetItem");
        Assert.NotNull(EquipmentManager.instance!.equip_Boost);
        Assert.Equal(parts + 20, JItemManager.instance.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        game.Press("BtnTakeIt");
        game.StepUntil(() => IsOpen(Tip_OptionChange_Booster), "the option tip", 120);
    }
}
