using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The gigantic laser sub-skill (code 105): a beam gathers on the top's front for 1.1 s, then stays where it
/// is while its box strikes once, for 0.1 s, ahead of wherever the top is then; the charge waits 1.2 s.</summary>
public class SubSkillObject_Laser : EffectSubSkill
{
    public BoxCollider? collider;

    protected override SkillSpec? Row => JOption.giganticLaser;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_GiganticLaser;
    protected override string NameKor => "기간틱 레이져";
    protected override string NameEng => "Gigantic Laser";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 일직선으로 관통하는 레이저를 발사해 범위 피해를 입힌다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.GiganticLaser);

    // 0: the beam gathers; 1: it stays behind while the box strikes; 2: the box off, the charge runs on.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        switch (step)
        {
            case 0:
                coolTimeNow = CoolTime;
                isReady = true;
                TakeEffect(CodeBook_Effect.Effect_GiganticLaser, 3f, 3f, asChild: true);
                SubSkillHits.Sound?.PlayGiganticLaser();
                return Wait.Seconds(1.1f);
            case 1:
                var registry = SubSkillManager.instance;
                if (effect is not null && !effect.IsDestroyed && registry.IsAlive()) effect.Transform.SetParent(registry!.Transform, true);
                if (collider is not null) collider.Enabled = true;
                return Wait.Seconds(0.1f);
            default:
                if (collider is not null) collider.Enabled = false;
                isReady = false;
                return Done;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "레이저");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
