using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The spin shooter sub-skill (code 104): names, texts and formulas. (Stand-in: its charge loop and firing
/// come with its own work.)</summary>
public class SubSkillObject_SpinShooter : SubSkill
{
    protected override SkillSpec? Row => JOption.spinShooter;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SpinShooter;
    protected override string NameKor => "스핀 슈터";
    protected override string NameEng => "Spin Shooter";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 전방으로 튕기는 회오리를 발사해 부딪치면 폭발하여 범위 피해를 입히며, 최대 3번까지 튕긴다\n\n데미지 ";

    public override void Init() => Register(CodeBook_Skill.SpinShooter);
}
