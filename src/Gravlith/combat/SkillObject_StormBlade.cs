using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The storm blade (code 5): paid once a second, the storm rises round the top and strikes every listed target
/// ten times a second (twenty from awakening index 3). The payment loop and the strike loop are one each, held by
/// their handles, so switching off and on within a second neither pays twice nor doubles the strikes.
/// </summary>
public class SkillObject_StormBlade : TimedBlade
{
    public SceneObject? objectEffect;
    public bool isDamageOn;
    public bool isStop;
    private RoutineHandle payLoop;
    private RoutineHandle strikeLoop;
    // The list as it stood when a strike began, kept between strikes so striking makes no garbage.
    private readonly List<JOnHitable> struck = new();

    protected override SkillSpec Row => JOption.stormBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_StormBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_StormBlade;
    protected override uint AwakenedA => 25;
    protected override uint AwakenedC => 1475;

    public float StrikePeriod => OptionIndex > 2 ? 0.05f : 0.1f;

    public override string GetSkillName() => JOption.IsKorean ? "스톰 블레이드" : "Storm Blade";

    public override string GetSkillInfo() => DamageInfo("강력한 회전으로 칼날 폭풍을 읽으켜 주변에 매초 10회 광역 피해를 입힌다\n\n데미지 ");

    public override void ActivateSkill()
    {
        isStop = false;
        StopRoutine(payLoop);
        payLoop = StartRoutine(PaySeconds());
    }

    public override void DeActivateSkill()
    {
        LowerStorm();
        isStop = true;
        StopRoutine(payLoop);
        payLoop = default;
    }

    private IEnumerator PaySeconds()
    {
        while (true)
        {
            if (!BladeKit.UseMana(GetUseMana())) LowerStorm();
            else if (!isDamageOn) RaiseStorm();
            yield return Wait.Seconds(1f);
            if (isStop) yield break;
        }
    }

    private void RaiseStorm()
    {
        bool wide = OptionIndex > 0;
        var detector = JOnHitableDetector.instance;
        if (detector.IsAlive())
        {
            detector!.SetDetectRange(wide ? 12f : 8f);
            detector.TurnOnDetect(true);
        }
        if (objectEffect is not null)
        {
            objectEffect.Transform.LocalScale = wide ? new Vector3(7.5f, 3f, 7.5f) : new Vector3(5f, 2f, 5f);
            objectEffect.SetActive(true);
        }
        isDamageOn = true;
        StopRoutine(strikeLoop);
        strikeLoop = StartRoutine(AttackStorm());
    }

    private void LowerStorm()
    {
        isDamageOn = false;
        StopRoutine(strikeLoop);
        strikeLoop = default;
        objectEffect?.SetActive(false);
        var detector = JOnHitableDetector.instance;
        detector.Alive()?.TurnOnDetect(false);
    }

    public IEnumerator AttackStorm()
    {
        while (true)
        {
            Strike();
            yield return Wait.Seconds(StrikePeriod);
            if (!isDamageOn) yield break;
        }
    }

    /// <summary>Each entry listed when the strike began is struck once, duplicates included; a target broken on the
    /// way leaves the detector's list but not this strike.</summary>
    private void Strike()
    {
        var detector = JOnHitableDetector.instance;
        if (!detector.IsAlive()) return;
        struck.Clear();
        struck.AddRange(detector!.JOnHitableList);
        for (int i = 0; i < struck.Count; i++)
            if (SkillManager.RateOf(CodeBook_Skill.StormBlade) is { } rate) DamageManager.Player?.Strike(struck[i], rate);
        struck.Clear();
        if (detector.IsDetected()) BladeKit.Sfx?.PlayStormBlade();
    }

    public override void Init()
    {
        skillCode = CodeBook_Skill.StormBlade;
        skillOption = new SkillOption_StormBlade();
        var registry = SkillManager.instance;
        registry.Alive()?.RegistSkill(skillCode, this);
        isActive = false;
        DeActivateSkill();
    }
}
