using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The thunder storm sub-skill (code 106): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_ThunderStorm : SubSkill
{
    protected override SkillSpec? Row => JOption.thunderStorm;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_ThunderStorm;
    protected override string NameKor => "썬더 스톰";
    protected override string NameEng => "Thunder Storm";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 5방향으로 번개 회오리를 발사해 범위 피해를 입힌다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.ThunderStorm);
}
