using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Player;

/// <summary>
/// The amount book of stackable items (jewelry parts, scrolls, tickets), codes kept in the order of their first gain;
/// a code stays listed after its amount falls to 0. Amounts saturate instead of wrapping, and the count of codes the
/// game does not know is bounded.
/// </summary>
public class JItemManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JItemManager? instance;

    public readonly Dictionary<int, string> nameBookKor = new();
    public readonly Dictionary<int, string> nameBookEng = new();
    public readonly Dictionary<int, string> infoBookKor = new();
    public readonly Dictionary<int, string> infoBookEng = new();
    public readonly Dictionary<int, ulong> itemDic = new();
    public readonly List<ulong> itemList = new();
    public JObserverSocket observerSocket = new();
    private readonly SavedList<ulong> _saved = new();
    private bool _fullLogged;

    public JObserverSocket ObserverSocket { get => observerSocket; set => observerSocket = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        RegistName();
    }

    /// <summary>Most codes of no kind the game knows (<see cref="CodeBook_Item.IsKnown"/>) the book keeps. A run of
    /// coupon gifts of made-up codes cannot grow the record past it, and the game's own codes are always kept beside
    /// them, so no such run can cost the player a real item.</summary>
    public const int MaxUnknownCodes = 1024;

    private int _unknownCodes;

    /// <summary>Whether a gain of the code would be kept: the code is held already, is one of the game's own, or
    /// there is room for one more unknown code.</summary>
    public bool CanTake(int code)
        => itemDic.ContainsKey(code) || CodeBook_Item.IsKnown(code) || _unknownCodes < MaxUnknownCodes;

    public void InsertItem(int code) => InsertItem(code, 1);

    public void InsertItem(int code, ulong amount)
    {
        if (itemDic.TryGetValue(code, out ulong held))
        {
            itemDic[code] = ulong.MaxValue - held < amount ? ulong.MaxValue : held + amount;
        }
        else if (!CanTake(code))
        {
            // Once a run: a foreign record may hold thousands more. A gift never comes this far (it waits in the box).
            if (!_fullLogged) Log.Warning($"알 수 없는 아이템 종류가 {MaxUnknownCodes}개를 넘음: 코드 {code} x {amount}부터 버림");
            _fullLogged = true;
            return;
        }
        else
        {
            if (!CodeBook_Item.IsKnown(code)) _unknownCodes++;
            itemDic.Add(code, amount);
            itemList.Add(unchecked((ulong)code));
        }
        observerSocket.Notify();
    }

    public ulong GetAmountItem(int code) => itemDic.TryGetValue(code, out ulong held) ? held : 0;

    public bool IsHaveItem(int code) => itemDic.TryGetValue(code, out ulong held) && held != 0;

    /// <summary>False for a code never gained, even for 0.</summary>
    public bool IsEnoughtItem(int code, ulong n) => itemDic.TryGetValue(code, out ulong held) && held >= n;

    /// <summary>Takes n when there are enough, else nothing; tells nobody and saves nothing.</summary>
    public void UseItem(int code, ulong n)
    {
        if (!IsEnoughtItem(code, n)) return;
        itemDic[code] -= n;
    }

    public string GetName(int code)
    {
        if (!JOption.IsKorean) return nameBookEng.TryGetValue(code, out var eng) ? eng : "Unknown";
        return nameBookKor.TryGetValue(code, out var kor) ? kor : "알수없음";
    }

    public string GetInfo(int code)
    {
        var book = !JOption.IsKorean ? infoBookEng : infoBookKor;
        return book.TryGetValue(code, out var info) ? info : "";
    }

    public void ResetItems()
    {
        itemDic.Clear();
        itemList.Clear();
        _unknownCodes = 0;
    }

    /// <summary>Writes code, amount pairs in first-gain order, empty amounts included.</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        var pairs = _saved.Take(playerData.itemList, itemList.Count * 2);
        for (int i = 0; i < itemList.Count; i++)
        {
            int code = unchecked((int)itemList[i]);
            pairs.Add(itemList[i]);
            pairs.Add(GetAmountItem(code));
        }
        _saved.SettleExact();
        playerData.itemList = pairs;
    }

    /// <summary>Replays the saved pairs as gains, so the order and every notification repeat; a missing list keeps the book.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        var pairs = playerData.itemList;
        if (pairs is null) return;
        ResetItems();
        for (int i = 0; i + 1 < pairs.Count; i += 2)
            InsertItem(unchecked((int)pairs[i]), pairs[i + 1]);
    }

    private void RegistName()
    {
        const string partInfoKor = "휘장 강화재료\n아이템 옵션 변경 재료";
        const string partInfoEng = "Ingridient for upgrade flags";
        Regist(CodeBook_Item.RedJewerlyParts, "붉은 보석 조각", "Red Jewerly Parts", partInfoKor, partInfoEng);
        Regist(CodeBook_Item.BlueJewerlyParts, "푸른 보석 조각", "Blue Jewerly Parts", partInfoKor, partInfoEng);
        Regist(CodeBook_Item.YellowJewerlyParts, "노란 보석 조각", "Yellow Jewerly Parts", partInfoKor, partInfoEng);
        Regist(CodeBook_Item.GreenJewerlyParts, "초록 보석 조각", "Green Jewerly Parts", partInfoKor, partInfoEng);
        Regist(CodeBook_Item.VioletJewerlyParts, "보라 보석 조각", "Violet Jewerly Parts", partInfoKor, partInfoEng);
        Regist(CodeBook_Item.UpgradeScroll, "20% 강화 스크롤", "20% Upgrade Scroll", "휘장 강화 확률 20% 증가", "Increase upgrade success rate 20%");
    }

    private void Regist(int code, string nameKor, string nameEng, string infoKor, string infoEng)
    {
        nameBookKor[code] = nameKor;
        nameBookEng[code] = nameEng;
        infoBookKor[code] = infoKor;
        infoBookEng[code] = infoEng;
    }
}
