using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// One mine's slot of the mine choice: it owns that mine's record for the whole app, picks its floor with the two
/// floor buttons and enters the mine there. A ticket mine stays under its cover, floor buttons off, until the
/// ticket is held; the ticket is tested, never used up. Entry is always free.
/// </summary>
public abstract class SlotMine : Behaviour, JObserver, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? beforeFloor;
    public Button? nextFloor;
    public BtnFloorUp? btnFloorUp;
    public BtnFloorDown? btnFloorDown;
    public Button? btnEnter;
    public Label? textEnter;
    public Label? textPrice;
    public SceneObject? imgCoin;
    public Label? textFloor;
    public SceneObject? panelTicket;
    public bool isHaveTicket;
    /// <summary>The mine's name over the slot.</summary>
    public Label? textName;

    protected WorldData data;

    protected SlotMine(WorldData data) => this.data = data;

    public WorldData Data { get => data; set => data = value; }

    /// <summary>The ticket this mine needs, or none.</summary>
    protected virtual int? Ticket => null;

    protected override void Awake()
    {
        if (btnFloorDown is not null)
        {
            btnFloorDown.worldData = data;
            btnFloorDown.observer = this;
        }
        if (btnFloorUp is not null)
        {
            btnFloorUp.worldData = data;
            btnFloorUp.observer = this;
        }
        btnEnter?.OnClick.AddListener(EnterMine);
        if (Ticket is not null) JLoadSceneManager.RegisterUIInit(this);
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();

    public void Init()
    {
        JItemManager.instance.Alive()?.observerSocket.AttachJObserver(this);
    }

    public void UpdateObserver() => UpdateUI();

    public void UpdateUI()
    {
        if (textName is not null) textName.Text = data.GetWorldName();
        if (Ticket is { } ticket)
        {
            if (!JPlayerManager.instance.IsAlive()) return;
            if (!JItemManager.instance.IsAlive() || !JItemManager.instance!.IsHaveItem(ticket))
            {
                panelTicket.Alive()?.SetActive(true);
                if (beforeFloor is not null) beforeFloor.Interactable = false;
                if (nextFloor is not null) nextFloor.Interactable = false;
                return;
            }
        }
        if (data.Floor <= 0) data.Floor = 1;
        if (Ticket is not null) panelTicket.Alive()?.SetActive(false);
        if (beforeFloor is not null) beforeFloor.Interactable = !data.IsFirstFloor();
        if (nextFloor is not null) nextFloor.Interactable = !data.IsFinalFloor();
        if (textFloor is not null) SetFloorText(textFloor, data.Floor);
        UpdateButtonText(false);
    }

    /// <summary>With a price the coin icon and the price caption show; without, the enter caption shows and entry is
    /// open. The mines always end without one.</summary>
    public void UpdateButtonText(bool price)
    {
        imgCoin.Alive()?.SetActive(price);
        if (textPrice is not null) textPrice.SceneObject.SetActive(price);
        if (textEnter is not null) textEnter.SceneObject.SetActive(!price);
        if (!price && btnEnter is not null) btnEnter.Interactable = true;
    }

    public void EnterMine()
    {
        var game = JGameManager.instance;
        if (!game.IsAlive()) return;
        game!.WorldData = data;
        game.GoToMine();
    }

    /// <summary>"지하 N층" / "BN", the captions of the mine choice.</summary>
    public static string FloorText(int floor)
    {
        Span<char> text = stackalloc char[FloorTextMax];
        return new string(text[..FloorText(floor, text)]);
    }

    /// <summary>Shows <see cref="FloorText(int)"/> without making a string: the hidden slots refresh on every item
    /// a run picks up.</summary>
    public static void SetFloorText(Label label, int floor)
    {
        Span<char> text = stackalloc char[FloorTextMax];
        label.SetText(text[..FloorText(floor, text)]);
    }

    private const int FloorTextMax = 16;

    private static int FloorText(int floor, Span<char> into)
    {
        ReadOnlySpan<char> before = JOption.IsKorean ? "지하 " : "B", after = JOption.IsKorean ? "층" : "";
        before.CopyTo(into);
        floor.TryFormat(into[before.Length..], out int digits, default, CultureInfo.InvariantCulture);
        after.CopyTo(into[(before.Length + digits)..]);
        return before.Length + digits + after.Length;
    }
}
