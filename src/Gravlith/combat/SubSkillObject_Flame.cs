using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The flame sub-skill (code 108): a jet from the top's front that rides with it, its box striking in ten
/// pulses of 0.05 s; the charge waits the 1 s the jet lasts.</summary>
public class SubSkillObject_Flame : EffectSubSkill
{
    public const int Pulses = 10;

    public BoxCollider? collider;

    protected override SkillSpec? Row => JOption.flame;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_Flame;
    protected override string NameKor => "플레임";
    protected override string NameEng => "Flame";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 일직선으로 화염을 뿜어내며 최대 10회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override void Init() => Register(CodeBook_Skill.Flame);

    // 0-19: ten pulses, the box on at each even step and off at each odd one, 0.05 s apiece; 20: the charge runs on.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        if (step == 0)
        {
            coolTimeNow = CoolTime;
            isReady = true;
            TakeEffect(CodeBook_Effect.Effect_Flame, 5f, 1.5f, asChild: true);
            SubSkillHits.Sound?.PlayFlame();
        }
        if (step < 2 * Pulses)
        {
            if (collider is not null) collider.Enabled = step % 2 == 0;
            return Wait.Seconds(0.05f);
        }
        isReady = false;
        return Done;
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "플레임");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
