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
/// counted the coupon. Inside the link's pump tick the saves are held and made once for all the tick's gifts, so a
/// burst of answers costs one save, not one per answer.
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
        if (_holding) _saveOwed = true;
        else Save();
    }

    private static bool _holding;
    private static bool _saveOwed;

    /// <summary>From here to <see cref="SaveHeld"/>, gifts that arrive are saved together.</summary>
    public static void HoldSaves() => _holding = true;

    /// <summary>Saves once if a gift arrived since <see cref="HoldSaves"/>, and ends the holding.</summary>
    public static void SaveHeld()
    {
        _holding = false;
        if (!_saveOwed) return;
        _saveOwed = false;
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
