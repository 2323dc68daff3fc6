using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// A stat's charge button: its level, a bar that fills as the coins approach the next level's price, and an upgrade
/// button, shown only while the coins cover that price, whose hold buys 1, 10, 100, 1,000 or 10,000 levels at a time
/// (up to the next multiple). It hears every change of the purse and of its stat.
/// </summary>
public abstract class StatChargeButton : Behaviour, JObserver, JInit, BtnObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Slider? sliderCharge;
    public Button? btnUpgrade;
    public BtnPressed? btnPressed;
    public Label? textLevel;
    public Stat? stat;

    /// <summary>The stat this button raises.</summary>
    protected abstract Stat BindStat(StatManager stats);

    /// <summary>The tip a press closes; 0 for none.</summary>
    protected virtual int CloseTip => 0;

    protected override void Awake()
    {
        Register();
        btnPressed?.AttachObserver(this);
    }

    /// <summary>Which start-up list the button joins.</summary>
    protected virtual void Register() => JLoadSceneManager.RegisterUIInit(this);

    protected override void OnEnable() => UpdateUI();

    public virtual void Init()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        stat = BindStat(player!.statManager);
        player.accountManager.AttachJObserver(this);
        stat.AttachObserver(this);
        AttachMore(player.statManager);
        UpdateUI();
    }

    /// <summary>Further stats the button watches.</summary>
    protected virtual void AttachMore(StatManager stats) { }

    // Hidden, the button waits for its showing (OnEnable refreshes it) rather than relabel on every coin.
    public void UpdateObserver()
    {
        if (SceneObject.IsShown) UpdateUI();
    }

    public void UpdateUI()
    {
        if (stat is null) return;
        // The lock is taken at the top level too, or a button bound there keeps its lock picture over "Lv Max".
        if (!PassLock()) return;
        ulong level = stat.value;
        if (level >= stat.MaxLevel)
        {
            if (textLevel is not null) textLevel.Text = "Lv Max";
            sliderCharge?.SceneObject.SetActive(false);
            if (btnUpgrade is not null)
            {
                btnUpgrade.SceneObject.SetActive(true);
                btnUpgrade.Interactable = false;
            }
            return;
        }
        sliderCharge?.SceneObject.SetActive(true);
        if (btnUpgrade is not null) btnUpgrade.Interactable = true;
        if (textLevel is not null) Tools.SetLevelText(textLevel, level);
        ulong price = stat.GetStatLevelUPCostCoin();
        var account = Account();
        if (sliderCharge is not null) sliderCharge.Value = StatCost.ToSingle(account?.coin ?? 0) / StatCost.ToSingle(price);
        bool show = account is not null && account.IsEnoughCoin(price);
        if (btnUpgrade is null) return;
        if (show && !btnUpgrade.SceneObject.ActiveSelf)
        {
            btnUpgrade.SceneObject.SetActive(true);
            ShownAt(level);
        }
        else if (!show && btnUpgrade.SceneObject.ActiveSelf) btnUpgrade.SceneObject.SetActive(false);
    }

    /// <summary>False when the refresh stops at the lock.</summary>
    protected virtual bool PassLock() => true;

    /// <summary>The upgrade button has just been switched on at this level.</summary>
    protected virtual void ShownAt(ulong level) { }

    public bool IsActivate()
    {
        var account = Account();
        return stat is not null && account is not null && account.IsEnoughCoin(stat.GetStatLevelUPCostCoin());
    }

    /// <summary>From the button's hold counter: 1 buys one level, n buys up to the next multiple of n.</summary>
    public void UpdateButton(ulong count)
    {
        if (CloseTip != 0) TutorialManager.instance.Alive()?.CloseTutorial(CloseTip);
        if (stat is null || !CanBuy()) return;
        if (count == 1) stat.StatLevelUPUseCoin();
        else stat.StatLevelUPUseCoin(count);
    }

    protected virtual bool CanBuy() => true;

    private static AccountManager? Account()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.accountManager;
    }
}
