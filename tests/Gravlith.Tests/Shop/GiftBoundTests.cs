using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>However many gifts a server answers with, the record stays one that can be written.</summary>
public class GiftBoundTests
{
    private static void Coupon(int code, ulong amount)
        => RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Coupon, $$"""{"code":"1","itemCode":"{{code}}","amount":"{{amount}}","errorMsg":""}""");

    [Theory]
    [InlineData(GiftManager.MaxGifts - 1, true)]
    [InlineData(GiftManager.MaxGifts, false)]
    // As many as an older record could hold: one more would pass what the file can carry.
    [InlineData(500_000, false)]
    public void A_full_gift_box_refuses_the_next_gift_saying_the_box_is_full_and_every_save_still_reaches_the_disk(int waiting, bool taken)
    {
        using var game = new GameHarness();
        var account = JPlayerManager.instance!.accountManager;
        account.AddCoin(10); // first-run data is never saved
        var gifts = GiftManager.instance!;
        for (int i = 0; i < waiting; i++) gifts.giftList.Add(new Gift(CodeBook_Item.Gem, 1));
        var logs = new List<string>();
        void Seen(Gravlith.Platform.Services.LogLevel _, string line) { lock (logs) logs.Add(line); }
        Gravlith.Platform.Services.Log.Written += Seen;
        try
        {
            Coupon(CodeBook_Item.Coin, 7);
        }
        finally
        {
            Gravlith.Platform.Services.Log.Written -= Seen;
        }

        Assert.Equal(taken ? RecvCoupon.TextGiftArrived : RecvCoupon.TextGiftBoxFullKor, JCoreUI.instance!.LastNotice);
        Assert.Equal(waiting + (taken ? 1 : 0), gifts.giftList.Count);
        Assert.Equal(taken, gifts.giftList[^1].itemCode == CodeBook_Item.Coin);
        if (!taken) Assert.Contains(logs, l => l.Contains(GiftManager.MaxGifts.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // What the player earns next is saved, and so is every gift that is waiting.
        account.AddCoin(5);
        var saves = JGameDataManager.instance!;
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        var onDisk = LocalDataController.ReadWhole(LocalDataController.FilePath);
        Assert.True(onDisk.Ok, onDisk.Error);
        Assert.Equal(15UL, onDisk.Value!.coin);
        Assert.Equal(2 * gifts.giftList.Count, onDisk.Value.giftList!.Count);
    }
}
