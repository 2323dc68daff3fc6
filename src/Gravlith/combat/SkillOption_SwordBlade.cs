/*
 * Names and prices the sword blade's steps, while SkillObject_SwordBlade decides by OptionIndex
 * what they do. Reordering the entries would therefore move texts and prices but leave the
 * behaviour where it is.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the sword blade.</summary>
public sealed class SkillOption_SwordBlade : SkillOption
{
    public SkillOption_SwordBlade()
    {
        // From index 1 Bump launches Col_SwordBig with a larger effect.
        OptionNameKor[0] = "소드 블레이드+";
        OptionNameEng[0] = "Wide Sword";
        OptionInfoKor[0] = "소드 블레이드의 범위가 증가한다\n방어력 관통력이 5% 증가한다\n\n\"잼스톤 3줄... 한맻힌 자들의 외침\"";
        OptionInfoEng[0] = "The range of the sword increases.";
        OptionCostUpgrade[0] = 70000;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Damage Up";
        OptionInfoKor[1] = "소드 블레이드의 기본 데미지가 930% -> 4500%로 증가한다\n강화 시 추가 데미지가 30% -> 100%로 증가한다";
        OptionInfoEng[1] = "Sword Blade damage and damage per level increase significantly.";
        OptionCostUpgrade[1] = 250000;

        // At index 3 Bump returns false and the search loop launches swords through Slash instead.
        OptionNameKor[2] = "칼날이 왜 거기서 나와?";
        OptionNameEng[2] = "Auto Shooter";
        OptionInfoKor[2] = "팽이에서 자동으로 칼날을 발사한다\n방어력 관통력이 5% 증가한다\n\n\"지친 손가락에게 위로를\"";
        OptionInfoEng[2] = "Fires a storm at the closest enemy in range.";
        OptionCostUpgrade[2] = 400000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "Go Dash";
        OptionInfoKor[3] = "방어력 관통력이 10% 증가한다";
        OptionInfoEng[3] = "Quickly hits the nearest enemy within range.";
        // Steps 1 to 4 together cost 1420000.
        OptionCostUpgrade[3] = 700000;
    }
}
