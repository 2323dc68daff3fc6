/*
 * Lets the player pick a dungeon floor and pay coins to enter it. Awake wires the buttons and
 * registers the slot for Init, which subscribes it to item and language changes. Those changes,
 * like showing the slot, lead to UpdateUI, which redraws everything from the floor field.
 * GoToDungeon works the price out afresh and enters only once the coins are taken.
 */
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The gem dungeon's slot: floors 1 to 100, entered for <see cref="priceCoin"/> x floor³ coins. Every way of setting
/// the floor stays inside 1 to 100: above it the floor's square and the price would wrap.
/// </summary>
public class SlotDungeon : Behaviour, JObserver, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static SlotDungeon? instance;

    public const int FinalFloor = MineFloors.Dungeon;

    public Button? beforeFloor;
    public Button? nextFloor;
    public BtnFloorUpDungeon? btnFloorUp;
    public BtnFloorDownDungeon? btnFloorDown;
    public Label? textPrice;
    public Label? textFloor;
    public Button? btnEnterDungeon;
    public uint priceCoin = 100000;
    public int floor = 1;

    public int Floor { get => floor; set => floor = value; }

    protected override void Awake()
    {
        // A copy that fails the claim stops here, so it gets no button wiring and no Init
        // registration.
        if (!SingleInstance.Claim(ref instance, this)) return;
        if (btnFloorUp is not null)
        {
            btnFloorUp.observer = this;
            btnFloorUp.slotDungeon = this;
        }
        if (btnFloorDown is not null)
        {
            btnFloorDown.observer = this;
            btnFloorDown.slotDungeon = this;
        }
        btnEnterDungeon?.OnClick.AddListener(GoToDungeon);
        JLoadSceneManager.RegisterUIInit(this);
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();

    public void Init()
    {
        JItemManager.instance.Alive()?.observerSocket.AttachJObserver(this);
        JLanguageManager.instance.Alive()?.Switched += UpdateUI;
    }

    protected override void OnDestroy()
    {
        // The event would otherwise keep this slot referenced and call UpdateUI on it after its
        // destruction.
        JLanguageManager.instance.Alive()?.Switched -= UpdateUI;
    }

    public void UpdateObserver() => UpdateUI();

    public void NextFloor()
    {
        // Changes the number only; caption, price and buttons follow at the next UpdateUI.
        if (floor < FinalFloor) floor++;
    }

    public void BeforFloor()
    {
        if (floor > 1) floor--;
    }

    public void SetFloor(int floor) => this.floor = MineFloors.Clamp(floor, FinalFloor);

    /// <summary>
    /// Floor 3 costs 100000 x 27 = 2,700,000 coins; floor 100 costs 100,000,000,000, which is
    /// beyond uint, hence the ulong arithmetic.
    /// </summary>
    public ulong GetEnterPrice()
    {
        ulong f = unchecked((ulong)(long)floor);
        return unchecked(priceCoin * f * f * f);
    }

    public string GetTextFloor()
    {
        string n = floor.ToString(CultureInfo.InvariantCulture);
        return JOption.IsKorean ? "잼스톤 던전 " + n + "층" : "Dungeon B" + n;
    }

    public void UpdateUI()
    {
        // Must come before the price is worked out, since floor 0 would make entry cost nothing.
        if (floor <= 0) floor = 1;
        if (beforeFloor is not null) beforeFloor.Interactable = floor > 1;
        if (nextFloor is not null) nextFloor.Interactable = floor < FinalFloor;
        if (textFloor is not null) SlotMine.SetFloorText(textFloor, floor);
        var player = JPlayerManager.instance;
        // Without a player the floor caption and arrows are already refreshed, while the price and
        // the enter button keep their last state.
        if (!player.IsAlive()) return;
        ulong price = GetEnterPrice();
        if (textPrice is not null) Tools.SetCommaGradeText(textPrice, price);
        if (btnEnterDungeon is not null) btnEnterDungeon.Interactable = player!.accountManager.IsEnoughCoin(price);
    }

    public void GoToDungeon()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        // UseCoin decides here, whatever the button showed: a refusal ends the call before any
        // scene change.
        if (!player!.accountManager.UseCoin(GetEnterPrice())) return;
        JGameManager.instance.Alive()?.GoToDungeon();
    }
}
