using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The gravity chain sub-skill (code 107): a gathering on the top that bursts after 1 s with a camera shake
/// and three sphere pulses; the charge waits 1.65 s.</summary>
public class SubSkillObject_Gravity : EffectSubSkill
{
    public const int Pulses = 3;

    public SphereCollider? collider;

    protected override SkillSpec? Row => JOption.gravityChain;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_GravityBall;
    protected override string NameKor => "그래비티 체인";
    protected override string NameEng => "Gravity Chain";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 중력 체인이 폭발하여 3회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override void Init() => Register(CodeBook_Skill.GravityBall);

    // 0: the gathering; 1-6: three pulses, on at each odd step for 0.1 s and off at each even one for 0.05 s, the
    // burst with the first; 7: the tail; 8: the charge runs on.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        if (step == 0)
        {
            coolTimeNow = CoolTime;
            TakeEffect(CodeBook_Effect.Effect_Gravity, 3.3f, 3f, asChild: true);
            SubSkillHits.Sound?.PlayGravityChain();
            isReady = true;
            return Wait.Seconds(1f);
        }
        if (step == 1)
        {
            FollowCam.instance.Alive()?.ShakeCamera(0.4f, 0.5f);
            SubSkillHits.Sound?.PlayBigbang();
        }
        if (step <= 2 * Pulses)
        {
            bool on = step % 2 == 1;
            if (collider is not null) collider.Enabled = on;
            return Wait.Seconds(on ? 0.1f : 0.05f);
        }
        if (step == 2 * Pulses + 1) return Wait.Seconds(0.2f);
        isReady = false;
        return Done;
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "중력체인");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
