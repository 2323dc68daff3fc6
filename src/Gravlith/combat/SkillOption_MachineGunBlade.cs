/*
 * Supplies the record that SkillOption.ForBlade returns for the machine-gun code with texts and
 * prices for steps 1 to 4. The constructor overwrites the empty strings and zero prices set by the
 * base constructor, which runs first.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the machine-gun blade.</summary>
public sealed class SkillOption_MachineGunBlade : SkillOption
{
    public SkillOption_MachineGunBlade()
    {
        OptionNameKor[0] = "머신건 블레이드+";
        OptionNameEng[0] = "Extra Turret";
        OptionInfoKor[0] = "머신건의 사정거리가 증가한다\n머신건의 공격 횟수가 증가한다\n명중률이 5% 증가한다\n\n\"과거의 영광을 찾아서\"";
        OptionInfoEng[0] = "Missile shooter is added.";
        // GetCostSoulStone(1) returns this entry; when IsEnoughSoulStone rejects it, UpgradeOption
        // returns with the index unchanged.
        OptionCostUpgrade[0] = 15000;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Damage Up";
        OptionInfoKor[1] = "머신건의 기본 데미지가 90% -> 350%로 증가한다\n강화 시 추가 데미지가 3% -> 10%로 증가한다";
        OptionInfoEng[1] = "Machine Gun Blade damage and damage increase per level significantly";
        OptionCostUpgrade[1] = 50000;

        OptionNameKor[2] = "버스터콜";
        OptionNameEng[2] = "Wide Rader";
        OptionInfoKor[2] = "머신건이 폭발하는 탄환을 발사하여 광역 피해를 입힌다\n명중률이 5% 증가한다\n\n\"그 위력은 눈 앞에 보이는 모든 광물을 지워버린다고 한다\"";
        OptionInfoEng[2] = "Increased the range of machine gun blades.";
        OptionCostUpgrade[2] = 80000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "Missile Shooter";
        OptionInfoKor[3] = "명중률이 10% 증가한다";
        OptionInfoEng[3] = "Missiles fire at all machine guns.";
        // The whole set costs 15000 + 50000 + 80000 + 150000 = 295000.
        OptionCostUpgrade[3] = 150000;
    }
}
