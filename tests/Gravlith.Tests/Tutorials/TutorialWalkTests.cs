/*
 * Plays the tips through as a new player would, in one long test on real screens. The walk goes
 * from the welcome into the mine, back to town for the first skill, into the mine again, and then
 * through the shop, the inventory and the option change. Each stage depends on the state the one
 * before it left, so the order of presses matters. The helpers wait for a tip and take it, or
 * check that an opened screen has already taken it. At the end the game is saved, and a second
 * game on the same folder must show none of those tips again.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>A new player led by the tips from the first login into a mine, to the first skill and through the
/// booster chain; after a restart none of them shows again.</summary>
public class TutorialWalkTests
{
    /// <summary>
    /// Looked up on each use, because the second game in the test brings its own manager.
    /// </summary>
    private static TutorialManager Tips => TutorialManager.instance!;

    /// <summary>
    /// The var pattern matches whatever it is given and serves to name the tip. Being in the open
    /// list is not enough; the bubble must be open as well.
    /// </summary>
    private static bool IsOpen(int code) => Tips.tutorialDic[code] is var tip && Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    /// <summary>Waits for the tip to pop up (a panel flies in first) and takes it with its OK button.</summary>
    private static void Ok(GameHarness game, int code)
    {
        // The wait comes first because the button can be pressed only once the tip is up, and the
        // final check makes sure that the press was what took it.
        game.StepUntil(() => IsOpen(code), "tip " + code, 120);
        game.Press("BtnCloseTip_" + code);
        Assert.True(Tips.IsShowed(code));
    }

    /// <summary>The screen the player opened covers the tip's control, so the tip has gone as if taken.</summary>
    private static void Gone(GameHarness game, int code)
    {
        // One frame is stepped so that the service can notice the cover. Both checks are needed: a
        // tip that had merely stepped aside would be closed to view but not yet shown.
        game.Step();
        Assert.True(Tips.IsShowed(code), "tip " + code + " still waits");
        Assert.False(IsOpen(code));
    }

    private static void ReachLevel(GameHarness game, ulong level)
    {
        var account = JPlayerManager.instance!.accountManager;
        // Raising the stat is paid for in coin, so the account is filled first to carry the loop
        // below to the level asked for. A player already at that level buys nothing.
        account.AddCoin(1_000_000_000);
        var damage = JPlayerManager.instance.statManager.bladeDamage;
        while (damage.value < level) damage.StatLevelUPUseCoin();
        game.Step();
    }

    [Fact]
    public void A_new_player_follows_the_tips_and_after_a_restart_sees_none_of_them_again()
    {
        string folder = TempFolder.Fresh("gravlith-tip-walk");
        // Declared outside both games, because the first fills it and the second checks against
        // it.
        int[] shown;
        try
        {
            // The block ends the first game before the second opens the same folder, so what the
            // second knows can come only from the saved data.
            using (var game = new GameHarness(dataDirectory: folder, tips: true))
            {
                game.Press("BtnNewUser");
                game.Step();
                Assert.True(IsOpen(Tip_GoMine));
                game.Press("BtnOpenChooseMine"); // the control under the tip still answers
                Assert.True(UI_TownManager.instance!.panel_ChooseMine!.IsShown);
                Gone(game, Tip_GoMine); // the mine choice covers its button
                Ok(game, Tip_SelectMine);
                game.Press("BtnNomal");
                Ok(game, Tip_SelectFloor);
                Assert.False(IsOpen(Tip_TouchScrren)); // waits for the mine's HUD
                game.Press("BtnEnter_NomalMine");
                game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
                game.StepUntil(() => IsOpen(Tip_TouchScrren), "the touch tip", 120);
                // The two stat tips may or may not be up at this point, so they are taken if open
                // and not waited for.
                if (IsOpen(Tip_Stat)) Ok(game, Tip_Stat);
                if (IsOpen(Tip_Stat_ManaRefill)) Ok(game, Tip_Stat_ManaRefill);
                // The tip is taken by whichever move control the joystick option puts in use.
                game.Press(JOption.IsJoystickLock ? "JoyStick" : "TouchPad");
                Assert.True(Tips.IsShowed(Tip_TouchScrren));
                game.StepUntil(() => IsOpen(Tip_Dash), "the dash tip", 120);
                // Without this wait the dash button would still be locked and the press would not
                // take the dash tip.
                game.StepSeconds(1.1); // the touch tip's close locks the dash button for a second
                game.Press("BtnDashBoost");
                Assert.True(Tips.IsShowed(Tip_Dash));

                // Level 5 brings a gift pop-up as well as the go-home tip, and the gift is taken
                // before the tip's own button is pressed.
                ReachLevel(game, 5);
                game.Press("BtnTakeIt");
                Ok(game, Tip_FirstSkill_GoHome);
                game.Press("BtnGoHome"); // the go-home tip skips the question
                game.Press("BtnResultTown");
                game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
                game.StepUntil(() => IsOpen(Tip_FirstSkill_Skill), "the skill tip", 120);
                game.Press("BtnOpenSkill");
                Gone(game, Tip_FirstSkill_Skill);
                game.StepUntil(() => IsOpen(Tip_FirstSkill_SelectSkill), "the learn tip", 120);
                game.Press("btn_GetSkill"); // learning the blade is what it asks for
                Assert.True(Tips.IsShowed(Tip_FirstSkill_SelectSkill));
                Assert.False(IsOpen(Tip_FirstSkill_SelectSkill));
                game.Press("BtnClose_PanelSkill");

                // The tips on this way into the mine were taken on the first trip, so the buttons
                // are pressed without waiting for any.
                game.Press("BtnOpenChooseMine");
                game.Press("BtnNomal");
                game.Press("BtnEnter_NomalMine");
                game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
                ReachLevel(game, 10);
                Ok(game, Tip_ItemBoost_GoHome);
                game.Press("BtnGoHome");
                game.Press("BtnResultTown");
                game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
                game.Press("BtnOpenShop");
                Gone(game, Tip_ItemBoost_Shop);
                game.StepUntil(() => IsOpen(Tip_ItemBoost_TapBox), "the box tab tip", 120);
                game.Press("TapShop1");
                Assert.True(Tips.IsShowed(Tip_ItemBoost_TapBox));
                game.StepUntil(() => IsOpen(Tip_ItemBoost_TapNormal), "the normal box tip", 120);
                game.Press("TapShopBox2");
                Assert.True(Tips.IsShowed(Tip_ItemBoost_TapNormal));
                game.Press("BtnBuyNormalBoost");
                Gone(game, Tip_ItemBoost_BoostBox); // the box opening covers the shop
                // Time passes with the box card still up, to show that the close tip is held back
                // by the card and not by a delay.
                game.StepSeconds(1.7);
                Assert.False(IsOpen(Tip_ItemBoost_Close)); // waits for the box card to go
                game.Press("BtnReturn");
                Ok(game, Tip_ItemBoost_Close);
                game.Press("BtnClose_PanelShop");
                Ok(game, Tip_Inventory_Open);
                game.Press("BtnOpenInventory");
                game.StepUntil(() => IsOpen(Tip_Inventory_TapBoost), "the booster tab tip", 120);
                game.Press("TapInventory_2");
                Assert.True(Tips.IsShowed(Tip_Inventory_TapBoost));
                game.StepUntil(() => IsOpen(Tip_Inventory_GridSlot), "the first cell tip", 120);
                game.Press("SlotEquipItem_0");
                Assert.True(Tips.IsShowed(Tip_Inventory_GridSlot));
                game.StepUntil(() => IsOpen(Tip_Inventory_Equip), "the equip tip", 120);
                // Counted just before the press, so that the 20 parts can be traced to this fit.
                ulong parts = JItemManager.instance!.GetAmountItem(CodeBook_Item.RedJewerlyParts);
                game.Press("BtnSetItem"); // what the tip asks for takes it
                Assert.NotNull(EquipmentManager.instance!.equip_Boost); // and does what it says, the gift coming after
                Assert.True(Tips.IsShowed(Tip_Inventory_Equip));
                Assert.False(IsOpen(Tip_Inventory_Equip));
                Assert.Equal(parts + 20, JItemManager.instance.GetAmountItem(CodeBook_Item.RedJewerlyParts));
                game.Press("BtnTakeIt");
                Ok(game, Tip_OptionChange_Booster);
                game.Press("BtnReinforce");
                game.StepUntil(() => IsOpen(Tip_OptionChange_ChangeOpion), "the option change tip", 120);
                game.Press("BtnChangeOption");
                Assert.True(Tips.IsShowed(Tip_OptionChange_ChangeOpion));
                Assert.False(IsOpen(Tip_OptionChange_ChangeOpion));
                // ToArray runs the filter now, while the first game's manager is still there to
                // answer.
                shown = Tips.tutorialList.Where(Tips.IsShowed).ToArray();
                JGameDataManager.instance!.SaveGameData();
                game.Step(5);
            }
            using (var again = new GameHarness(dataDirectory: folder, tips: true))
            {
                foreach (int code in shown)
                {
                    Assert.True(Tips.IsShowed(code), "tip " + code + " forgotten");
                    // A request is the strongest check: a tip whose mark was lost would open here
                    // and be found in the open list below.
                    Tips.ShowTutorial(code);
                }
                again.Step();
                Assert.Empty(Tips.openList);
            }
        }
        finally
        {
            // This runs after a failure too. A folder that cannot be deleted because of an
            // IOException is left behind, so that the clean-up does not replace the test's own
            // result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
