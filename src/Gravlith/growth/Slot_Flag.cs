/*
 * Connects a flag, looked up by jewerlyCode, to its row and to the upgrade pop-up. Awake wires the
 * button and registers the row for start-up, and Init then finds the flag and attaches to the
 * three sources of change. Until Init has found a flag, drawing and opening the pop-up do nothing.
 * Changes redraw the row only while it is shown; OnEnable catches up on the rest.
 */
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>One flag's row on the flag screen: name, level, value and the parts held; its button opens the upgrade
/// pop-up. It redraws when its flag, the item book or the balances change.</summary>
public class Slot_Flag : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Must be set before Awake, which turns it into the piece sprite's key (7 becomes "7"); Init
    /// uses the same number to find the flag.
    /// </summary>
    public int jewerlyCode = -1;
    public Label? textName;
    public Label? textLevel;
    public Label? textOption;
    public Label? textCostPiece;
    public Button? btnUpgrade;
    public Image? imgFlag;
    public Image? imgSimbol;
    public Image? imgGemPiece;
    public Panel_FlagUpgrade? panelUpgrade;
    public Flag? jewerly;

    protected override void Awake()
    {
        btnUpgrade?.OnClick.AddListener(ShowUpgradeJewerly);
        var pool = JObjectManager.instance;
        if (imgGemPiece is not null && pool.IsAlive())
            imgGemPiece.Sprite = pool!.GetImageSprite(jewerlyCode.ToString(CultureInfo.InvariantCulture));
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable()
    {
        // While loading is unfinished the redraw is skipped.
        if (JOption.IS_LOADING_FINISH) UpdateUI();
    }

    public void Init()
    {
        var flags = FlagManager.instance;
        // An unknown code leaves the row unbound and attached to nothing.
        if (!flags.IsAlive() || !flags!.flagDic.TryGetValue(jewerlyCode, out var flag)) return;
        // Stored before attaching, so that a notification finds the flag in place.
        jewerly = flag;
        flag.AttachJObserver(this);
        var items = JItemManager.instance;
        items.Alive()?.observerSocket.AttachJObserver(this);
        var player = JPlayerManager.instance;
        player.Alive()?.accountManager.AttachJObserver(this);
    }

    // A hidden row waits for its showing (OnEnable refreshes it): every ore break tells the purse's observers.
    public void UpdateObserver()
    {
        if (SceneObject.IsShown) UpdateUI();
    }

    public void UpdateUI()
    {
        if (jewerly is null) return;
        if (textName is not null) textName.Text = jewerly.GetName();
        if (textLevel is not null) textLevel.Text = jewerly.GetLevelStr();
        if (textOption is not null) textOption.Text = jewerly.GetOptionStr();
        if (textCostPiece is not null) textCostPiece.Text = Tools.ToStringComma(jewerly.GetAmountGemPiece());
    }

    public void ShowUpgradeJewerly()
    {
        // The pop-up is filled from this row, with null for an image the row lacks, and activated
        // last, so it appears with this flag's pictures and data already set.
        if (panelUpgrade is null || jewerly is null) return;
        panelUpgrade.SetImageRune(imgFlag?.Sprite);
        panelUpgrade.SetImageSimbol(imgSimbol?.Sprite);
        panelUpgrade.SetImageGemPiece(imgGemPiece?.Sprite);
        panelUpgrade.SetImageScroll();
        panelUpgrade.SetJewerly(jewerly);
        panelUpgrade.SceneObject.SetActive(true);
    }
}
