using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>A ticket's purchase button on its slot's cover: the ticket is added only when the coins were taken, and
/// the item book's notice then lifts the cover.</summary>
public abstract class BtnBuyTicket : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btnBuy;
    public ulong price;

    protected BtnBuyTicket(ulong price) => this.price = price;

    /// <summary>The ticket this button sells.</summary>
    public abstract int Ticket { get; }

    protected override void Awake()
    {
        btnBuy = GetComponent<Button>();
        btnBuy?.OnClick.AddListener(BtnBuy);
    }

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (btnBuy is null) return;
        var player = JPlayerManager.instance;
        btnBuy.Interactable = player.Alive()?.accountManager.IsEnoughCoin(price) is true;
    }

    public void BtnBuy()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive() || !player!.accountManager.UseCoin(price)) return;
        JItemManager.instance.Alive()?.InsertItem(Ticket);
    }
}
