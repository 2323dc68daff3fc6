/*
 * Compares the text SlotBuff_Always.GetAbilitySTR gives for each listed ability code with a fixed
 * Korean line. Lines supplies one theory case per code, and the test asks for a bonus of 7 twice,
 * the second time with the language set to 1, expecting the same string.
 */
using Gravlith.Growth;
using Gravlith.Player;

namespace Gravlith.Tests.Growth;

/// <summary>The always-buff tooltip's line for each permanent bonus, Korean in both languages.</summary>
public class AlwaysBuffLineTests
{
    /// <summary>
    /// The match is exact, spaces included: the per-level lines write a blade's name as one word
    /// (듀얼블레이드) while the damage lines split it (듀얼 블레이드). The MultipleSoul and MultipleCoin lines
    /// carry their own fixed figures, so the 7 does not appear in them, and the IncreaseEnergy line
    /// has no plus sign. A code without a row here is not checked.
    /// </summary>
    public static TheoryData<CodeBook_Ability, string> Lines => new()
    {
        // a bonus of 7: its line
        { CodeBook_Ability.Damage, "데미지 +7%" },
        { CodeBook_Ability.CriticalRate, "크리티컬 확률 +7%" },
        { CodeBook_Ability.CriticalDamage, "크리티컬 데미지 +7%" },
        { CodeBook_Ability.Accuracy, "명중률 +7%" },
        { CodeBook_Ability.Penetrade, "방어력 관통 +7%" },
        { CodeBook_Ability.ManaRefill, "마나회복 증가 +7%" },
        { CodeBook_Ability.BoostTime, "부스트 시간 증가 +7%" },
        { CodeBook_Ability.IncreaseCoin, "코인 획득 +7%" },
        { CodeBook_Ability.IncreaseGem, "잼스톤 획득 +7%" },
        { CodeBook_Ability.IncreaseJewerlyParts, "보석조각 드랍율 +7%" },
        { CodeBook_Ability.MultipleSoul, "환생 시 소울 스톤 획득 2배" },
        { CodeBook_Ability.MultipleCoin, "최종 획득 코인 30% 추가" },
        { CodeBook_Ability.Accel, "가속력 +7%" },
        { CodeBook_Ability.IncreaseEnergy, "기력 회복 7%" },
        { CodeBook_Ability.FlagRed, "붉은 휘장 효과 +7%" },
        { CodeBook_Ability.FlagBlue, "푸른 휘장 효과 +7%" },
        { CodeBook_Ability.FlagYellow, "노란 휘장 효과 +7%" },
        { CodeBook_Ability.FlagGreen, "초록 휘장 효과 +7%" },
        { CodeBook_Ability.FlagViolet, "보라 휘장 효과 +7%" },
        { CodeBook_Ability.JewerlyRed, "붉은 보석 조각 획득 확률 +7%" },
        { CodeBook_Ability.JewerlyBlue, "푸른 보석 조각 획득 확률 +7%" },
        { CodeBook_Ability.JewerlyYellow, "노란 보석 조각 획득 확률 +7%" },
        { CodeBook_Ability.JewerlyGreen, "초록 보석 조각 획득 확률 +7%" },
        { CodeBook_Ability.JewerlyViolet, "보라 보석 조각 획득 확률 +7%" },
        { CodeBook_Ability.UpgradeDamage_DualBlade, "듀얼블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.UpgradeDamage_ExplodeBlade, "폭발블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.UpgradeDamage_EnergyBlade, "에너지블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.UpgradeDamage_MachineGunBlade, "머신건블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.UpgradeDamage_StormBlade, "스톰블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.UpgradeDamage_SwordBlade, "소드블레이드 레벨 당 데미지 증가 +7%" },
        { CodeBook_Ability.MultipleDamage_DualBlade, "듀얼 블레이드 피해량 +7%" },
        { CodeBook_Ability.MultipleDamage_ExplodeBlade, "폭발 블레이드 피해량 +7%" },
        { CodeBook_Ability.MultipleDamage_EnergyBlade, "에너지 블레이드 피해량 +7%" },
        { CodeBook_Ability.MultipleDamage_MachineGunBlade, "머신건 블레이드 피해량 +7%" },
        { CodeBook_Ability.MultipleDamage_StormBlade, "스톰 블레이드 피해량 +7%" },
        { CodeBook_Ability.MultipleDamage_SwordBlade, "소드 블레이드 피해량 +7%" },
        { CodeBook_Ability.KnockBack, "KnockBack +7%" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_bonus_has_its_own_line(CodeBook_Ability code, string line)
    {
        // The slot is made with a plain new and belongs to no scene object, so GetAbilitySTR has
        // to work without the scene or the slot's widgets.
        var slot = new SlotBuff_Always();
        Assert.Equal(line, slot.GetAbilitySTR(code, 7));
        // Lang is static and outlives the test, so the finally block puts it back to 0 even when
        // the assertion throws.
        Gravlith.Foundation.JOption.Lang = 1;
        try { Assert.Equal(line, slot.GetAbilitySTR(code, 7)); }
        finally { Gravlith.Foundation.JOption.Lang = 0; }
    }
}
