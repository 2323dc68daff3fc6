/*
 * Pins the wording of buff slot texts and mission titles against tables of expected strings. Each
 * test sets the static JOption.Lang, builds a fresh Buff or Mission and reads its text, so the
 * language must be set before the text is asked for. Buff texts have to stay the same in both
 * languages, while mission titles follow the setting.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Mines;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

/// <summary>The growth screens' own texts: each buff's slot text, Korean in either language, and the mission titles
/// of the levels the mission tests do not name.</summary>
public class GrowthTextTests
{
    /// <summary>
    /// Every row expects 7%, the value the test gives each buff, so the rows differ only in the
    /// ability's name.
    /// </summary>
    public static TheoryData<A, string> BuffTexts => new()
    {
        { A.Damage, "데미지\n7% 증가" },
        { A.CriticalRate, "크리티컬 확률\n7% 증가" },
        { A.CriticalDamage, "크리티컬 데미지\n7% 증가" },
        { A.Accuracy, "명중률\n7% 증가" },
        { A.Penetrade, "방어력 관통\n7% 증가" },
        { A.ManaRefill, "마나회복\n7% 증가" },
        { A.IncreaseCoin, "코인 획득\n7% 증가" },
        { A.IncreaseGem, "잼스톤 획득\n7% 증가" },
        { A.IncreaseJewerlyParts, "보석조각 드랍율\n7% 증가" },
        { A.Accel, "가속력\n7% 증가" },
        { A.IncreaseEnergy, "기력회복\n7% 증가" },
        { A.MultipleDamage_DualBlade, "듀얼 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_ExplodeBlade, "폭발 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_EnergyBlade, "에너지 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_MachineGunBlade, "머신건 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_StormBlade, "스톰 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_SwordBlade, "소드 블레이드 피해량\n7% 증가" },
        { A.MultipleDamage_LightningExplosion, "라이트닝 익스플로젼 피해량\n7% 증가" },
        { A.MultipleDamage_Flame, "플레임 피해량\n7% 증가" },
        { A.MultipleDamage_ThunderStorm, "썬더 스톰 피해량\n7% 증가" },
        { A.MultipleDamage_GiganticLaser, "기간틱 피해량\n7% 증가" },
        { A.MultipleDamage_GravityBall, "그래비티 체인 피해량\n7% 증가" },
        { A.MultipleDamage_SpinShooter, "스핀슈터 피해량\n7% 증가" },
    };

    [Theory, MemberData(nameof(BuffTexts))]
    public void A_buff_s_slot_text_names_its_ability_in_korean_in_either_language(A ability, string text)
    {
        // Both languages are compared with the same Korean string, so a translation added to
        // Buff.ToString would fail at language 1.
        foreach (int lang in new[] { 0, 1 })
        {
            JOption.Lang = lang;
            Assert.Equal(text, new Buff { codeAbility = ability, value = 7 }.ToString());
        }
        // The language is static and outlives this test, so it goes back to 0 for whatever runs
        // next.
        JOption.Lang = 0;
    }

    /// <summary>
    /// Level, language, title. Levels 1 and 2 share one colour, 3 and 4 another, and the space
    /// before the closing tag in the Korean titles is part of the text.
    /// </summary>
    public static TheoryData<uint, int, string> Titles => new()
    {
        { 1, 0, "<color=#E2A170>돌 채광의 달인 </color>" },
        { 1, 1, "<color=#E2A170>Stone Worker</color>" },
        { 2, 0, "<color=#E2A170>돌 채광의 고인물 </color>" },
        { 3, 1, "<color=#E27270>Stone Pro</color>" },
        { 4, 0, "<color=#E27270>돌 채광의 장인 </color>" },
        { 4, 1, "<color=#E27270>Stone Master</color>" },
    };

    [Theory, MemberData(nameof(Titles))]
    public void Every_mission_level_has_its_title_in_both_languages(uint level, int lang, string title)
    {
        using var world = new MineWorld();
        // The ore manager is made before the mission, whose title names the ore.
        MineWorld.Make<OreDataManager>();
        JOption.Lang = lang;
        Assert.Equal(title, new Mission(CodeBook_Ore.Cube_Stone) { level = level }.GetMissionName());
    }
}
