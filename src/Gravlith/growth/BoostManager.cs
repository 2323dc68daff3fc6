using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The boost. (Stand-in: its state, the charge and boost lengths, firing and ending a boost and the button's
/// marker; the charging count-down and the buffs come with growth.)</summary>
public class BoostManager : Behaviour
{
    public static BoostManager? instance;
    public bool isCharge;
    public bool isBoost;
    public float chargeTime = 5f;
    public float boostTime = 10f;
    public float countTime;
    public Image? imgBoost;

    /// <summary>The boost length: longer by the <c>BoostTime</c> ability only while a boost item is worn.</summary>
    public float BoostTime
    {
        get
        {
            var equipment = EquipmentManager.instance;
            var abilities = AbilityManager.instance;
            if (!equipment.IsAlive() || equipment!.equip_Boost is null || !abilities.IsAlive()) return boostTime;
            float a = abilities!.GetAbility(CodeBook_Ability.BoostTime);
            return boostTime + boostTime * a / 100f;
        }
        set => boostTime = value;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Fires the charged boost.</summary>
    public virtual void ActiveBoost()
    {
        isCharge = false;
        isBoost = true;
        ActiveEffect(true);
        var sfx = SFXManager.instance;
        if (sfx.IsAlive()) sfx!.PlayOnBoost();
    }

    /// <summary>Shows or hides the button's boost marker; without a boost item it stays hidden.</summary>
    public virtual void ActiveEffect(bool active)
    {
        var button = BtnDashBoostActive.instance;
        if (!button.IsAlive() || !button!.spinBoost.IsAlive()) return;
        var equipment = EquipmentManager.instance;
        bool worn = equipment.IsAlive() && equipment!.equip_Boost is not null;
        button.spinBoost!.SetActive(active && worn);
    }

    public virtual void ResetBoostCount()
    {
        countTime = 0;
        isCharge = false;
        isBoost = false;
        ActiveEffect(false);
    }
}
