/*
 * Sets display texts and soul-stone prices in the arrays inherited from SkillOption; nothing here
 * changes how the blade fights. A new record starts at index 0 and UpgradeOption walks it up one
 * entry at a time.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the energy blade.</summary>
public sealed class SkillOption_EnergyBlade : SkillOption
{
    public SkillOption_EnergyBlade()
    {
        OptionNameKor[0] = "에너지 블레이드+";
        OptionNameEng[0] = "Tripple Sphere";
        OptionInfoKor[0] = "에너지 블레이드 구체가 3개로 증가한다\n에너지 블레이드의 범위가 약간 증가한다\n마나 회복 증가량이 15% 증가한다\n\n\"구체 2+1 행사 진행중입니다\"";
        OptionInfoEng[0] = "Energy Blade energy spheres increased from 2 to 3.";
        OptionCostUpgrade[0] = 3000;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Damage Up";
        // The percentages are plain text returned by GetOptionInfo, so a change to the damage
        // figures needs a matching edit here.
        OptionInfoKor[1] = "에너지 블레이드의 기본 데미지가 140% -> 400%로 증가한다\n강화 시 추가 데미지가 5% -> 15%로 증가한다";
        OptionInfoEng[1] = "Energy Blade damage and damage per level increase significantly";
        OptionCostUpgrade[1] = 10000;

        OptionNameKor[2] = "오버클럭";
        OptionNameEng[2] = "Rotate Faster";
        OptionInfoKor[2] = "에너지 구체의 회전 속도가 증가한다\n마나 회복 증가량이 15% 증가한다";
        OptionInfoEng[2] = "The energy sphere's rotation speed is increased.";
        OptionCostUpgrade[2] = 30000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "Can't Stop";
        OptionInfoKor[3] = "마나 회복 증가량이 35% 증가한다";
        OptionInfoEng[3] = "Knockback resistance increased to 100% when activated. The maximum speed increases gradually when moving in one direction.";
        // A 0 here would make UpgradeOption refuse the step and hold the index at 3.
        OptionCostUpgrade[3] = 80000;
    }
}
