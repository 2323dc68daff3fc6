/*
 * Holds per-step data only: the inherited getters pick the Korean or the English entry by
 * JOption.IsKorean at each call, so both languages must be filled at the same position. The
 * constructor writes positions 0 to 3, and the base class does the buying and summing.
 */
namespace Gravlith.Combat;

/// <summary>The awakening steps of the explode blade.</summary>
public sealed class SkillOption_ExplodeBlade : SkillOption
{
    public SkillOption_ExplodeBlade()
    {
        OptionNameKor[0] = "폭발 블레이드+";
        OptionNameEng[0] = "The Bigger";
        OptionInfoKor[0] = "폭발 블레이드의 범위가 증가한다\n데미지 증가가 5% 증가한다";
        OptionInfoEng[0] = "Explosive Blade's attack range is increased.";
        OptionCostUpgrade[0] = 1500;

        OptionNameKor[1] = "각성된 힘";
        OptionNameEng[1] = "Damage Up";
        OptionInfoKor[1] = "폭발 블레이드의 기본 데미지가 80% -> 270%로 증가한다\n강화 시 추가 데미지가 3% -> 7%로 증가한다";
        OptionInfoEng[1] = "Explode Blade damage and damage per level increase significantly";
        OptionCostUpgrade[1] = 5000;

        OptionNameKor[2] = "예술은 폭발이다!";
        OptionNameEng[2] = "Bigbang!!!";
        OptionInfoKor[2] = "일정 시간 동안 에너지를 모아 강력한 폭발을 일으킨다\n총 데미지 증가가 5% 증가한다\n\n\"갈!\"";
        OptionInfoEng[2] = "Explosion blades. Every 10 seconds, the Big Bang skill is used to inflict damage on a large area around Blade.";
        // Paid on the way from index 2 to 3; SpentSoulStone(3) is then 1500 + 5000 + 15000 =
        // 21500.
        OptionCostUpgrade[2] = 15000;

        OptionNameKor[3] = "패시브 강화 1";
        OptionNameEng[3] = "Go Dash";
        OptionInfoKor[3] = "데미지 증가가 10% 증가한다";
        OptionInfoEng[3] = "If you move near a mineral, it will automatically launch and attack towards it.";
        OptionCostUpgrade[3] = 25000;
    }
}
