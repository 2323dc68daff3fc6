using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The gigantic laser sub-skill (code 105): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_Laser : SubSkill
{
    protected override SkillSpec? Row => JOption.giganticLaser;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_GiganticLaser;
    protected override string NameKor => "기간틱 레이져";
    protected override string NameEng => "Gigantic Laser";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 일직선으로 관통하는 레이저를 발사해 범위 피해를 입힌다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.GiganticLaser);
}
