using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The mana-refill row, locked below the skill unlock level of mining power, which it also watches.</summary>
public class SlotUpgradeManaRefill : SlotUpgradeStat
{
    /// <summary>What each level adds to the refill, as the row has always shown it.</summary>
    public const string Gain = "+3";

    protected override Stat BindStat(StatManager stats) => stats.manaRefill;

    public override void Init()
    {
        base.Init();
        var player = JPlayerManager.instance;
        if (stat is not null) player.Alive()?.statManager.bladeDamage.AttachObserver(this);
    }

    protected override bool CanBuy() => !IsManaRefillLocked();

    protected override bool FillRow(JPlayerManager player, ulong level, ulong price)
    {
        bool locked = IsManaRefillLocked();
        var mana = ManaManager.instance;
        if (textDamage is not null) textDamage.Text = Tools.ToStringCommaGrade(mana.Alive()?.GetManaRefillPoint() ?? 0UL);
        if (textCost is not null) textCost.Text = locked ? "Locked" : Tools.ToStringCommaGrade(price);
        if (textUpgradeDamage is not null) textUpgradeDamage.Text = locked ? "" : Gain;
        return !locked && IsEnoughCoin(player, price);
    }
}
