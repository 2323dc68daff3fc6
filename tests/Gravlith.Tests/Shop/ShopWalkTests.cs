using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The game as a player meets this: a run's result pays twice and is saved, the shop's boxes open on their
/// waits, the advert box pays after the count-down, and the waits survive a restart.</summary>
public sealed class ShopWalkTests
{
    [Fact]
    public void A_run_pays_twice_and_is_saved_then_the_boxes_open_on_their_waits_which_survive_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-shop");
        // Slots made at boot take the real clock as their first time, so the game's clock runs a little ahead of it;
        // whole seconds, as the stored times are.
        var now = DateTime.Now.AddSeconds(30);
        now = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        try
        {
            ulong balance;
            using (var game = new GameHarness(dataDirectory: dir))
            {
                JDate.Now = () => now; // each harness starts on the real clock
                var events = new SceneObject("GEventGenerator").AddComponent<ShopWorld.RecordingEvents>();
                GEventGenerator.instance = events;
                game.Press("BtnNewUser");
                var account = JPlayerManager.instance!.AccountManager;

                // a run: break ores, go home through the result
                game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
                game.Step(2);
                ulong before = account.coin;
                foreach (var ore in OreManager.instance!.rentalOreList.Take(12).ToList()) ore.DestroyOre(1);
                ulong take = account.coin - before;
                Assert.True(take > 0);
                game.Press("BtnGoHome");
                game.Press("UI_GoToTown");
                var result = UI_ResultManager.instance!;
                Assert.True(result.IsShown);
                Assert.Equal(take, result.coin);
                Assert.Equal(before + 2 * take, account.coin);
                Assert.Contains(Codebook_Event.Event_ExitMine, events.Codes);
                game.Press("BtnResultTown");
                game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
                Assert.False(result.IsShown);
                balance = account.coin;

                // level 10: the normal boost box gives the tutorial booster and starts its 12 hours
                JPlayerManager.instance.statManager.bladeDamage.value = 10;
                game.Press("BtnOpenShop");
                game.Press("TapShop1");
                game.Press("TapShopBox2");
                game.Press("BtnBuyNormalBoost");
                Assert.Equal(CodeBook_Item.Boost_C_GREEN, InventoryManager.instance!.boostItemList.Single().itemCode);
                Assert.True(SlotItemOptionChange.IsTutorial);
                SlotItemOptionChange.IsTutorial = false;
                game.StepSeconds(1.7);
                game.Press("BtnReturn");
                now += TimeSpan.FromSeconds(1);
                game.StepSeconds(1.1);
                Assert.Equal("다음 상자 까지\n11시 59분 59초", game.LabelText("TextBtn", under: "SlotNormalBoost"));

                // the advert box pays after the count-down and reports it
                game.Press("TapShopBox1");
                game.Step(2); // the advert loaded at the town's start
                game.Press("BtnBuyAdsBoost");
                Assert.Single(InventoryManager.instance.boostItemList);
                game.StepSeconds(DesktopRewardedAds.CountdownSeconds + 0.2);
                Assert.Equal(2, InventoryManager.instance.boostItemList.Count);
                Assert.Contains(Codebook_Event.Event_AdsBox, events.Codes);
                game.StepSeconds(1.7);
                game.Press("BtnReturn");
                game.Host.RequestQuit();
                game.Step();
            }

            now += TimeSpan.FromMinutes(5);
            using var again = new GameHarness(dataDirectory: dir);
            JDate.Now = () => now;
            Assert.Equal(balance, JPlayerManager.instance!.AccountManager.coin); // the doubled take was in the file
            Assert.Equal(2, InventoryManager.instance!.boostItemList.Count);
            again.Press("BtnOpenShop");
            again.Press("TapShop1");
            again.Press("TapShopBox2");
            Assert.Equal("다음 상자 까지\n11시 54분 59초", again.LabelText("TextBtn", under: "SlotNormalBoost"));
            again.Press("TapShopBox1");
            Assert.Equal("다음 상자 까지\n0시 15분 0초", again.LabelText("TextBtn", under: "SlotAdsBoost"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
