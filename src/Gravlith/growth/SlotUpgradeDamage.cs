/*
 * Supplies the mining-power part of the shared upgrade row: BindStat picks the stat to follow and
 * buy, and the base class calls FillRow on each refresh, using its result to enable the button.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The mining-power row: the hit damage it gives now and what the next level adds.</summary>
public class SlotUpgradeDamage : SlotUpgradeStat
{
    protected override Stat BindStat(StatManager stats) => stats.bladeDamage;

    protected override bool FillRow(JPlayerManager player, ulong level, ulong price)
    {
        var damage = player.damageManager;
        if (textDamage is not null) textDamage.Text = damage.GetDamageSpec().ToString();
        if (textCost is not null) textCost.Text = Tools.ToStringCommaGrade(price);
        // The gain is asked for the level being bought: at level 9 it is that of level 10.
        if (textUpgradeDamage is not null) textUpgradeDamage.Text = "+" + Tools.ToStringCommaGrade(damage.GetUpgradeDamagePoint(level + 1));
        return IsEnoughCoin(player, price);
    }
}
