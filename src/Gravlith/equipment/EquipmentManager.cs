using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The three worn pieces: one weapon, one core, one boost. The slots point at pieces the inventory owns. A piece's
/// <see cref="EquipItem.isSetted"/> is true exactly while it sits in its slot; only equip and unequip change that.
/// </summary>
public sealed class EquipmentManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextCannotEquip = "장착 불가 아이템 입니다";

    public static EquipmentManager? instance;

    public EquipItem? equip_Weapon;
    public EquipItem? equip_Ring;
    public EquipItem? equip_Boost;
    public JObserverSocket observerSocket = new();

    public EquipItem? Equip_Weapon { get => equip_Weapon; set => equip_Weapon = value; }
    public EquipItem? Equip_Ring { get => equip_Ring; set => equip_Ring = value; }
    public EquipItem? Equip_Boost { get => equip_Boost; set => equip_Boost = value; }
    public JObserverSocket ObserverSocket { get => observerSocket; set => observerSocket = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    /// <summary>Called once by the start-up run; the slots start empty and fill with the load.</summary>
    public void Init() { }

    /// <summary>Equips a piece in its type's slot, taking the mark off the piece it replaces.</summary>
    public void SetEquipItem(EquipItem? equipItem)
    {
        if (equipItem is null) return;
        if (equipItem.itemType is >= 0 and <= 2)
        {
            var held = Slot(equipItem.itemType);
            if (held is not null) held.isSetted = false;
            SetSlot(equipItem.itemType, equipItem);
            equipItem.isSetted = true;
        }
        else
        {
            Log.Error(TextCannotEquip);
        }
        AfterChange(save: true);
        if (equipItem.itemType == 2) TutorialManager.instance.Alive()?.BoosterFitted();
    }

    /// <summary>Unequips a piece; one that does not hold its slot changes no slot, but everything after still runs.</summary>
    public void DesetEquipItem(EquipItem? equipItem) => DesetEquipItem(equipItem, save: true);

    /// <summary>The unequip step of a decomposition, which saves once itself after the piece is gone.</summary>
    internal void DesetEquipItem(EquipItem? equipItem, bool save)
    {
        if (equipItem is null) return;
        if (equipItem.itemType is >= 0 and <= 2 && ReferenceEquals(Slot(equipItem.itemType), equipItem))
        {
            equipItem.isSetted = false;
            SetSlot(equipItem.itemType, null);
        }
        AfterChange(save);
    }

    /// <summary>Empties the slots before a load replaces every piece; no mark, no notice, no save.</summary>
    public void ResetEquipItem()
    {
        equip_Weapon = null;
        equip_Ring = null;
        equip_Boost = null;
    }

    /// <summary>The piece in the slot of a type (0, 1, 2), or none.</summary>
    public EquipItem? Slot(int itemType) => itemType switch
    {
        0 => equip_Weapon,
        1 => equip_Ring,
        2 => equip_Boost,
        _ => null,
    };

    private void SetSlot(int itemType, EquipItem? piece)
    {
        switch (itemType)
        {
            case 0: equip_Weapon = piece; break;
            case 1: equip_Ring = piece; break;
            case 2: equip_Boost = piece; break;
        }
    }

    private void AfterChange(bool save)
    {
        observerSocket.Notify();
        AbilityManager.instance.Alive()?.UpdateAbility();
        ItemDropManager.instance.Alive()?.UpdateJewerlyDropRate();
        if (save) JGameDataManager.instance.Alive()?.SaveGameData();
    }
}
