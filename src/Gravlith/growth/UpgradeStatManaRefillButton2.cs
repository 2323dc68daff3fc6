using Gravlith.Foundation;

namespace Gravlith.Growth;

/// <summary>The mana-refill charge button of the town's stat strip; it closes no tip.</summary>
public class UpgradeStatManaRefillButton2 : ManaRefillChargeButton
{
    public static UpgradeStatManaRefillButton2? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        base.Awake();
    }
}
