using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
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
    public const float RepeatAfter = 0.7f, FastAfter = 4f, RepeatPause = 0.02f;

    public Label? textLevel;
    public Label? textDamage;
    public Label? textCost;
    public Label? textUpgradeDamage;
    public Label? textName;
    public Button? btnUpgrade;
    public Skill? skill;
    public bool btnPressed;
    public bool startCountPressed;
    public float levelUPCoolTime;

    public SlotUpgradeSkill() => levelUPCoolTime = 0.2f;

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

    // Hidden while held, the slot never hears the release and its routines are gone: forget the hold, so the next
    // press starts the timers again.
    protected override void OnDisable()
    {
        btnPressed = false;
        startCountPressed = false;
    }

    public void Init()
    {
        if (JPlayerManager.instance.IsAlive()) JPlayerManager.instance!.accountManager.AttachJObserver(this);
    }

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
            btnUpgrade.Interactable = player.IsAlive() && player!.accountManager.IsEnoughGemStone(skill.LevelUPCostGemstone());
        }
    }

    public void OnPressed()
    {
        btnPressed = true;
        BuyAndRefresh();
        if (startCountPressed || !SceneObject.IsShown) return;
        StartRoutine(RepeatTimer());
        StartRoutine(FastTimer());
    }

    public void OnReleased()
    {
        btnPressed = false;
        startCountPressed = false;
        StopAllRoutines();
    }

    private void BuyAndRefresh()
    {
        skill?.SkillLevelUP();
        UpdateObserver();
    }

    private IEnumerator RepeatTimer()
    {
        startCountPressed = true;
        yield return Wait.Seconds(RepeatAfter);
        if (!btnPressed) yield break;
        levelUPCoolTime = RepeatPause;
        StartRoutine(RepeatLoop());
    }

    private IEnumerator FastTimer()
    {
        startCountPressed = true;
        yield return Wait.Seconds(FastAfter);
        if (!btnPressed) yield break;
        levelUPCoolTime = 0f;
    }

    private IEnumerator RepeatLoop()
    {
        while (btnPressed)
        {
            BuyAndRefresh();
            yield return Wait.Seconds(levelUPCoolTime);
        }
    }
}
