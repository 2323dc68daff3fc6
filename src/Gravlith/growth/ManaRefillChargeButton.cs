using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The mana-refill charge button: locked, with its lock picture, while mining power is below the skill unlock level.
/// It watches mining power too, so the lock opens as the level is reached and closes again when a rebirth drops it.
/// Each refresh of a bound button takes the lock anew; one not yet bound stays locked, having no level to show.
/// </summary>
public abstract class ManaRefillChargeButton : StatChargeButton
{
    public SceneObject? imageLocked;
    public bool locked = true;

    protected override Stat BindStat(StatManager stats) => stats.manaRefill;

    protected override void Register() => JLoadSceneManager.RegisterDataInit(this);

    protected override void Awake()
    {
        base.Awake();
        LockStat();
    }

    protected override void AttachMore(StatManager stats) => stats.bladeDamage.AttachObserver(this);

    protected override bool CanBuy() => !SlotUpgradeStat.IsManaRefillLocked();

    protected override bool PassLock()
    {
        if (SlotUpgradeStat.IsManaRefillLocked())
        {
            if (!locked) LockStat();
            return false;
        }
        if (!locked) return true;
        // Unlocking refreshes again with the lock gone.
        UnLockStat();
        return false;
    }

    public void LockStat()
    {
        if (textLevel is not null) textLevel.Text = "Locked";
        btnUpgrade?.SceneObject.SetActive(false);
        sliderCharge?.SceneObject.SetActive(false);
        locked = true;
        imageLocked?.SetActive(true);
    }

    // The refresh shows the bar below the top level.
    public void UnLockStat()
    {
        imageLocked?.SetActive(false);
        locked = false;
        UpdateUI();
    }
}
