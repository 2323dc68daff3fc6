using System.Collections;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The boost: with a boost item worn, dashing charges it for <see cref="chargeTime"/>; fired (by the button, or at
/// once under the auto-boost option) it runs for <see cref="BoostTime"/>, while the on-boost abilities count and
/// each shows as a buff. One step every 0.1 s of game time, for the life of the app. Every quantity is single
/// precision and stepped by 0.1f, so the step counts are exact: 51 to charge, 100 for a 10 s boost.
/// </summary>
public class BoostManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float StepTime = 0.1f;

    public static BoostManager? instance;

    public SceneObject?[] effectBoostBlade = new SceneObject?[5];
    public SceneObject?[] effectBoostProperty = new SceneObject?[5];
    /// <summary>Holds the effects; it is moved onto the top the first time they show, so they ride it.</summary>
    public SceneObject? effectRoot;
    public bool isCharge;
    public bool isBoost;
    public float chargeTime = 5f;
    public float boostTime = 10f;
    public float countTime;
    public Image? imgBoost;
    public int index;

    private bool _loggedProperty;

    public bool IsBoost { get => isBoost; set => isBoost = value; }
    public bool IsCharge { get => isCharge; set => isCharge = value; }

    /// <summary>The gauge: the boost left while boosting, else the charge (above 1 while a full charge waits).</summary>
    public float Rate => isBoost ? countTime / BoostTime : countTime / chargeTime;

    /// <summary>The boost length: longer by the <c>BoostTime</c> ability, only while a boost item is worn.</summary>
    public float BoostTime
    {
        get
        {
            var abilities = AbilityManager.instance;
            if (BoostItem() is null || !abilities.IsAlive()) return boostTime;
            float a = abilities!.GetAbility(CodeBook_Ability.BoostTime);
            return boostTime + boostTime * a / 100f;
        }
        set => boostTime = value;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        StartRoutine(CountBoost());
    }

    /// <summary>The 0.1 s routine; each pass is one <see cref="BoostStep"/>.</summary>
    public IEnumerator CountBoost()
    {
        var wait = Wait.Seconds(StepTime);
        while (true)
        {
            yield return wait;
            BoostStep();
        }
    }

    public void BoostStep()
    {
        if (BoostItem() is null) return;
        if (!isBoost && !isCharge)
        {
            var moving = BtnDashActive.Moving();
            if (moving is null || !moving.isOnDash) return;
            countTime += StepTime;
            if (countTime < chargeTime) return;
            isCharge = true;
            countTime = BoostTime;
            if (JOption.IsAutoBooster)
            {
                ActiveBoost();
                return;
            }
            var game = JGameManager.instance;
            var tips = TutorialManager.instance;
            if (game.Alive()?.IsInMine is true) tips.Alive()?.ShowTutorial(CodeBook_Tutorial.Tip_Boost);
            BtnDashBoostActive.isOnBoostTutorial = true;
            var sfx = SFXManager.instance;
            sfx.Alive()?.PlayBoostCharged();
        }
        else if (isBoost && !isCharge)
        {
            countTime -= StepTime;
            if (countTime > 0f) return;
            isBoost = false;
            DeActivateAbility();
            ActiveEffect(false);
            if (imgBoost is not null) imgBoost.FillClockwise = true;
        }
    }

    /// <summary>Fires the charged boost.</summary>
    public virtual void ActiveBoost()
    {
        if (imgBoost is not null) imgBoost.FillClockwise = false;
        isCharge = false;
        isBoost = true;
        ActiveEffect(true);
        var sfx = SFXManager.instance;
        sfx.Alive()?.PlayOnBoost();
        ActiveAbility();
    }

    /// <summary>Back to idle with nothing counted: when the town starts and when a run ends. The gauge's fill
    /// direction and the buffs are left to their owners.</summary>
    public virtual void ResetBoostCount()
    {
        countTime = 0;
        isCharge = false;
        isBoost = false;
        DeActivateAbility();
        ActiveEffect(false);
    }

    public void DeActivateAbility()
    {
        var abilities = AbilityManager.instance;
        abilities.Alive()?.UpdateAbility();
        var mana = ManaManager.instance;
        mana.Alive()?.UpdateObserver();
    }

    /// <summary>One buff per on-boost ability with a value (negative ones too), in the table's key order.</summary>
    public void ActiveAbility()
    {
        var abilities = AbilityManager.instance;
        var buffs = BuffManager.instance;
        if (abilities.IsAlive())
        {
            foreach (var key in abilities!.AbilityOnBoostKeys)
            {
                int v = abilities.GetAbilityOnBoost(key);
                if (v == 0) continue;
                var buff = new Buff { CodeAbility = key, BuffTime = BoostTime, Value = v };
                buffs.Alive()?.ActivateBuff(buff);
            }
            // No rebuild starts the boost's part, so its views are told here; its end is a rebuild.
            abilities.observerSocket_Updated.Notify();
        }
        var mana = ManaManager.instance;
        mana.Alive()?.UpdateObserver();
    }

    /// <summary>Switches the worn boost's colour effects and the button's spin. A colour outside 1 to 5 has no
    /// effect of its own: only the spin follows.</summary>
    public virtual void ActiveEffect(bool active)
    {
        var item = BoostItem();
        var button = BtnDashBoostActive.instance;
        var spin = button.Alive()?.spinBoost;
        if (item is null)
        {
            spin.Alive()?.SetActive(false);
            return;
        }
        if (item.property is >= 1 and <= 5)
        {
            index = item.property - 1;
            if (active) RideTheTop();
            Switch(effectBoostProperty, active);
            Switch(effectBoostBlade, active);
        }
        else if (!_loggedProperty)
        {
            _loggedProperty = true;
            Log.Warning($"부스트 속성 {item.property} 의 효과가 없습니다");
        }
        spin.Alive()?.SetActive(active);
    }

    private void Switch(SceneObject?[] effects, bool active)
    {
        if (index < effects.Length) effects[index].Alive()?.SetActive(active);
    }

    private void RideTheTop()
    {
        var player = JPlayerManager.instance;
        if (!effectRoot.IsAlive() || !player.IsAlive()) return;
        var model = player!.movingController?.bladeModel;
        var carrier = model.Alive()?.Transform ?? player.Transform;
        if (effectRoot!.Transform.Parent != carrier) effectRoot.Transform.SetParent(carrier, false);
    }

    private static EquipItem? BoostItem()
    {
        var equipment = EquipmentManager.instance;
        return equipment.Alive()?.equip_Boost;
    }
}
