using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The flame sub-skill (code 108): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_Flame : SubSkill
{
    protected override SkillSpec? Row => JOption.flame;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_Flame;
    protected override string NameKor => "플레임";
    protected override string NameEng => "Flame";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 일직선으로 화염을 뿜어내며 최대 10회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override void Init() => Register(CodeBook_Skill.Flame);
}
