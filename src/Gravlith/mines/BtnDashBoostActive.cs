using System.Collections;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The dash/boost button of the mine screens: a press fires a charged boost while dashing, else switches dash
/// mode; the gauge shows the boost's charge or time left; a lock ignores presses for a while.
/// </summary>
public class BtnDashBoostActive : Behaviour, JInit, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public static bool isActive;
    public static BtnDashBoostActive? instance;
    public static bool isOnBoostTutorial;

    public SceneObject? spinEdge;
    public SceneObject? spinBoost;
    public Slider? slider;
    public Image? imgIcon;
    public bool isDashLock;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        isActive = false;
        isOnBoostTutorial = false;
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable() => isDashLock = false;

    protected override void OnDisable()
    {
        isActive = false;
        spinEdge.Alive()?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var boost = BoostManager.instance;
        if (slider is null || !boost.IsAlive()) return;
        slider.Value = boost!.countTime / (boost.isBoost ? boost.BoostTime : boost.chargeTime);
    }

    public void Init()
    {
        var boost = BoostManager.instance;
        boost.Alive()?.imgBoost = imgIcon;
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>The press rule, for the pointer and for the keyboard's Space.</summary>
    public void Press()
    {
        if (isDashLock) return;
        var moving = BtnDashActive.Moving();
        var boost = BoostManager.instance;
        if (moving is not null && moving.isOnDash && boost.IsAlive() && boost!.isCharge)
        {
            // With the automatic booster on, the boost manager fires a charged boost by itself.
            if (!JOption.IsAutoBooster) boost.ActiveBoost();
        }
        else
        {
            if (moving is not null) isActive = moving.ToggleDash();
            spinEdge.Alive()?.SetActive(isActive);
        }
        var sfx = SFXManager.instance;
        sfx.Alive()?.PlayUIClicked();
        var tips = TutorialManager.instance;
        tips.Alive()?.CloseTutorial(isOnBoostTutorial ? CodeBook_Tutorial.Tip_Boost : CodeBook_Tutorial.Tip_Dash);
    }

    public void LockBtn(float coolTime)
    {
        isDashLock = true;
        StartRoutine(CoolTimeButton(coolTime));
    }

    private IEnumerator CoolTimeButton(float coolTime)
    {
        yield return Wait.Seconds(coolTime);
        isDashLock = false;
    }
}
