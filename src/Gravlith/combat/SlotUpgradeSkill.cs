using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// A level-up slot of the equipped blade: name, level, rate, price and gain, and a hold that buys one level at once,
/// then one every 0.02 s from 0.7 s and one every frame from 4 s, until the release.
/// </summary>
public class SlotUpgradeSkill : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float RepeatAfter = 0.7f, FastAfter = 4f, RepeatPause = 0.02f;

    public Label? textLevel;
    public Label? textDamage;
    public Label? textCost;
    public Label? textUpgradeDamage;
    public Label? textName;
    public Button? btnUpgrade;
    public Skill? skill;

    private readonly HoldRepeat _hold;
    private bool attached;

    /// <summary>On start-up's init list from the moment it is made: the town's card lies under a strip hidden when
    /// built, and waking too late for the run it would never hear the account's notices (nor the language switch,
    /// which ends in one).</summary>
    public SlotUpgradeSkill()
    {
        _hold = new HoldRepeat(this, _ => BuyAndRefresh(), 0.2f, new(RepeatAfter, RepeatPause), new(FastAfter, 0f));
        JLoadSceneManager.RegisterUIInit(this);
    }

    public bool btnPressed => _hold.Held;
    public bool startCountPressed => _hold.Counting;
    public float levelUPCoolTime => _hold.Pause;

    protected override void Awake()
    {
        JLoadSceneManager.RegisterUIInit(this);
        if (btnUpgrade is null) return;
        btnUpgrade.OnPress.AddListener(OnPressed);
        btnUpgrade.OnRelease.AddListener(OnReleased);
    }

    protected override void OnEnable()
    {
        if (!SkillManager.instance.IsAlive()) return;
        skill = SkillManager.instance!.skillSetted;
        UpdateObserver();
    }

    protected override void OnDisable() => _hold.Forget();

    public void Init()
    {
        if (attached || !JPlayerManager.instance.IsAlive()) return;
        JPlayerManager.instance!.accountManager.AttachJObserver(this);
        AbilityManager.Follow(this); // a worn piece or an awakening moves the blade's rate
        JLanguageManager.Follow(this);
        attached = true;
    }

    protected override void OnDestroy() => JLanguageManager.Unfollow(this);

    public void UpdateObserver()
    {
        // Hidden, the slot waits for its showing (OnEnable refreshes it) rather than relabel on every gem stone.
        if (skill is null || !SceneObject.IsShown) return;
        if (textName is not null) textName.Text = skill.GetSkillName();
        if (textLevel is not null) Tools.SetLevelText(textLevel, skill.level);
        if (textDamage is not null) textDamage.Text = Tools.ToStringCommaGrade(skill.GetDamageRate());
        if (textCost is not null) textCost.Text = Tools.ToStringCommaGrade(skill.LevelUPCostGemstone());
        if (textUpgradeDamage is not null) textUpgradeDamage.Text = "+" + Tools.ToStringCommaGrade(skill.GetLevelUPDamageRate());
        if (btnUpgrade is not null)
        {
            var player = JPlayerManager.instance;
            btnUpgrade.Interactable = player.Alive()?.accountManager.IsEnoughGemStone(skill.LevelUPCostGemstone()) is true;
        }
    }

    public void OnPressed() => _hold.Press();

    public void OnReleased() => _hold.Release();

    private void BuyAndRefresh()
    {
        skill?.SkillLevelUP();
        UpdateObserver();
    }
}
