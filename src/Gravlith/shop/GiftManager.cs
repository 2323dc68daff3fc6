using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The gifts waiting in the town's gift box, in arrival order, and the new-gift mark of the hub's gift button. Kept
/// across scene loads; the list reaches the file with each save, and taking a gift saves at once.
/// </summary>
public class GiftManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static GiftManager? instance;

    public JObserverSocket observerSocket = new();
    public List<Gift> giftList = new();
    public bool isNewGift;
    private readonly SavedList<ulong> _saved = new();
    private bool _fullLogged;

    public JObserverSocket ObserverSocket { get => observerSocket; set => observerSocket = value; }
    public List<Gift> GiftList { get => giftList; set => giftList = value; }
    public bool IsNewGift { get => isNewGift; set => isNewGift = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Most gifts the box holds. Far below what the save file can carry (each gift is two entries of a list),
    /// so no run of answers from a server can make the record one that cannot be written.</summary>
    public const int MaxGifts = 10_000;

    /// <summary>Called by the coupon answer. False, with a log line, when the box is full: the gift is refused rather
    /// than kept in a record that could not be saved.</summary>
    public bool AddGift(Gift gift)
    {
        if (giftList.Count >= MaxGifts)
        {
            // Once while the box stays full: a burst of answers would write thousands.
            if (!_fullLogged) Log.Warning($"선물함이 가득 찼습니다 ({MaxGifts}개): 선물 거절 ({gift})");
            _fullLogged = true;
            return false;
        }
        _fullLogged = false;
        giftList.Add(gift);
        isNewGift = true;
        observerSocket.Notify();
        return true;
    }

    public const string TextItemBookFullKor = "알 수 없는 아이템이 너무 많아 이 선물을 받을 수 없습니다\n선물은 선물함에 그대로 남아 있습니다";
    public const string TextItemBookFullEng = "Too many unknown items to take this gift\nThe gift stays in the gift box";

    /// <summary>The take button of a row: pays, then removes, so the row is rebuilt before it can be pressed again.
    /// A gift the item book would not keep (a code the game does not know, past the book's bound for such codes) is
    /// not paid: it stays in the box, and the player is told why.</summary>
    public void UseGift(Gift gift)
    {
        if (!IsAccountCode(gift.itemCode) && JItemManager.instance.Alive() is { } items && !items.CanTake(gift.itemCode))
        {
            Log.Warning($"선물 보류: 알 수 없는 아이템 종류가 {JItemManager.MaxUnknownCodes}개라 더 받을 수 없음 ({gift})");
            JCoreUI.instance.Alive()?.Notice(JOption.IsKorean ? TextItemBookFullKor : TextItemBookFullEng);
            return;
        }
        Pay(gift);
        giftList.Remove(gift);
        observerSocket.Notify();
        JGameDataManager.instance.Alive()?.SaveGameData();
    }

    /// <summary>Coin, gem stone and soul stone go to the account, any other code to the item book.</summary>
    public static void Pay(Gift gift)
    {
        var player = JPlayerManager.instance;
        switch (gift.itemCode)
        {
            case var code when IsAccountCode(code):
                if (!player.IsAlive())
                {
                    Log.Error($"선물 지급 실패: 플레이어 없음 ({gift})");
                    return;
                }
                var account = player!.accountManager;
                if (gift.itemCode == CodeBook_Item.Coin) account.AddCoin(gift.amount);
                else if (gift.itemCode == CodeBook_Item.Gem) account.AddGemStone(gift.amount);
                else account.AddSoulStone(gift.amount);
                break;
            default:
                if (!JItemManager.instance.IsAlive())
                {
                    Log.Error($"선물 지급 실패: 아이템 매니저 없음 ({gift})");
                    return;
                }
                JItemManager.instance!.InsertItem(gift.itemCode, gift.amount);
                break;
        }
    }

    private static bool IsAccountCode(int code) => code is CodeBook_Item.Coin or CodeBook_Item.Gem or CodeBook_Item.Soul;

    /// <summary>Code, amount, code, amount ... in list order.</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        var list = _saved.Take(playerData.giftList, giftList.Count * 2);
        foreach (var gift in giftList)
        {
            list.Add(unchecked((ulong)(long)gift.itemCode));
            list.Add(gift.amount);
        }
        _saved.SettleExact();
        playerData.giftList = list;
    }

    /// <summary>
    /// Rebuilds the list from the record's pairs without telling the observers. The writer never makes an odd list or
    /// a code beyond 32 bits, but a damaged or foreign record may: such a pair is left out with a log line and the
    /// rest still loads. The box holds no more at load than in play: the first <see cref="MaxGifts"/> gifts, as the
    /// box keeps the earliest and refuses the later ones once full; the rest are cut, said in one line.
    /// </summary>
    public virtual void LoadData(PlayerData playerData)
    {
        giftList.Clear();
        var saved = playerData.giftList;
        if (saved is null)
        {
            Log.Error("선물 데이터 없음");
            return;
        }
        int i = 0;
        for (; i < saved.Count && giftList.Count < MaxGifts; i += 2)
        {
            if (i + 1 >= saved.Count)
            {
                Log.Warning($"선물 데이터 홀수 개: 마지막 항목 {saved[i]} 버림");
                break;
            }
            try
            {
                giftList.Add(new Gift(saved[i].ToString(CultureInfo.InvariantCulture), saved[i + 1].ToString(CultureInfo.InvariantCulture)));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Log.Warning($"선물 데이터 오류: 코드 {saved[i]}, 수량 {saved[i + 1]} 건너뜀 ({e.Message})");
            }
        }
        if (i < saved.Count - 1)
            Log.Warning($"giftList: {saved.Count / 2} gifts, cut to the first {MaxGifts}");
    }
}
