/*
 * Gives the storm blade its texts and prices; the effects come from SkillObject_StormBlade, which
 * tests OptionIndex. Positions here and indexes tested there must agree, since buying the entry at
 * position n - 1 makes the index n.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the storm blade.</summary>
public sealed class SkillOption_StormBlade : SkillOption
{
    public SkillOption_StormBlade()
    {
        // RaiseStorm reads the index, so a storm already up keeps its range of 8 until raised
        // again at 12.
        OptionNameKor[0] = "스톰 블레이드+";
        OptionNameEng[0] = "Wide Storm";
        OptionInfoKor[0] = "스톰 블레이드의 범위가 증가한다\n크리티컬 데미지가 10% 증가한다";
        OptionInfoEng[0] = "The range of the storm increases.";
        OptionCostUpgrade[0] = 30000;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Damage Up";
        OptionInfoKor[1] = "스톰 블레이드의 기본 데미지가 300% -> 1500%로 증가한다\n강화 시 추가 데미지가 8% -> 25%로 증가한다";
        OptionInfoEng[1] = "Storm Blade damage and damage per level increase significantly.";
        OptionCostUpgrade[1] = 100000;

        OptionNameKor[2] = "슈퍼 스톰";
        OptionNameEng[2] = "Blade Storm";
        OptionInfoKor[2] = "스톰 블레이드의 공격 횟수가 증가한다\n크리티컬 데미지가 15% 증가한다\n\n\"어중간한 스킬은 그만\"";
        OptionInfoEng[2] = "Storm Blade attacks 15 times per second.";
        // Index 3 shortens StrikePeriod from 0.1 to 0.05 s.
        OptionCostUpgrade[2] = 200000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "More Faster";
        OptionInfoKor[3] = "크리티컬 데미지가 25% 증가한다";
        OptionInfoEng[3] = "Fires a small storm every 5 seconds.";
        OptionCostUpgrade[3] = 450000;
    }
}
