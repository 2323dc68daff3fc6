using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The dual blade (code 1). Without awakening a paid bump strikes twice, 0.1 s apart; from the first option bumps
/// are plain and the blade slashes left and right (and wide from the third option) whenever a target is within 7.
/// </summary>
public class SkillObject_DualBlade : BumpBlade
{
    public const float DetectRange = 7f;
    private const float SecondHitDelay = 0.1f;
    private const float SlashGap = 0.1f;
    private const float SearchStep = 0.1f;

    public ColDualSlash? colDualSlash1;
    public ColDualSlash? colDualSlash2;
    public ColDualSlash? colDualSlash3;
    public float coolTime = 0.4f;

    // The pause belongs to the series, not to the loop: switching off and on again must not cut it short.
    private double _pauseEndsAt = double.NegativeInfinity;

    protected override SkillSpec Row => JOption.dualBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_DualBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_DualBlade;
    protected override uint AwakenedA => 3;
    protected override uint AwakenedC => 157;

    public override string GetSkillName() => JOption.IsKorean ? "듀얼 블레이드" : "Dual Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 2번의 단일 피해를 입힌다\n\n데미지 ");

    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target)
        => Bump(BladeKit.FirstContact(collision), collision.Transform, target);

    /// <summary>The double hit of a bump at <paramref name="point"/>; false leaves it to the plain bump.</summary>
    internal bool Bump(Vector3 point, Transform bumped, JOnHitable target)
    {
        if (!isActive || OptionIndex != 0) return false;
        if (!BladeKit.UseMana(GetUseMana())) return false;
        // The point is copied now: the second hit comes after the collision report is gone.
        DamageDouble(point, target);
        BladeKit.KnockBack(bumped);
        return true;
    }

    protected override int SearchFromIndex => 1;

    protected override float SearchRange => DetectRange;

    public override void Init()
    {
        skillCode = CodeBook_Skill.DualBlade;
        skillOption = new SkillOption_DualBlade();
        var registry = SkillManager.instance;
        registry.Alive()?.RegistSkill(skillCode, this);
    }

    /// <summary>Pays for one series and starts it; the pause runs from here either way.</summary>
    public void AccelAttack()
    {
        _pauseEndsAt = GameTime.Time + coolTime;
        if (BladeKit.UseMana(GetUseMana())) DamageDoubleUpgrade();
    }

    // The double hit and the series are pooled delayed calls, one step each: they come on every bump and series.
    private Action<(Vector3, JOnHitable)>? secondHit;
    private Action? slashRight, slashWide;

    private void DamageDouble(Vector3 point, JOnHitable target)
    {
        if (!IsActiveAndEnabled) return; // a hidden blade runs no routine, so strikes neither time
        HitOnce(point, target);
        StartDelayedCall(SecondHitDelay, secondHit ??= hit => HitOnce(hit.Item1, hit.Item2), (point, target));
    }

    private void HitOnce(Vector3 point, JOnHitable target)
    {
        BladeKit.Sfx?.PlayBumpSound();
        DamageManager.Player?.Strike(target, GetDamageRate());
        BladeKit.EffectAt(CodeBook_Effect.Effect_Spark, point)?.ActivateEffect(1f, 1f);
    }

    private void DamageDoubleUpgrade()
    {
        if (!IsActiveAndEnabled) return;
        colDualSlash1?.SlashLeft();
        BladeKit.Sfx?.PlayDual();
        StartDelayedCall(SlashGap, slashRight ??= SlashRightThenWide);
    }

    private void SlashRightThenWide()
    {
        colDualSlash2?.SlashRight();
        BladeKit.Sfx?.PlayDual();
        if (OptionIndex < 3) return;
        StartDelayedCall(SlashGap, slashWide ??= SlashWide);
    }

    private void SlashWide()
    {
        colDualSlash3?.Slash();
        BladeKit.Sfx?.PlayTripple();
    }

    /// <summary>The one search loop: a check every 0.1 s, a series, then the pause.</summary>
    protected override IEnumerator SearchTarget()
    {
        double left = _pauseEndsAt - GameTime.Time;
        if (left > 0) yield return new WaitForSeconds((float)left);
        while (true)
        {
            if (!BladeKit.Detected())
            {
                yield return Wait.Seconds(SearchStep);
                continue;
            }
            AccelAttack();
            yield return Wait.Seconds(coolTime);
        }
    }
}
