using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Online;

namespace Gravlith.Tests.Shop;

/// <summary>The coupon from the player's side when the server cannot hear it, and a brand-new player's first gift.</summary>
public class CouponOfflineTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void With_no_link_the_coupon_button_says_the_coupon_was_not_sent_and_keeps_the_code(int lang, bool serverSet)
    {
        // A set server that nothing answers on: the link never comes up.
        using var game = new GameHarness(eventServer: serverSet ? "127.0.0.1:" + LoopbackServer.ClosedPort() : null);
        JOption.Lang = lang;
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        game.Press("BtnOpenGiftBox");
        game.Press("InputCoupon");
        game.Backend.Type("GRAV2026ok");
        game.Step();

        game.Press("BtnUseCoupon");

        Assert.Equal(lang == 0 ? Panel_GiftBox.TextCouponNotSentKor : Panel_GiftBox.TextCouponNotSentEng, JCoreUI.instance!.LastNotice);
        Assert.True(JCoreUI.instance.panel_Notice!.IsShown);
        Assert.Equal("GRAV2026ok", SceneObject.Find("InputCoupon")!.GetComponent<InputField>()!.Text);
        Assert.DoesNotContain(SocketClient.Instance.sendMsgList, l => l.Contains("\"eventCode\":\"904\""));
    }

    [Fact]
    public void A_brand_new_players_coupon_gift_is_saved_and_waits_in_the_box_after_a_restart()
    {
        string dir = Path.Join(Path.GetTempPath(), "gravlith-first-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHarness(dataDirectory: dir))
            {
                Assert.True(JGameDataManager.instance!.IsFirstData());
                RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Coupon, """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}""");
                Assert.True(JGameDataManager.instance.LastSaveWritten);
            }
            using (var again = new GameHarness(dataDirectory: dir))
            {
                var gift = Assert.Single(GiftManager.instance!.giftList);
                Assert.Equal((101, 5ul), (gift.itemCode, gift.amount));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
