using System.Collections;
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

    protected override IEnumerator ActivateSkillRoutine()
    {
        coolTimeNow = CoolTime;
        isReady = true;
        TakeEffect(CodeBook_Effect.Effect_GiganticLaser, 3f, 3f, asChild: true);
        SubSkillHits.Sound?.PlayGiganticLaser();
        yield return Wait.Seconds(1.1f);
        var registry = SubSkillManager.instance;
        if (effect is not null && !effect.IsDestroyed && registry.IsAlive()) effect.Transform.SetParent(registry!.Transform, true);
        if (collider is not null) collider.Enabled = true;
        yield return Wait.Seconds(0.1f);
        if (collider is not null) collider.Enabled = false;
        isReady = false;
    }

    protected override void OnCollisionEnter(Collision collision)
        => SubSkillHits.BlastContact(collider, collision, GetDamageRate(), "레이저");

    protected override void SwitchOff()
    {
        if (collider is not null) collider.Enabled = false;
    }
}
