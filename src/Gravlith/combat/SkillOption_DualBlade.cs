/*
 * Fills the name, description and price arrays that the SkillOption constructor has already
 * allocated, so entry n - 1 describes step n. SkillOption.ForBlade builds it for the dual blade
 * code, and the inherited getters and UpgradeOption read the entries.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the dual blade.</summary>
public sealed class SkillOption_DualBlade : SkillOption
{
    public SkillOption_DualBlade()
    {
        OptionNameKor[0] = "듀얼 블레이드+";
        OptionNameEng[0] = "Dual Blade+";
        OptionInfoKor[0] = "듀얼 블레이드의 공격이 자동 공격으로 변경된다\n블레이드 주변에 검을 2번 휘둘러 광역 피해를 입힌다\n크리티컬 확률이 5% 증가한다\n\n\"이 정돈 되야 쓸만하지\"";
        OptionInfoEng[0] = "Dual Blade attack transforms from single target attack to small range attack";
        // UpgradeOption looks up optionIndex + 1, so a record at index 0 pays these 500 soul
        // stones and moves to index 1.
        OptionCostUpgrade[0] = 500;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Awaken Power";
        OptionInfoKor[1] = "듀얼 블레이드의 기본 데미지가 60% -> 160%로 증가한다\n강화 시 추가 데미지가 2% -> 5%로 증가한다";
        OptionInfoEng[1] = "Dual Blade damage and damage per level increase significantly.\nDouble attack with 57% of damage-> double attacks with 170% of damage\nAttack Damage Increase 2%-> 5%";
        OptionCostUpgrade[1] = 1500;

        OptionNameKor[2] = "추가일격";
        OptionNameEng[2] = "Extra Attack";
        OptionInfoKor[2] = "블레이드 주변에 조금 더 넓은 범위의 3번째 일격을 가한다\n크리티컬 확률이 5% 증가한다";
        OptionInfoEng[2] = "Dual Blade attacks increased from double to tripple times.The third attack is a bit more powerful and wider.";
        OptionCostUpgrade[2] = 5000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "Passive Upgrade";
        OptionInfoKor[3] = "크리티컬 확률이 10% 증가한다";
        OptionInfoEng[3] = "If you move near a mineral, it will automatically launch and attack towards it.";
        // SpentSoulStone(4) adds the four prices: 500 + 1500 + 5000 + 10000 = 17000.
        OptionCostUpgrade[3] = 10000;
    }
}
