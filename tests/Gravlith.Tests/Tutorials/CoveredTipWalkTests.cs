/*
 * Plays a new player's first tips with tutorials switched on, moving between town and mine by the
 * buttons a player would press. The tests wait until a tip is open, do what it asks and then check
 * IsShowed, the record that it has been dealt with. FirstMine carries out the opening chain of
 * tips for the tests that start in a mine, while the others close the first town tip and go on
 * from there. A tip that is merely hidden must not be recorded as showed, since that is what lets
 * it return.
 */
using Gravlith.Foundation;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>Tips of a new player's first mine, in the real game: one covered by the go-home question comes back when
/// the player stays, the efficiency tip shows over a row that is drawn only at its left end, and a go-home tip asked
/// for in town waits for the next mine.</summary>
public class CoveredTipWalkTests
{
    private static TutorialManager Tips => TutorialManager.instance!;

    /// <summary>
    /// Being in the open list is not enough: the tip must also report itself opened, so one that is
    /// listed but covered counts as not open.
    /// </summary>
    private static bool IsOpen(int code) => Tips.tutorialDic[code] is var tip && Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    /// <summary>Presses what the tip asks for once it is up, as a player who reads it does.</summary>
    private static void Follow(GameHarness game, int code, string control)
    {
        game.StepUntil(() => IsOpen(code), "tip " + code, 120);
        game.Press(control);
        // Pressing the control the tip points at is what completes it, so the record is checked
        // right after the press.
        Assert.True(Tips.IsShowed(code));
    }

    /// <summary>
    /// Goes through the three tips that lead to a mine, in the order the game gives them. The
    /// caller owns the returned game and disposes it.
    /// </summary>
    private static GameHarness FirstMine()
    {
        var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Follow(game, Tip_GoMine, "BtnOpenChooseMine");
        Follow(game, Tip_SelectMine, "BtnNomal");
        Follow(game, Tip_SelectFloor, "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        return game;
    }

    [Fact]
    public void The_touch_tip_hidden_by_the_go_home_question_comes_back_when_the_player_stays()
    {
        using var game = FirstMine();
        game.StepUntil(() => IsOpen(Tip_TouchScrren), "the touch tip", 120);
        game.Press("BtnGoHome");
        // The question takes the tip off the screen but leaves it unfinished; the pair of checks
        // tells hidden from done.
        Assert.False(IsOpen(Tip_TouchScrren));
        Assert.False(Tips.IsShowed(Tip_TouchScrren));
        game.Press("BtnCloseCheckNo");
        game.StepUntil(() => IsOpen(Tip_TouchScrren), "the touch tip again", 60);
        // The tip is answered with whichever control is in use, the joystick when it is locked in
        // place and the touch pad otherwise.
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
        // The level is set one short and the last one is bought, so the game's own level-up
        // reaches the mark: for 10 the value is set to 9 and the purchase makes it 10.
        damage.value = level - 1;
        damage.StatLevelUPUseCoin();
        game.Step();
    }

    /// <summary>
    /// Each box level goes with two tips: the one that sends the player home from the mine and the
    /// one that then points to the shop.
    /// </summary>
    public static TheoryData<ulong, int, int> BoxLevels => new()
    {
        { 10, Tip_ItemBoost_GoHome, Tip_ItemBoost_Shop },
        { 50, Tip_ItemCoreGem_GoHome, Tip_ItemCoreGem_Shop },
        { 90, Tip_ItemBlade_GoHome, Tip_ItemBlade_Shop },
    };

    [Theory]
    [MemberData(nameof(BoxLevels))]
    public void A_box_level_reached_in_town_keeps_its_go_home_tip_for_the_next_mine_where_it_leads_home_and_on_to_the_shop(
        ulong level, int goHome, int shop)
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        // The first town tip is closed by hand, as this test does not follow it.
        Tips.CloseTutorial(Tip_GoMine);
        BuyLevelsTo(game, level);
        // Waits one second longer than a tip stays up before closing itself, so a go-home tip
        // wrongly shown in town would have run its course by the check below.
        game.StepSeconds(Tutorial.AutoCloseSeconds + 1);
        Assert.False(Tips.IsShowed(goHome)); // waits for the mine's home button
        // The shop tip must not even have been asked for yet; it comes only after the go-home tip
        // has been followed.
        Assert.DoesNotContain(("Show", shop), Tips.requests);

        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.StepUntil(() => IsOpen(goHome), "the go-home tip", 120);
        game.Press("BtnGoHome"); // what it asks for: straight to the result, no question
        Assert.True(Tips.IsShowed(goHome));
        game.Press("BtnResultTown");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        game.StepUntil(() => IsOpen(shop), "the shop tip", 120);
    }

    [Fact]
    public void The_first_cell_tip_points_at_the_first_cell_from_above_clear_of_the_other_cells_and_the_tabs()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Tips.CloseTutorial(Tip_GoMine);
        var boost = Gravlith.Equipment.RandomBoxManager.Instance.GetItemGrade(2, 1)!;
        // The item is put in the inventory before the panel is opened, so that the first cell has
        // something to show on the chosen tab.
        Gravlith.Equipment.InventoryManager.instance!.RegistEquipItem(boost);
        game.Press("BtnOpenInventory");
        game.Press("TapInventory_2");
        Tips.ShowTutorial(Tip_Inventory_GridSlot);
        game.StepUntil(() => IsOpen(Tip_Inventory_GridSlot), "the first cell tip", 60);
        game.Step(2);
        var bubble = Tips.tutorialDic[Tip_Inventory_GridSlot].tutorialObject!;
        var cell = game.Find("SlotEquipItem_0").GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
        // The arrow is taken as the bubble's first child; the name check that follows guards that
        // order.
        var arrow = bubble.Transform.GetChild(0).SceneObject.GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
        Assert.Equal("Arrow", bubble.Transform.GetChild(0).SceneObject.Name);
        Assert.InRange(arrow.Center.X, cell.Left, cell.Right);
        // Y grows downwards, so the arrow's centre may lie from 40 above the cell's top edge to 4
        // below it: with the top at 300, between 260 and 304.
        Assert.InRange(arrow.Center.Y, cell.Top - 40, cell.Top + 4);
        // The whole area of the tip is tested against two other cells and a tab, since the arrow
        // can be right while the bubble covers a neighbour.
        var place = Tips.tutorialDic[Tip_Inventory_GridSlot].ScreenPlace();
        foreach (var other in new[] { "SlotEquipItem_1", "SlotEquipItem_5", "TapInventory_0" })
            Assert.False(TipPlacement.Overlap(place, game.Find(other).GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds), "the tip lies over " + other);
        game.Press("SlotEquipItem_0");
        Assert.True(Tips.IsShowed(Tip_Inventory_GridSlot));
    }
}
