using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The lightning explosion sub-skill (code 101): at each full charge a burst round the top's core whose
/// sphere strikes 0.2 s later for 0.1 s. The charge runs on while it fires.</summary>
public class SubSkillObject_LightningBoom : EffectSubSkill
{
    public SphereCollider? collider;

    protected override SkillSpec? Row => JOption.lightningExplosion;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_LightningExplosion;
    protected override string NameKor => "라이트닝 익스플로젼";
    protected override string NameEng => "Lightning Explosion";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 팽이 주변에 번개 폭발이 일어나 범위 피해를 입힌다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.LightningBoom);

    // 0: the burst at the core; 1: the sphere on; 2: off.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        switch (step)
        {
            case 0:
                coolTimeNow = CoolTime;
                var player = JPlayerManager.instance;
                if (player.IsAlive() && player!.trCore is not null) Transform.Position = player.trCore.Position;
                TakeEffect(CodeBook_Effect.Effect_ElectronicExplosion, 3f, 1f, asChild: false);
                SubSkillHits.Sound?.PlayLightningExplosion();
                return Wait.Seconds(0.2f);
            case 1:
                if (collider is not null) collider.Enabled = true;
                return Wait.Seconds(0.1f);
            default:
                if (collider is not null) collider.Enabled = false;
                return Done;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "LE");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
