using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The gravity chain sub-skill (code 107): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_Gravity : SubSkill
{
    protected override SkillSpec? Row => JOption.gravityChain;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_GravityBall;
    protected override string NameKor => "그래비티 체인";
    protected override string NameEng => "Gravity Chain";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 중력 체인이 폭발하여 3회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override void Init() => Register(CodeBook_Skill.GravityBall);
}
