using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>The mine result screen. (Stand-in: the run's gains as the break actions count them; the result screen
/// comes with the shop and rewards.)</summary>
public class UI_ResultManager : Behaviour
{
    public static UI_ResultManager? instance;
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>The run's coin sum (wrapping, as the screen has always counted it).</summary>
    public ulong coin;

    /// <summary>The run's gem-stone sum (wrapping).</summary>
    public ulong gem;

    /// <summary>Every other code gained in the run, in first-seen order, with its amount.</summary>
    public readonly List<int> itemCodeList = new();
    public readonly Dictionary<int, ulong> itemDic = new();

    public virtual void ShowResult(bool show) => IsShown = show;

    /// <summary>Counts a gain of the running mine run; soul stones are not counted here.</summary>
    public virtual void AddItem(int itemCode, ulong amount)
    {
        switch (itemCode)
        {
            case CodeBook_Item.Coin:
                coin = unchecked(coin + amount);
                break;
            case CodeBook_Item.Gem:
                gem = unchecked(gem + amount);
                break;
            case CodeBook_Item.Soul:
                break;
            default:
                if (itemDic.TryGetValue(itemCode, out var had)) itemDic[itemCode] = unchecked(had + amount);
                else
                {
                    itemDic.Add(itemCode, amount);
                    itemCodeList.Add(itemCode);
                }
                break;
        }
    }
}
