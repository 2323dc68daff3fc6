using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Equipment;

/// <summary>The three worn pieces. (Stand-in: the slots the ability table reads; equipping comes with the inventory work.)</summary>
public sealed class EquipmentManager : Behaviour
{
    public static EquipmentManager? instance;

    public EquipItem? equip_Weapon;
    public EquipItem? equip_Ring;
    public EquipItem? equip_Boost;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }
}
