using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// A stat's upgrade row: level, value, price and gain of the next level, and a button where a tap buys one level and
/// a hold keeps buying: one at the press, one at 0.7 s, then one every 0.02 s and from 4 s one every frame.
/// The row watches its stat, not the purse, so a coin change elsewhere shows at its next refresh.
/// </summary>
public abstract class SlotUpgradeStat : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float RepeatAfter = 0.7f, FastAfter = 4f, RepeatPause = 0.02f;

    public Label? textLevel;
    public Label? textDamage;
    public Label? textCost;
    public Label? textUpgradeDamage;
    public Button? btnUpgrade;
    public Stat? stat;

    private readonly HoldRepeat _hold;

    protected SlotUpgradeStat() => _hold = new HoldRepeat(this, _ => Buy(), 0f, new(RepeatAfter, RepeatPause), new(FastAfter, 0f));

    public bool btnPressed => _hold.Held;
    public bool startCountPressed => _hold.Counting;
    public float levelUPCoolTime => _hold.Pause;

    /// <summary>The stat this row raises.</summary>
    protected abstract Stat BindStat(StatManager stats);

    /// <summary>Fills the value, price and gain texts and says whether the button may buy.</summary>
    protected abstract bool FillRow(JPlayerManager player, ulong level, ulong price);

    /// <summary>Whether a purchase may go ahead now.</summary>
    protected virtual bool CanBuy() => true;

    protected override void Awake()
    {
        JLoadSceneManager.RegisterUIInit(this);
        if (btnUpgrade is null) return;
        btnUpgrade.OnPress.AddListener(OnPressed);
        btnUpgrade.OnRelease.AddListener(OnReleased);
    }

    protected override void OnEnable() => UpdateObserver();

    protected override void OnDisable() => _hold.Forget();

    /// <summary>Start-up loader: binds the stat; attaching refreshes at once.</summary>
    public virtual void Init()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        stat = BindStat(player!.statManager);
        stat.AttachObserver(this);
        // Both rows' values carry abilities (the hit damage, the refill per second).
        AbilityManager.Follow(this);
        JLanguageManager.Follow(this); // the price's units are the language's
    }

    protected override void OnDestroy() => JLanguageManager.Unfollow(this);

    // A hidden row (the town's, behind the mine while the bot buys levels) catches up when it is shown.
    public void UpdateObserver()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive() || stat is null || !SceneObject.IsShown) return;
        ulong level = stat.value;
        ulong price = stat.GetStatLevelUPCostCoin();
        if (textLevel is not null) Tools.SetLevelText(textLevel, level);
        bool enabled = FillRow(player!, level, price);
        if (btnUpgrade is not null) btnUpgrade.Interactable = enabled;
    }

    public void OnPressed() => _hold.Press();

    public void OnReleased() => _hold.Release();

    private void Buy()
    {
        if (stat is null || !CanBuy()) return;
        stat.StatLevelUPUseCoin();
    }

    protected static bool IsEnoughCoin(JPlayerManager player, ulong price) => player.accountManager.IsEnoughCoin(price);

    /// <summary>Mining power is below the skill unlock level, which also keeps mana refill locked.</summary>
    public static bool IsManaRefillLocked()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.statManager.bladeDamage.value < JOption.LEVEL_UNLOCK_SKILL;
    }
}
