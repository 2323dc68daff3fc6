/*
 * Checks the texts and icons that skills hand to the screen: names by language, descriptions, mana
 * or energy lines, and sprites. Each case builds a SkillWorld, takes a skill from it or builds the
 * fire burst directly, sets the state that the text depends on (JOption.Lang, level, awakening
 * index, ability tables) and compares whole strings. The language is static state, so cases that
 * compare names set it themselves before reading. Descriptions stay Korean under both language
 * values; the name is what changes.
 */
using System.Globalization;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class SkillTextTests
{
    // code, Korean name, English name, description at level 0 (the same in both languages), mana or energy text at level 3
    public static TheoryData<int, string, string, string, string> Texts => new()
    {
        { 1, "듀얼 블레이드", "Dual Blade", "부딪치는 대상에게 2번의 단일 피해를 입힌다\n\n데미지 54%", "소모 마나 : 충돌 시 6" },
        { 2, "폭발 블레이드", "Explode Blade", "부딪치는 대상에게 폭발이 일어나며\n광역 피해를 입힌다\n\n데미지 77%", "소모 마나 : 충돌 시 30" },
        { 3, "에너지 블레이드", "Energy Blade", "블레이드 주변에 2개의 구체가 회전하며\n광역 피해를 입힌다\n\n데미지 135%", "소모 마나 : 초당 360" },
        { 4, "머신건 블레이드", "MachineGun Blade", "블레이드 주변에 자동 머신건을 3개 장착하여 매초 10회 단일 피해를 입힌다\n\n데미지 87%", "소모 마나 : 초당 590" },
        { 5, "스톰 블레이드", "Storm Blade", "강력한 회전으로 칼날 폭풍을 읽으켜 주변에 매초 10회 광역 피해를 입힌다\n\n데미지 292%", "소모 마나 : 초당 1150" },
        { 6, "소드 블레이드", "Sword Blade", "부딪치는 대상에게 강력한 검기를 발사하여 전방에 광역 피해를 입힌다\n\n데미지 900%", "소모 마나 : 충돌 시 230" },
        { 101, "라이트닝 익스플로젼", "Lightning Explosion", "\uFEFF기력이 충전되면 팽이 주변에 번개 폭발이 일어나 범위 피해를 입힌다\n\n데미지 65%", "기력 : 40 (초당 기력 회복 : 10.0)" },
        { 108, "플레임", "Flame", "\uFEFF기력이 충전되면 일직선으로 화염을 뿜어내며 최대 10회 범위 피해를 입힌다\n\n데미지 1회 당 67%", "기력 : 80 (초당 기력 회복 : 10.0)" },
        { 104, "스핀 슈터", "Spin Shooter", "\uFEFF기력이 충전되면 전방으로 튕기는 회오리를 발사해 부딪치면 폭발하여 범위 피해를 입히며, 최대 3번까지 튕긴다\n\n데미지 280%", "기력 : 20 (초당 기력 회복 : 10.0)" },
        { 105, "기간틱 레이져", "Gigantic Laser", "\uFEFF기력이 충전되면 일직선으로 관통하는 레이저를 발사해 범위 피해를 입힌다\n\n데미지 1400%", "기력 : 50 (초당 기력 회복 : 10.0)" },
        { 106, "썬더 스톰", "Thunder Storm", "\uFEFF기력이 충전되면 5방향으로 번개 회오리를 발사해 범위 피해를 입힌다\n\n데미지 1850%", "기력 : 30 (초당 기력 회복 : 10.0)" },
        { 107, "그래비티 체인", "Gravity Chain", "\uFEFF기력이 충전되면 중력 체인이 폭발하여 3회 범위 피해를 입힌다\n\n데미지 1회 당 5700%", "기력 : 30 (초당 기력 회복 : 10.0)" },
    };

    /// <summary>
    /// Rows are matched to the parameters by position. The description is compared at the starting
    /// level 0 and the energy line at level 3, so the order of the steps in the body matters.
    /// </summary>
    [Theory, MemberData(nameof(Texts))]
    public void Each_skill_names_itself_in_both_languages_and_keeps_its_Korean_texts(int code, string ko, string en, string info, string energy)
    {
        // The current culture is remembered because the finally block must put it back; otherwise
        // de-DE would stay in force for whatever runs next in this context.
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes decimal commas must not reach the texts.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var w = new SkillWorld();
            var skill = w.Skill(code);
            JOption.Lang = 0;
            // Comparing name and description as one tuple shows both in a failure. The same info
            // is expected again under Lang 1, which pins that the description does not follow the
            // language.
            Assert.Equal((ko, info), (skill.GetSkillName(), skill.GetSkillInfo()));
            JOption.Lang = 1;
            Assert.Equal((en, info), (skill.GetSkillName(), skill.GetSkillInfo()));
            // The level rises only after both description checks, since the percentages in the
            // rows belong to level 0.
            skill.level = 3;
            Assert.Equal(energy, skill.GetUseEnergyInfo());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_fire_burst_has_its_own_texts_without_the_leading_mark()
    {
        // No registered skills are needed: FireBust() builds the burst by itself, and Skills stays
        // empty.
        using var w = new SkillWorld(registerSkills: false);
        var burst = w.FireBust();
        JOption.Lang = 1;
        Assert.Equal("Fire Bust", burst.GetSkillName());
        Assert.Equal("기력이 충전되면 불기둥이 솟아 오르며 최대 20회 범위 피해를 입힌다\n\n데미지 1회 당 1000%", burst.GetSkillInfo());
        // The recovery reads 10 here, not 10.0 as in the sub-skill rows of the table, so the two
        // formats must not be merged.
        Assert.Equal("기력 : 50 (초당 기력 회복 : 10)", burst.GetUseEnergyInfo());
    }

    [Fact]
    public void The_energy_text_counts_only_the_additional_energy_bonus()
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        // Base recovery is 10 a second, and 25 % more gives 10 × 1.25 = 12.5. The 500 in the
        // second table is a decoy: were it added, the text would show 62.5.
        table.abilityAdditional[CodeBook_Ability.IncreaseEnergy] = 25;
        table.abilityAdditionalTest[CodeBook_Ability.IncreaseEnergy] = 500;
        Assert.Equal("기력 : 40 (초당 기력 회복 : 12.5)", w.Skill(CodeBook_Skill.LightningBoom).GetUseEnergyInfo());
    }

    [Fact]
    public void The_sword_pays_per_second_from_its_third_awakening()
    {
        using var w = new SkillWorld();
        var sword = w.Skill(CodeBook_Skill.SwordBlade);
        // Index 0 means no awakening, so index 2 is the second and index 3 the third. Between them
        // both the wording (per collision, then per second) and the amount (200, then 2000)
        // change.
        sword.skillOption!.optionIndex = 2;
        Assert.Equal("소모 마나 : 충돌 시 200", sword.GetUseEnergyInfo());
        sword.skillOption.optionIndex = 3;
        Assert.Equal("소모 마나 : 초당 2000", sword.GetUseEnergyInfo());
    }

    [Fact]
    public void Every_icon_exists_and_each_awakening_has_its_own()
    {
        using var w = new SkillWorld();
        var names = new List<string>();
        foreach (var skill in w.Skills)
        {
            names.Add(skill.GetSpriteSkillIcon()!.Name);
            names.Add(skill.GetSpriteSkillIconRoundGray()!.Name);
            // Sub-skills have no coloured round icon and no awakenings, so null is the expected
            // answer and only their two icons join the list.
            if (skill is SubSkill)
            {
                Assert.Null(skill.GetSpriteSkillIconRound());
                Assert.Null(skill.GetSpriteSkillOption(1));
                continue;
            }
            names.Add(skill.GetSpriteSkillIconRound()!.Name);
            // Awakening icons are asked for by indexes 1 to 4; 0 and 9 below are outside that
            // range and must give the very same sprite object as 4.
            for (int i = 1; i <= 4; i++)
            {
                names.Add(skill.GetSpriteSkillOption(i)!.Name);
                names.Add(skill.GetSpriteSkillOptionGray(i)!.Name);
            }
            // Any index past 3 shows the fourth awakening.
            Assert.Same(skill.GetSpriteSkillOption(4), skill.GetSpriteSkillOption(0));
            Assert.Same(skill.GetSpriteSkillOptionGray(4), skill.GetSpriteSkillOptionGray(9));
        }
        // Each of the 6 blades adds 3 icons and 4 pairs of awakening icons, 11 names; each of the
        // 6 sub-skills adds 2. That makes 78, so a skill missing from the registry fails here even
        // if its icons are fine.
        Assert.Equal(6 * 11 + 6 * 2, names.Count);
        // Names stand for the pictures: two skills or awakenings sharing one sprite would shrink
        // the distinct count.
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
