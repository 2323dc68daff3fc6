/*
 * Checks the awakening record of a blade: its step prices, its texts in both languages, its
 * answers for unknown steps, and the purchase of a step. The lookup tests take a SkillOption
 * directly and need at most a PlayerWorld for its language and log. The purchase tests go through
 * a blade in a SkillWorld, since UpgradeOption also touches the account's soul stones and the
 * ability table. Steps 1 to 4 can be bought; step 5 is known but empty, which sets it apart from
 * indexes outside 1 to 5.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class SkillOptionTests
{
    // blade code, the four prices, the full awakening's total
    [Theory]
    [InlineData(1, new ulong[] { 500, 1_500, 5_000, 10_000 }, 17_000UL)]
    [InlineData(2, new ulong[] { 1_500, 5_000, 15_000, 25_000 }, 46_500UL)]
    [InlineData(3, new ulong[] { 3_000, 10_000, 30_000, 80_000 }, 123_000UL)]
    [InlineData(4, new ulong[] { 15_000, 50_000, 80_000, 150_000 }, 295_000UL)]
    [InlineData(5, new ulong[] { 30_000, 100_000, 200_000, 450_000 }, 780_000UL)]
    [InlineData(6, new ulong[] { 70_000, 250_000, 400_000, 700_000 }, 1_420_000UL)]
    public void Each_blade_prices_its_four_steps_and_step_5_is_empty(int code, ulong[] prices, ulong total)
    {
        // ForBlade picks the record by blade code. The total is read both from the record and
        // through JGameDataManager.SkillSoul, so the two sums must stay in agreement when a price
        // changes.
        var option = SkillOption.ForBlade(code)!;
        Assert.Equal(prices, Enumerable.Range(1, 4).Select(option.GetCostSoulStone));
        Assert.Equal(0UL, option.GetCostSoulStone(5));
        Assert.Equal(total, option.SpentSoulStone(4));
        Assert.Equal(total, JGameDataManager.SkillSoul(code, 4));
        Assert.Equal("", option.GetOptionName(5));
    }

    public static TheoryData<int, int, string, string, string, string> Texts => new()
    {
        { 1, 1, "듀얼 블레이드+", "Dual Blade+", "듀얼 블레이드의 공격이 자동 공격으로 변경된다\n블레이드 주변에 검을 2번 휘둘러 광역 피해를 입힌다\n크리티컬 확률이 5% 증가한다\n\n\"이 정돈 되야 쓸만하지\"", "Dual Blade attack transforms from single target attack to small range attack" },
        { 1, 2, "각성된 힘", "Awaken Power", "듀얼 블레이드의 기본 데미지가 60% -> 160%로 증가한다\n강화 시 추가 데미지가 2% -> 5%로 증가한다", "Dual Blade damage and damage per level increase significantly.\nDouble attack with 57% of damage-> double attacks with 170% of damage\nAttack Damage Increase 2%-> 5%" },
        { 2, 3, "예술은 폭발이다!", "Bigbang!!!", "일정 시간 동안 에너지를 모아 강력한 폭발을 일으킨다\n총 데미지 증가가 5% 증가한다\n\n\"갈!\"", "Explosion blades. Every 10 seconds, the Big Bang skill is used to inflict damage on a large area around Blade." },
        { 3, 4, "패시브 강화 1", "Can't Stop", "마나 회복 증가량이 35% 증가한다", "Knockback resistance increased to 100% when activated. The maximum speed increases gradually when moving in one direction." },
        { 4, 3, "버스터콜", "Wide Rader", "머신건이 폭발하는 탄환을 발사하여 광역 피해를 입힌다\n명중률이 5% 증가한다\n\n\"그 위력은 눈 앞에 보이는 모든 광물을 지워버린다고 한다\"", "Increased the range of machine gun blades." },
        { 5, 3, "슈퍼 스톰", "Blade Storm", "스톰 블레이드의 공격 횟수가 증가한다\n크리티컬 데미지가 15% 증가한다\n\n\"어중간한 스킬은 그만\"", "Storm Blade attacks 15 times per second." },
        { 6, 1, "소드 블레이드+", "Wide Sword", "소드 블레이드의 범위가 증가한다\n방어력 관통력이 5% 증가한다\n\n\"잼스톤 3줄... 한맻힌 자들의 외침\"", "The range of the sword increases." },
        { 6, 3, "칼날이 왜 거기서 나와?", "Auto Shooter", "팽이에서 자동으로 칼날을 발사한다\n방어력 관통력이 5% 증가한다\n\n\"지친 손가락에게 위로를\"", "Fires a storm at the closest enemy in range." },
    };

    /// <summary>
    /// One option object is asked under both languages, so a text fixed when the object is created
    /// would fail. The language is a static setting, which is why the test sets it before each pair
    /// of lookups.
    /// </summary>
    [Theory, MemberData(nameof(Texts))]
    public void Names_and_descriptions_follow_the_language_at_each_lookup(int code, int index, string nameKo, string nameEn, string infoKo, string infoEn)
    {
        using var w = new PlayerWorld();
        var option = SkillOption.ForBlade(code)!;
        JOption.Lang = 0;
        Assert.Equal((nameKo, infoKo), (option.GetOptionName(index), option.GetOptionInfo(index)));
        JOption.Lang = 1;
        Assert.Equal((nameEn, infoEn), (option.GetOptionName(index), option.GetOptionInfo(index)));
    }

    /// <summary>
    /// These indexes lie outside 1 to 5. The price answers with ulong.MaxValue rather than 0, so an
    /// unknown step cannot pass for a free one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Unknown_steps_log_and_answer_the_line_or_the_largest_price(int index)
    {
        using var w = new PlayerWorld();
        var option = new SkillOption_StormBlade();
        Assert.Equal("Unkown option name. index : " + index, option.GetOptionName(index));
        Assert.Equal("Unkown option name. index : " + index, option.GetOptionInfo(index));
        Assert.Equal(ulong.MaxValue, option.GetCostSoulStone(index));
        // Each lookup logs once, in call order. The name and the description share the same line;
        // only the price has its own. The spelling is part of the expected output, so it must
        // match the code letter for letter.
        Assert.Equal(
            new[] { "log:Unkown option name. index : " + index, "log:Unkown option name. index : " + index, "log:Unkown option upgrade cost. index : " + index },
            w.Events);
    }

    /// <summary>
    /// From index 3 the dual blade's next step costs 10,000. The first case pays exactly that and
    /// ends at 0; the second is one stone short and must change nothing and leave no trace.
    /// </summary>
    [Theory]
    [InlineData(10_000UL, 4, 0UL, "cash,save")]
    [InlineData(9_999UL, 3, 9_999UL, "")]
    public void Buying_a_step_raises_pays_saves_and_rebuilds_only_when_affordable(ulong soul, int indexAfter, ulong soulAfter, string trace)
    {
        using var w = new SkillWorld();
        // The timeline and the ability table are created before the purchase, so that the one can
        // record it and the other can be rebuilt by it.
        var timeline = w.World.Timeline();
        var table = PlayerWorld.Make<AbilityManager>();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.skillOption!.optionIndex = 3;
        w.Account.soulStone = soul;
        blade.skillOption.UpgradeOption();
        Assert.Equal((indexAfter, soulAfter), (blade.skillOption.optionIndex, w.Account.soulStone));
        // The trace is sorted before comparing, so the test demands one cash and one save entry
        // but leaves their order open.
        Assert.Equal(trace, string.Join(",", timeline.Trace().Split(' ', StringSplitOptions.RemoveEmptyEntries).Order()));
        // The critical bonus of index 4 is in the rebuilt table at once.
        Assert.Equal(indexAfter == 4 ? 20 : 0, table.GetAbilityAdditional(CodeBook_Ability.CriticalRate));
    }

    /// <summary>
    /// Step 5 costs 0, so a check of the balance alone would let it through. The upper bound on the
    /// index has to stop the purchase, and the 5 soul stones must remain.
    /// </summary>
    [Fact]
    public void The_last_step_cannot_be_bought_past_index_4_even_for_free()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.skillOption!.optionIndex = 4;
        w.Account.soulStone = 5;
        blade.skillOption.UpgradeOption();
        Assert.Equal((4, 5UL), (blade.skillOption.optionIndex, w.Account.soulStone));
        Assert.Equal(0UL, blade.skillOption.GetCostSoulStone(5));
    }
}
