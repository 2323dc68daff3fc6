using System.Collections;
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
    public SphereCollider? collider;

    protected override SkillSpec? Row => JOption.gravityChain;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_GravityBall;
    protected override string NameKor => "그래비티 체인";
    protected override string NameEng => "Gravity Chain";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 중력 체인이 폭발하여 3회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override void Init() => Register(CodeBook_Skill.GravityBall);

    protected override IEnumerator ActivateSkillRoutine()
    {
        coolTimeNow = CoolTime;
        TakeEffect(CodeBook_Effect.Effect_Gravity, 3.3f, 3f, asChild: true);
        SubSkillHits.Sound?.PlayGravityChain();
        isReady = true;
        yield return Wait.Seconds(1f);
        if (FollowCam.instance.IsAlive()) FollowCam.instance!.ShakeCamera(0.4f, 0.5f);
        SubSkillHits.Sound?.PlayBigbang();
        for (int i = 0; i < 3; i++)
        {
            if (collider is not null) collider.Enabled = true;
            yield return Wait.Seconds(0.1f);
            if (collider is not null) collider.Enabled = false;
            yield return Wait.Seconds(0.05f);
        }
        yield return Wait.Seconds(0.2f);
        isReady = false;
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "중력체인");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
