using Gravlith.Foundation;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>Tips of a new player's first mine, in the real game: one covered by the go-home question comes back when
/// the player stays, and the efficiency tip shows over a row that is drawn only at its left end.</summary>
public class CoveredTipWalkTests
{
    private static TutorialManager Tips => TutorialManager.instance!;

    private static bool IsOpen(int code) => Tips.tutorialDic[code] is var tip && Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    private static GameHarness FirstMine()
    {
        var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        game.Press("BtnOpenChooseMine");
        game.Press("BtnNomal");
        game.Press("BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        return game;
    }

    [Fact]
    public void The_touch_tip_hidden_by_the_go_home_question_comes_back_when_the_player_stays()
    {
        using var game = FirstMine();
        game.StepUntil(() => IsOpen(Tip_TouchScrren), "the touch tip", 120);
        game.Press("BtnGoHome");
        Assert.False(IsOpen(Tip_TouchScrren));
        Assert.False(Tips.IsShowed(Tip_TouchScrren));
        game.Press("BtnCloseCheckNo");
        game.StepUntil(() => IsOpen(Tip_TouchScrren), "the touch tip again", 60);
        game.Press(JOption.IsJoystickLock ? "JoyStick" : "TouchPad");
        Assert.True(Tips.IsShowed(Tip_TouchScrren));
    }

    [Fact]
    public void The_efficiency_tip_shows_as_soon_as_it_is_asked_for_on_the_first_floor()
    {
        using var game = FirstMine();
        game.Step(10);
        Tips.ShowTutorial(Tip_Efficient);
        game.StepUntil(() => IsOpen(Tip_Efficient), "the efficiency tip, with " + string.Join(", ", Tips.openList.Select(t => t.tutorial_code + " " + t.ScreenPlace())), 30);
    }

    /// <summary>The last level bought to <paramref name="level"/>, as a player at the stat strip does.</summary>
    private static void BuyLevelsTo(GameHarness game, ulong level)
    {
        Gravlith.Player.JPlayerManager.instance!.accountManager.AddCoin(1_000_000_000);
        var damage = Gravlith.Player.JPlayerManager.instance.statManager.bladeDamage;
        damage.value = level - 1;
        damage.StatLevelUPUseCoin();
        game.Step();
    }

    public static TheoryData<ulong, int, int> BoxLevels => new()
    {
        { 10, Tip_ItemBoost_GoHome, Tip_ItemBoost_Shop },
        { 50, Tip_ItemCoreGem_GoHome, Tip_ItemCoreGem_Shop },
        { 90, Tip_ItemBlade_GoHome, Tip_ItemBlade_Shop },
    };

    [Theory]
    [MemberData(nameof(BoxLevels))]
    public void A_box_level_reached_in_town_skips_the_way_home_and_points_at_the_shop_while_in_a_mine_it_sends_the_player_home(
        ulong level, int goHome, int shop)
    {
        using (var game = new GameHarness(tips: true))
        {
            game.Press("BtnNewUser");
            Tips.CloseTutorial(Tip_GoMine);
            BuyLevelsTo(game, level);
            Assert.True(Tips.IsShowed(goHome));
            game.StepUntil(() => IsOpen(shop), "the shop tip", 60);
        }
        using (var game = FirstMine())
        {
            BuyLevelsTo(game, level);
            game.StepUntil(() => IsOpen(goHome), "the go-home tip", 60);
            Assert.False(Tips.IsShowed(shop));
        }
    }

    [Fact]
    public void The_first_cell_tip_points_at_the_first_cell_from_below_clear_of_the_second()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Tips.CloseTutorial(Tip_GoMine);
        var boost = Gravlith.Equipment.RandomBoxManager.Instance.GetItemGrade(2, 1)!;
        Gravlith.Equipment.InventoryManager.instance!.RegistEquipItem(boost);
        game.Press("BtnOpenInventory");
        game.Press("TapInventory_2");
        Tips.ShowTutorial(Tip_Inventory_GridSlot);
        game.StepUntil(() => IsOpen(Tip_Inventory_GridSlot), "the first cell tip", 60);
        game.Step(2);
        var bubble = Tips.tutorialDic[Tip_Inventory_GridSlot].tutorialObject!;
        var cell = game.Find("SlotEquipItem_0").GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
        var arrow = bubble.Transform.GetChild(0).SceneObject.GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
        Assert.Equal("Arrow", bubble.Transform.GetChild(0).SceneObject.Name);
        Assert.InRange(arrow.Center.X, cell.Left, cell.Right);
        Assert.InRange(arrow.Center.Y, cell.Bottom - 4, cell.Bottom + 40);
        var second = game.Find("SlotEquipItem_1").GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
        Assert.False(TipPlacement.Overlap(Tips.tutorialDic[Tip_Inventory_GridSlot].ScreenPlace(), second), "the tip lies over the second cell");
        game.Press("SlotEquipItem_0");
        Assert.True(Tips.IsShowed(Tip_Inventory_GridSlot));
    }
}
