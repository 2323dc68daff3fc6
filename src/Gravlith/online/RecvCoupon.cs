using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Online;

/// <summary>
/// The server's answer to a coupon: a gift for the box, or the wrong-code notice. Only currencies and stackable items
/// are taken (anything else has no place in the item book), and the gift is saved at once: the server has already
/// counted the coupon (inside the link's pump tick the save hub makes one save for all the tick's gifts).
/// </summary>
public sealed class RecvCoupon : RecvAction
{
    public const string TextWrongCode = "잘못 된 쿠폰 코드 입니다";
    public const string TextGiftArrived = "선물이 도착 했습니다";

    public static readonly IReadOnlySet<int> AcceptedCodes = new HashSet<int>
    {
        CodeBook_Item.Coin, CodeBook_Item.Gem, CodeBook_Item.Soul, CodeBook_Item.UpgradeScroll,
        CodeBook_Item.TicketGoldMine, CodeBook_Item.TicketJewerlyMine, CodeBook_Item.TicketHardMine,
        CodeBook_Item.TicketHardGoldMine, CodeBook_Item.TicketHardJewerlyMine,
        CodeBook_Item.RedJewerlyParts, CodeBook_Item.BlueJewerlyParts, CodeBook_Item.YellowJewerlyParts,
        CodeBook_Item.GreenJewerlyParts, CodeBook_Item.VioletJewerlyParts,
    };

    public override void Action(string jsonData)
    {
        var read = GEventDataCoupon.FromJson(jsonData);
        if (!read.Ok
            || !int.TryParse(read.Value!.itemCode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)
            || !ulong.TryParse(read.Value.amount, NumberStyles.None, CultureInfo.InvariantCulture, out ulong amount)
            || !AcceptedCodes.Contains(code)
            || !GiftManager.instance.IsAlive()
            || !GiftManager.instance!.AddGift(new Gift(code, amount)))
        {
            Notice(TextWrongCode);
            return;
        }
        Notice(TextGiftArrived);
        Save();
    }

    private static void Save()
    {
        if (JGameDataManager.instance.Alive() is { } saves) saves.SaveGameData(null);
        else Log.Error("Coupon gift added with no save manager to keep it");
    }

    private static void Notice(string text)
    {
        if (JCoreUI.instance.Alive() is { } ui) ui.Notice(text);
        else Log.Info(text);
    }
}
