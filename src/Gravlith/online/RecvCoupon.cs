using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Online;

/// <summary>
/// The server's answer to a coupon: a gift for the box, or a notice. A negative item code is the wrong code; any other
/// becomes a gift, whatever the item (the box shows an unknown one with the unknown icon, and the item book bounds what
/// it keeps). The gift is saved at once: the server has already counted the coupon (inside the link's pump tick the
/// save hub makes one save for all the tick's gifts). A full box refuses the gift and says so, so the player can make
/// room and ask again.
/// </summary>
public sealed class RecvCoupon : RecvAction
{
    public const string TextWrongCode = "잘못 된 쿠폰 코드 입니다";
    public const string TextGiftArrived = "선물이 도착 했습니다";
    public const string TextGiftBoxFullKor = "선물함이 가득 찼습니다\n선물을 받은 뒤 쿠폰을 다시 입력해 주세요";
    public const string TextGiftBoxFullEng = "The gift box is full\nTake some gifts, then enter the coupon again";

    public override void Action(string jsonData)
    {
        var read = GEventDataCoupon.FromJson(jsonData);
        if (!read.Ok
            || !int.TryParse(read.Value!.itemCode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)
            || !ulong.TryParse(read.Value.amount, NumberStyles.None, CultureInfo.InvariantCulture, out ulong amount)
            || code < 0)
        {
            Notice(TextWrongCode);
            return;
        }
        if (GiftManager.instance.Alive() is not { } gifts)
        {
            Log.Error("Coupon gift " + code + " x " + amount + " with no gift box to keep it");
            Notice(TextWrongCode);
            return;
        }
        if (!gifts.AddGift(new Gift(code, amount)))
        {
            Notice(JOption.IsKorean ? TextGiftBoxFullKor : TextGiftBoxFullEng);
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
