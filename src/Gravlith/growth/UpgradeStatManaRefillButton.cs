using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The mana-refill charge button of the in-mine HUD; a press closes the mana-refill tip.</summary>
public class UpgradeStatManaRefillButton : ManaRefillChargeButton
{
    public static UpgradeStatManaRefillButton? instance;

    protected override int CloseTip => CodeBook_Tutorial.Tip_Stat_ManaRefill;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        base.Awake();
    }
}
