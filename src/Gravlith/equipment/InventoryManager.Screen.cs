using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>
/// The screen side of the inventory: four tabs, a grid of cells that only grows (20, then the smallest 20 + 5k above
/// the list's size, so one cell always stays free), the selected and equipped panels, the option-change and
/// break-down panels and the materials view. Each showing starts on the weapon tab with nothing selected.
/// </summary>
public partial class InventoryManager
{
    public const int FirstSlots = 20;

    public List<TapInventory> tapList = new();
    public int indexTap;
    public SlotItemSelected? slot_Selected;
    public SlotItemSetted? slot_Equiped;
    public RectTransform? gridSlotItem;
    public Template? slotEquipItemSample;
    public List<SlotEquipItem> slotEquipmentItemList = new();
    public SceneObject? ui_EquipItem;
    public SceneObject? ui_ExtraItem;
    public SceneObject? panel_changeOption;
    public SlotItemOptionChange? slotItemOptionChange;
    public PanelDecomposition? panel_Decomposition;
    public List<SlotExtraItem> slotExtraItems = new();
    public SlotItemExtraSetted? slotItemExtraSetted;

    /// <summary>Called once at the end of start-up: watches the slots and makes the first cells. A hidden screen (the
    /// town's) leaves its cells to its first showing, which makes as many as the shown tab needs: some 240 objects
    /// that start-up and a run in the mine do without.</summary>
    public void Init()
    {
        EquipmentManager.instance.Alive()?.observerSocket.AttachJObserver(this);
        panel_changeOption?.SetActive(true);
        if (SceneObject.IsShown) InitSlotItem();
        panel_changeOption?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        slot_Equiped?.SetSlot(null);
        SelectedTap(0);
        UpdateSlot();
        UpdateUI();
    }

    public void InitSlotItem() => CreateSlots(FirstSlots);

    public void SelectedTap(int indexTap)
    {
        foreach (var tap in tapList) tap.SetSelectedTap(false);
        if (indexTap >= 0 && indexTap < tapList.Count) tapList[indexTap].SetSelectedTap(true);
        this.indexTap = indexTap;
        panel_changeOption?.SetActive(false);
        panel_Decomposition?.SceneObject.SetActive(false);
        UpdateSlot();
        UpdateUI();
        if (indexTap == 2) TutorialManager.instance.Alive()?.CloseTutorial(CodeBook_Tutorial.Tip_Inventory_TapBoost);
        bool materials = indexTap == 3;
        ui_EquipItem?.SetActive(!materials);
        ui_ExtraItem?.SetActive(materials);
    }

    public void UpdateSlot()
    {
        UpdateSlotSize();
        DeSetAllSlot();
        SortItem();
        var list = ListOf(indexTap);
        if (list is null) return;
        for (int i = 0; i < list.Count && i < slotEquipmentItemList.Count; i++) slotEquipmentItemList[i].SetEquilItem(list[i]);
    }

    public void UpdateUI()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        DeSelectAllSlot();
        foreach (var cell in slotEquipmentItemList) cell.UpdateUI();
        slot_Selected?.SetSlot(null);
        var equipment = EquipmentManager.instance;
        slot_Equiped?.SetSlot(equipment.Alive()?.Slot(indexTap));
    }

    public void ClickedSlot(SlotEquipItem slotEquipItem)
    {
        DeSelectAllSlot();
        slotEquipItem.SlotSelected(true);
        slot_Selected?.SetSlot(slotEquipItem.equipItem);
        if (slotEquipmentItemList.Count > 0 && ReferenceEquals(slotEquipmentItemList[0], slotEquipItem))
            TutorialManager.instance.Alive()?.CloseTutorial(CodeBook_Tutorial.Tip_Inventory_GridSlot);
    }

    public void ClickedSlot(SlotExtraItem slotExtraItem)
    {
        foreach (var cell in slotExtraItems) cell.SlotSelected(false);
        slotExtraItem.SlotSelected(true);
        slotItemExtraSetted?.SetSlot(slotExtraItem.itemCode);
    }

    public void OpenChangeOption(EquipItem equipItem)
    {
        slotItemOptionChange?.SetSlot(equipItem);
        panel_changeOption?.SetActive(true);
    }

    public void OpenDecomposition(EquipItem equipItem) => panel_Decomposition?.SetItem(equipItem);

    /// <summary>The cells the shown tab needs.</summary>
    public int GetSlotSize() => GridSize(indexTap == 3 ? 0 : ListOf(indexTap)?.Count ?? 0);

    /// <summary>20 cells up to 20 pieces; beyond, the smallest 20 + 5k above the count.</summary>
    public static int GridSize(int pieces) => pieces <= FirstSlots ? FirstSlots : FirstSlots + 5 * ((pieces - FirstSlots) / 5 + 1);

    public void UpdateSlotSize()
    {
        int size = GetSlotSize();
        foreach (var cell in slotEquipmentItemList) cell.SceneObject.SetActive(false);
        if (slotEquipmentItemList.Count < size) CreateSlots(size - slotEquipmentItemList.Count);
        for (int i = 0; i < size && i < slotEquipmentItemList.Count; i++) slotEquipmentItemList[i].SceneObject.SetActive(true);
    }

    public void CreateSlots(int size)
    {
        if (slotEquipItemSample is null || gridSlotItem is null) return;
        for (int i = 0; i < size; i++)
        {
            var copy = SceneObject.Instantiate(slotEquipItemSample, slotEquipItemSample.Name, gridSlotItem.Transform);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            if (copy.GetComponent<SlotEquipItem>() is { } cell) RegistEquipItemSlot(cell);
        }
    }

    public void DeSelectAllSlot()
    {
        foreach (var cell in slotEquipmentItemList) cell.SlotSelected(false);
    }

    public void DeSetAllSlot()
    {
        foreach (var cell in slotEquipmentItemList) cell.SetEquilItem(null);
    }

    public void RegistEquipItemSlot(SlotEquipItem slotEquipItem) => slotEquipmentItemList.Add(slotEquipItem);
}
