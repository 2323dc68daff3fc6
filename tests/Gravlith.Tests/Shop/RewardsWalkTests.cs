/*
 * Plays the gift box, the coupon field and the daily reward through button presses in a fully
 * booted game, then boots a second game on the same data folder to see what was kept. Boot fixes
 * the clock before the game starts, so both games fall on the same Wednesday of the same week. The
 * steps build on one another: the coin count is read before the gift, and the save file is checked
 * before the first game quits.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class RewardsWalkTests
{
    /// <summary>
    /// A Wednesday has index 2, hence SlotDayOfWeek_2, and its week starts on Monday 2026-12-14,
    /// the reset date expected in the save file.
    /// </summary>
    private static readonly DateTime Wednesday = new(2026, 12, 16, 20, 15, 0);

    /// <summary>The game on a fixed Wednesday evening; the harness puts the clock back when it is done.</summary>
    private static GameHarness Boot(string dir)
    {
        // The harness is created without booting so that the clock can be replaced first. Booting
        // at once would start the game on the real date.
        var game = new GameHarness(boot: false, dataDirectory: dir);
        JDate.Now = static () => Wednesday;
        game.Boot();
        return game;
    }

    /// <summary>
    /// An object counts as shown when the scene lookup returns it, so the negative checks rely on
    /// the lookup not returning a hidden one.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is not null;

    [Fact]
    public void From_the_town_a_player_takes_a_gift_tries_a_coupon_offline_and_claims_today_and_finds_it_all_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-rewards");
        try
        {
            using (var game = Boot(dir))
            {
                // The first-user panel is answered if it comes up, before the starting coins are
                // read. Later amounts are compared with that reading, not with a fixed number.
                if (Shown("PanelFirstUser")) game.Press("BtnNewUser");
                var account = JPlayerManager.instance!.accountManager;
                ulong coins = account.coin;

                // A coupon answer adds its gift the way the server's reply does.
                GiftManager.instance!.AddGift(new Gift("0", "1000"));
                game.Step();
                Assert.True(Shown("IconNewGift"));
                game.Press("BtnOpenGiftBox");
                Assert.False(Shown("IconNewGift"));
                Assert.Equal("1,000", game.LabelText("TextAmount"));
                game.Press("BtnGet");
                Assert.Equal(coins + 1000, account.coin);
                Assert.Empty(GiftManager.instance.giftList);
                Assert.False(Shown("BtnGet"));

                game.Press("InputCoupon");
                game.Backend.Type("GRAV-2026-ok");
                game.Step();
                // The field drops the hyphens and keeps upper and lower case as typed.
                Assert.Equal("GRAV2026ok", SceneObject.Find("InputCoupon")!.GetComponent<InputField>()!.Text);
                // No event server here: the coupon cannot go out, the player is told so and keeps the code.
                game.Press("BtnUseCoupon");
                // The coupon must not be waiting in the send list either, or it could go out later
                // although the player was told it was not sent.
                Assert.DoesNotContain(SocketClient.Instance.sendMsgList, l => l.Contains("\"eventCode\":\"904\""));
                Assert.Equal(Panel_GiftBox.TextCouponNotSentKor, JCoreUI.instance!.LastNotice);
                Assert.Equal("GRAV2026ok", SceneObject.Find("InputCoupon")!.GetComponent<InputField>()!.Text);
                game.Press("BtnNoticeClose");
                game.Press("BtnClose_PanelGiftBox");

                game.Press("BtnOpenDailyRewards");
                game.Press("SlotDayOfWeek_2");
                Assert.Equal("수요일 출석 광고 보상", game.LabelText("TextTitle"));
                Assert.Equal("광고보고\n보상받기", game.LabelText("TextBtnRewards"));
                game.Press("BtnRewards");
                Assert.True(Shown("TextAdCountdown"));
                // Nothing is paid while the advert's countdown runs. The six seconds stepped next
                // outlast it, and the items arrive at its end.
                Assert.Equal(0UL, JItemManager.instance!.GetAmountItem(CodeBook_Item.YellowJewerlyParts));
                game.StepSeconds(6);
                Assert.False(Shown("TextAdCountdown"));

                Assert.Equal(50UL, JItemManager.instance.GetAmountItem(CodeBook_Item.YellowJewerlyParts));
                Assert.Equal(5UL, JItemManager.instance.GetAmountItem(CodeBook_Item.UpgradeScroll));
                Assert.True(SceneObject.Find("SlotDayOfWeek_2")!.Transform.FindDeep("ImgCheck")!.SceneObject.ActiveSelf);
                Assert.Equal("이미 수령하였습니다", game.LabelText("TextBtnRewards"));
                // Both the event code and the day are looked for in the same message. Unlike the
                // coupon, this report is put in the send list even with no server.
                Assert.Contains(SocketClient.Instance.sendMsgList, l => l.Contains("\"eventCode\":\"5\"") && l.Contains("\t{\"type\":\"요일보상\"") && l.Contains("\"dayOfWeek\":\"2\""));

                // Read while the first game is still running, so the gift and the claim must
                // already have been saved when they happened and not on quitting.
                var file = LocalDataController.ReadWhole(LocalDataController.FilePath).Value!;
                Assert.Equal(coins + 1000, file.coin);
                Assert.Empty(file.giftList!);
                Assert.True(file.dayOfWeekRewardsRecieved![2]);
                Assert.Equal("2026-12-14", file.dayOfWeekRewardsResetDate);
                game.Host.RequestQuit();
                game.Step();
            }

            // The first game has been disposed by now, so what this one knows about the gift and
            // the claim comes from the shared folder.
            using (var game = Boot(dir))
            {
                Assert.Empty(GiftManager.instance!.giftList);
                Assert.Equal(50UL, JItemManager.instance!.GetAmountItem(CodeBook_Item.YellowJewerlyParts));
                game.Press("BtnOpenDailyRewards");
                game.Press("SlotDayOfWeek_2");
                Assert.Equal("이미 수령하였습니다", game.LabelText("TextBtnRewards"));
                Assert.False(SceneObject.Find("BtnRewards")!.GetComponent<Button>()!.Interactable);
            }
        }
        finally
        {
            // Clean-up is best effort: a file still held open must not fail the test or hide the
            // assertion that really failed.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
