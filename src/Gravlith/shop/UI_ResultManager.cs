using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>The mine result screen. (Stand-in: the run's gains as the break actions count them, a panel with the
/// run's coins, gem stones, parts and time that saves the run once when shown, and a town button; the doubling, the
/// animations and the event report come with the shop and rewards.)</summary>
public class UI_ResultManager : Behaviour
{
    public static UI_ResultManager? instance;
    public bool IsShown { get; private set; }

    public SceneObject? panelResult;
    public Label? textCoin;
    public Label? textGem;
    public Label? textItems;
    public Label? textTime;
    public Button? btnTown;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnTown?.OnClick.AddListener(GoToTown);
    }

    protected override void Start()
    {
        if (!IsShown && panelResult.IsAlive()) panelResult!.SetActive(false);
    }

    /// <summary>The run's coin sum (wrapping, as the screen has always counted it).</summary>
    public ulong coin;

    /// <summary>The run's gem-stone sum (wrapping).</summary>
    public ulong gem;

    /// <summary>Every other code gained in the run, in first-seen order, with its amount.</summary>
    public readonly List<int> itemCodeList = new();
    public readonly Dictionary<int, ulong> itemDic = new();

    /// <summary>Opens the screen once per run, which is the run's save; false closes it.</summary>
    public virtual void ShowResult(bool show)
    {
        if (!show)
        {
            if (IsShown && panelResult.IsAlive()) panelResult!.SetActive(false);
            IsShown = false;
            return;
        }
        if (IsShown) return;
        IsShown = true;
        if (panelResult.IsAlive()) panelResult!.SetActive(true);
        UpdateUI();
        if (JGameDataManager.instance.IsAlive()) JGameDataManager.instance!.SaveGameData();
    }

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
        if (IsShown) UpdateUI();
    }

    /// <summary>The town button: closes the screen, forgets the run's sums and goes home.</summary>
    public void GoToTown()
    {
        ShowResult(false);
        ClearResult();
        if (JGameManager.instance.IsAlive()) JGameManager.instance!.GoToTown();
    }

    public void ClearResult()
    {
        coin = 0;
        gem = 0;
        itemCodeList.Clear();
        itemDic.Clear();
    }

    public void UpdateUI()
    {
        if (textCoin is not null) textCoin.Text = Tools.ToStringComma(coin);
        if (textGem is not null) textGem.Text = Tools.ToStringComma(gem);
        if (textTime is not null)
            textTime.Text = JGameManager.instance.IsAlive() && JGameManager.instance!.timer is { } timer ? timer.ToString() : "0:0";
        if (textItems is not null) textItems.Text = ItemsText();
    }

    private string ItemsText()
    {
        if (itemCodeList.Count == 0) return "-";
        var items = JItemManager.instance.IsAlive() ? JItemManager.instance : null;
        var sb = new StringBuilder();
        foreach (int code in itemCodeList)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(items is null ? code.ToString(CultureInfo.InvariantCulture) : items.GetName(code));
            sb.Append(" x").Append(Tools.ToStringComma(itemDic[code]));
        }
        return sb.ToString();
    }
}
