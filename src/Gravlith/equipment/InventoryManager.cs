using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The equipment inventory. (Stand-in: keeps the saved equipment codes and equipped indices so a save
/// writes them back; the inventory comes with the equipment work.)</summary>
public class InventoryManager : Behaviour
{
    public static InventoryManager? instance;

    public List<string> equipCodes = new();
    public int equippedWeapon = -1;
    public int equippedCore = -1;
    public int equippedBooster = -1;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void SaveData(PlayerData playerData)
    {
        playerData.equipItemDataJson = new List<string>(equipCodes);
        playerData.setEquipItem_Weapon = equippedWeapon;
        playerData.setEquipItem_Core = equippedCore;
        playerData.setEquipItem_Booster = equippedBooster;
    }

    /// <summary>A record without the list changes nothing.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        if (playerData.equipItemDataJson is null) return;
        equipCodes.Clear();
        equipCodes.AddRange(playerData.equipItemDataJson);
        equippedWeapon = playerData.setEquipItem_Weapon;
        equippedCore = playerData.setEquipItem_Core;
        equippedBooster = playerData.setEquipItem_Booster;
    }
}
