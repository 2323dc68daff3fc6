using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The lightning explosion sub-skill (code 101): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_LightningBoom : SubSkill
{
    protected override SkillSpec? Row => JOption.lightningExplosion;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_LightningExplosion;
    protected override string NameKor => "라이트닝 익스플로젼";
    protected override string NameEng => "Lightning Explosion";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 팽이 주변에 번개 폭발이 일어나 범위 피해를 입힌다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.LightningBoom);
}
