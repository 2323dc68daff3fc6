using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The fire-burst prototype: fixed numbers instead of a tuning row, and it claims the spin shooter's code. No scene
/// places one, so 104 stays the spin shooter. Its pillar burns ten ticks over everything its detector lists.
/// </summary>
public class SubSkillObject_FireBust : SubSkill
{
    public const int Ticks = 10;

    public HitableDetector? hitableDetector;
    public SceneObject? effect;

    // The list is copied at each tick's start: a target broken by the tick leaves the detector's list.
    private readonly List<JOnHitable> _struck = new();

    protected override SkillSpec? Row => null;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SpinShooter;
    protected override string NameKor => "파이어 버스트";
    protected override string NameEng => "Fire Bust";
    protected override string InfoText => "기력이 충전되면 불기둥이 솟아 오르며 최대 20회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override float CoolTime => 50f;

    public override uint EnableLevel() => 200;

    public override uint GetLevelUPDamageRate() => 200;

    public override uint GetDamageRate() => unchecked((level * 200 + 1000) * Multiple());

    public override uint LevelUPCostGemstone() => unchecked(5 * level + 20);

    protected override ulong GetCostSum(uint n)
    {
        ulong m = n;
        return unchecked(m * (m + 7));
    }

    public override string GetUseEnergyInfo()
        => string.Format(CultureInfo.InvariantCulture, "기력 : {0} (초당 기력 회복 : 10)", CoolTime);

    public override void Init()
    {
        skillCode = CodeBook_Skill.SpinShooter;
        Log.Error("ㄴㅇㄹ?");
        Register(CodeBook_Skill.SpinShooter);
    }

    public override void ActivateSkillObject()
    {
        hitableDetector?.TurnOnDetect(true);
        base.ActivateSkillObject();
    }

    // 0: the pillar rises; 1-10: one tick each; 11: the pillar down and the charge runs on after the last 0.1 s.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        if (step == 0)
        {
            coolTimeNow = CoolTime;
            isReady = true;
            effect?.SetActive(true);
            return Wait.Seconds(0.1f);
        }
        if (step <= Ticks)
        {
            _struck.Clear();
            if (hitableDetector is not null) _struck.AddRange(hitableDetector.JOnHitableList);
            uint rate = SubSkillManager.RateOf(CodeBook_Skill.SpinShooter);
            for (int i = 0; i < _struck.Count; i++) DamageManager.Player?.Strike(_struck[i], rate, "버스트");
            return Wait.Seconds(0.2f);
        }
        if (step == Ticks + 1)
        {
            effect?.SetActive(false);
            isReady = false;
            return Wait.Seconds(0.1f);
        }
        return Done;
    }

    /// <summary>Its own stop: the pillar hides and the detector goes off, which empties its list.</summary>
    public override void DeActivateSkill()
    {
        isReady = false;
        coolTimeNow = CoolTime;
        effect?.SetActive(false);
        countDown = false;
        hitableDetector?.TurnOnDetect(false);
        SceneObject.SetActive(false);
    }
}
