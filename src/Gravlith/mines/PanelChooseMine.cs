using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The town's mine choice: three tabs (the normal mines, the hard mines, the gem dungeon with the rail mode) over
/// the seven slots. Persistent, so each slot's mine record, and with it the floor last chosen, lives for the whole app.
/// </summary>
public class PanelChooseMine : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static PanelChooseMine? instance;

    public Button? btnNomal;
    public Button? btnNomalIcon;
    public Button? btnHard;
    public Button? btnHardIcon;
    public Button? btnGem;
    public Button? btnGemIcon;
    public SceneObject? panelNomalMine;
    public SceneObject? panelHardMine;
    public SceneObject? panelGemMine;
    public SlotNomalMine? slotNomalMine;
    public SlotGoldMine? slotGoldMine;
    public SlotJewerlyMine? slotJewerlyMine;
    public SlotHardMine? slotHardMine;
    public SlotHardGoldMine? slotHardGoldMine;
    public SlotHardJewerlyMine? slotHardJewerlyMine;
    public SlotDungeon? slotDungeon;
    /// <summary>The tabs' face while not selected.</summary>
    public Color tabColor = new(64, 84, 130);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btnNomal?.OnClick.AddListener(ShowSlotNomal);
        btnNomalIcon?.OnClick.AddListener(ShowSlotNomal);
        btnHard?.OnClick.AddListener(ShowSlotHard);
        btnHardIcon?.OnClick.AddListener(ShowSlotHard);
        btnGem?.OnClick.AddListener(ShowGem);
        btnGemIcon?.OnClick.AddListener(ShowGem);
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        JItemManager.instance.Alive()?.observerSocket.AttachJObserver(this);
    }

    /// <summary>The six mine slots in their order; the dungeon slot refreshes on its own.</summary>
    public IEnumerable<SlotMine> MineSlots()
    {
        if (slotNomalMine is not null) yield return slotNomalMine;
        if (slotGoldMine is not null) yield return slotGoldMine;
        if (slotJewerlyMine is not null) yield return slotJewerlyMine;
        if (slotHardMine is not null) yield return slotHardMine;
        if (slotHardGoldMine is not null) yield return slotHardGoldMine;
        if (slotHardJewerlyMine is not null) yield return slotHardJewerlyMine;
    }

    public void UpdateObserver()
    {
        // Every item a run picks up lands here: the slots by name, with no iterator to make.
        slotNomalMine?.UpdateObserver();
        slotGoldMine?.UpdateObserver();
        slotJewerlyMine?.UpdateObserver();
        slotHardMine?.UpdateObserver();
        slotHardGoldMine?.UpdateObserver();
        slotHardJewerlyMine?.UpdateObserver();
    }

    public void ShowSlotNomal() => ShowPage(panelNomalMine);

    public void ShowSlotHard() => ShowPage(panelHardMine);

    public void ShowGem() => ShowPage(panelGemMine);

    public virtual void ClosePanelAll() => ShowPage(null);

    /// <summary>Every slot back to floor 1; rebirth calls it.</summary>
    public void ResetAllMine()
    {
        foreach (var slot in MineSlots()) slot.Data.Floor = 1;
        if (slotDungeon is not null) slotDungeon.Floor = 1;
    }

    private void ShowPage(SceneObject? page)
    {
        foreach (var p in new[] { panelNomalMine, panelHardMine, panelGemMine })
            p.Alive()?.SetActive(ReferenceEquals(p, page));
        foreach (var (tab, shows) in new[] { (btnNomal, panelNomalMine), (btnNomalIcon, panelNomalMine), (btnHard, panelHardMine),
            (btnHardIcon, panelHardMine), (btnGem, panelGemMine), (btnGemIcon, panelGemMine) })
            TabLook.Mark(tab, tabColor, page is not null && ReferenceEquals(shows, page));
    }
}
