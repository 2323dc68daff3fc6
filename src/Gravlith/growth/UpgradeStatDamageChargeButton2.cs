using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The mining-power charge button of the town's stat strip; it neither shows nor closes a tip.</summary>
public class UpgradeStatDamageChargeButton2 : StatChargeButton
{
    protected override Stat BindStat(StatManager stats) => stats.bladeDamage;
}
