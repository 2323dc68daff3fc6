/*
 * Checks the flags' numbers and texts, their level-ups, their storage in the player record, their
 * effect on the ability table and the rule that opens their screen. The tests set a flag's level
 * directly and read what it derives from it, so no upgrade attempt is involved. The item book
 * matters too, since a held upgrade scroll raises the chance. Expected stored data is a flat list
 * that alternates flag code and level.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Growth;

public class FlagTests
{
    /// <summary>
    /// Red, Blue and Green share one value curve; Yellow and Violet give five times as much at the
    /// same level.
    /// </summary>
    private const int Red = CodeBook_Flag.Flag_Red, Blue = CodeBook_Flag.Flag_Blue, Yellow = CodeBook_Flag.Flag_Yellow,
        Green = CodeBook_Flag.Flag_Green, Violet = CodeBook_Flag.Flag_Violet;

    // flag, level, scroll held: value now, value next (null at the top), part cost, soul-stone cost, chance
    public static TheoryData<int, ulong, bool, ulong, ulong?, ulong, ulong, int> Levels => new()
    {
        { Red, 0, false, 0, 1, 10, 0, 100 },
        { Red, 0, true, 0, 1, 10, 0, 100 },
        { Blue, 0, false, 0, 1, 10, 0, 50 },
        { Blue, 0, true, 0, 1, 10, 0, 70 },
        { Red, 9, false, 9, 10, 10, 0, 50 },
        { Green, 10, true, 10, 11, 20, 0, 70 },
        { Blue, 19, false, 19, 20, 20, 0, 50 },
        { Red, 20, false, 20, 21, 30, 500, 50 },
        { Green, 100, false, 100, 102, 110, 2_500, 50 },
        { Blue, 101, false, 102, 104, 110, 2_500, 50 },
        { Red, 200, true, 300, 303, 210, 5_000, 70 },
        { Green, 201, false, 303, 306, 210, 5_000, 50 },
        { Red, 299, false, 597, 600, 300, 7_000, 50 },
        { Blue, 300, true, 600, null, 0, 0, 0 },
        { Yellow, 0, false, 0, 5, 10, 0, 50 },
        { Yellow, 9, false, 45, 50, 10, 0, 50 },
        { Violet, 100, false, 500, 510, 110, 2_500, 50 },
        { Yellow, 101, false, 510, 520, 110, 2_500, 50 },
        { Violet, 200, false, 1_500, 1_515, 210, 5_000, 50 },
        { Yellow, 201, true, 1_515, 1_530, 210, 5_000, 70 },
        { Violet, 299, false, 2_985, 3_000, 300, 7_000, 50 },
        { Yellow, 300, false, 3_000, null, 0, 0, 0 },
    };

    /// <summary>
    /// A level is worth 1 point up to 100, 2 up to 200 and 3 up to 300, so 201 gives 100 + 200 + 3
    /// = 303. Parts cost 10 more with each ten levels: 19 costs 20 and 20 costs 30. Soul stones
    /// cost 500 for each full twenty levels, so 299 has 14 of them and costs 7,000. The chance is
    /// 50, or 70 with a scroll, except for Red at level 0, which is certain either way. At 300
    /// costs and chance are 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Values_costs_and_chances_follow_the_level(int code, ulong level, bool scroll, ulong value, ulong? next, ulong parts, ulong souls, int rate)
    {
        using var world = new PlayerWorld();
        var flag = Flags(world, scroll).flagDic[code];
        flag.level = level;

        Assert.Equal(value, flag.Value());
        // The next value is skipped at the top, where the table gives null and no level 301 exists
        // to ask for.
        if (next is { } n) Assert.Equal(n, flag.Value(level + 1));
        Assert.Equal(next is null, flag.IsMaxLevel());
        Assert.Equal((parts, souls, rate), (flag.LevelUpCostJewerlyParts(), flag.LevelUpCostSoulStone(), flag.UpgradeRate()));
    }

    public static TheoryData<int, int, ulong, bool, string[]> Texts => new()
    {
        // language, flag, level, scroll: name, level, level info, option, option info, rate text
        { 0, Red, 0, false, ["붉은 휘장", "Lv 0", "Lv 0 > Lv 1", "공격력\n0% 증가", "공격력 0% > 1%", "성공 확률 50% + 강화 스크롤 0% = 100%"] },
        { 1, Red, 0, true, ["Red Flag", "Lv 0", "Lv 0 > Lv 1", "공격력\n0% 증가", "공격력 0% > 1%", "Upgrade success rate 50% + Scroll rate 20% = 100%"] },
        { 0, Blue, 101, true, ["푸른 휘장", "Lv 101", "Lv 101 > Lv 102", "크리티컬 데미지\n102% 증가", "크리티컬 데미지 102% > 104%", "성공 확률 50% + 강화 스크롤 20% = 70%"] },
        { 1, Yellow, 20, false, ["Yellow Flag", "Lv 20", "Lv 20 > Lv 21", "코인 획득\n100% 증가", "코인 획득 100% > 105%", "Upgrade success rate 50% + Scroll rate 0% = 50%"] },
        { 0, Green, 300, false, ["초록 휘장", "Lv 300", "Lv Max", "마나 회복\n600% 증가", "마나 회복 600", "성공 확률 50% + 강화 스크롤 0% = 0%"] },
        { 1, Violet, 300, true, ["Violet Flag", "Lv 300", "Lv Max", "잼스톤 획득\n3000% 증가", "잼스톤 획득 3000", "Upgrade success rate 50% + Scroll rate 20% = 0%"] },
    };

    /// <summary>
    /// The rate text prints its two terms as they stand but takes its total from the real chance,
    /// so the sum need not add up: Red at level 0 reads 50% + 0% = 100%, and a flag at the top ends
    /// in 0%. The option info at the top also loses its arrow and percent sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_follow_the_language_and_the_level(int lang, int code, ulong level, bool scroll, string[] expected)
    {
        using var world = new PlayerWorld();
        JOption.Lang = lang;
        var flag = Flags(world, scroll).flagDic[code];
        flag.level = level;

        Assert.Equal(expected, new[]
        {
            flag.GetName(), flag.GetLevelStr(), flag.GetLevelInfoStr(), flag.GetOptionStr(), flag.GetOptionInfoStr(),
            flag.GetUpgradeSuccessRateStr(),
        });
        // The combined text is the name, the level info and the option info, each on its own line.
        Assert.Equal(expected[0] + "\n" + expected[2] + "\n" + expected[4], flag.GetReinforceInfoStr());
    }

    [Fact]
    public void A_level_up_stops_at_the_top_and_tells_the_observers_each_time()
    {
        using var world = new PlayerWorld();
        var flag = Flags(world, false).flagDic[Green];
        var told = world.Observer("told");
        flag.AttachJObserver(told);
        // Assigning the level tells no observer: the count of 2 below comes from the two LevelUP
        // calls alone, the second of which tells them although the level stays at 300.
        flag.level = 299;
        flag.LevelUP();
        flag.LevelUP();
        Assert.Equal((300UL, 2), (flag.level, told.Count));
        flag.ResetFlag();
        Assert.Equal((0UL, 3), (flag.level, told.Count));
    }

    /// <summary>
    /// Pairs are read in stored order. A code without a level at the end is dropped, and unknown
    /// codes, even one beyond the range of int, are passed over without stopping the pairs after
    /// them. A level above 300 is cut to 300 with a log line, while exactly 300 passes silently.
    /// </summary>
    public static TheoryData<ulong[]?, ulong[], string[]> Loads => new()
    {
        // stored list: the five levels after the load, and the log lines it writes
        { [101, 3, 102, 0, 103, 0, 104, 120, 105, 300], [3, 0, 0, 120, 300], [] },
        { [104, 7], [0, 0, 0, 7, 0], [] },
        { [101, 4, 105], [4, 0, 0, 0, 0], [] },
        { [999, 8, 102, 6, 0, 1], [0, 6, 0, 0, 0], [] },
        { [(ulong)int.MaxValue + 102, 5, 103, 9], [0, 0, 9, 0, 0], [] },
        { null, [0, 0, 0, 0, 0], ["휘장 데이터 없음"] },
        { [103, 1000, 101, 300, 102, ulong.MaxValue], [300, 300, 300, 0, 0], ["휘장 레벨 보정 : 103 의 레벨 1000 -> 300", "휘장 레벨 보정 : 102 의 레벨 18446744073709551615 -> 300"] },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_resets_every_flag_then_takes_the_stored_pairs_it_knows(ulong[]? stored, ulong[] levels, string[] logs)
    {
        using var world = new PlayerWorld();
        var flags = Flags(world, false);
        // Every flag starts at 50, so one missing from the stored list shows whether the load
        // really reset it to 0.
        foreach (int code in flags.flagList) flags.flagDic[code].level = 50;
        // Setup may have recorded events of its own; clearing them lets the log lines be compared
        // exactly and in order.
        world.Events.Clear();

        flags.LoadData(new PlayerData { flagList = stored?.ToList() });

        Assert.Equal(levels, flags.flagList.Select(c => flags.flagDic[c].level));
        Assert.Equal(logs.Select(l => "log:" + l), world.Events);
    }

    [Fact]
    public void The_save_holds_code_and_level_pairs_in_registration_order_and_loads_back()
    {
        using var world = new PlayerWorld();
        var flags = Flags(world, false);
        ulong[] levels = [3, 0, 0, 120, 300];
        for (int i = 0; i < 5; i++) flags.flagDic[flags.flagList[i]].level = levels[i];
        var record = new PlayerData();

        flags.SaveData(record);
        // Moving every flag to 9 first makes the load prove itself, including for the flags saved
        // at 0.
        foreach (int code in flags.flagList) flags.flagDic[code].level = 9;
        flags.LoadData(record);

        // Flags at level 0 are written too, so the record has ten entries for five flags.
        Assert.Equal([101UL, 3, 102, 0, 103, 0, 104, 120, 105, 300], record.flagList);
        Assert.Equal(levels, flags.flagList.Select(c => flags.flagDic[c].level));
        Assert.Equal([101, 102, 103, 104, 105], flags.flagList);
    }

    [Fact]
    public void A_clamped_level_keeps_the_ability_table_within_the_top_value()
    {
        using var world = new PlayerWorld();
        var flags = Flags(world, false);
        var table = PlayerWorld.Make<AbilityManager>();
        // 1UL << 62 is far above the top and is cut to 300, worth 100 + 200 + 300 = 600 points.
        // Uncut, its value would not fit the int the table returns.
        flags.LoadData(new PlayerData { flagList = [101, 1UL << 62] });
        // The table is read only after this rebuild, which has to follow the load to see the new
        // level.
        table.UpdateAbility();
        Assert.Equal(600, table.GetAbilityAdditional(CodeBook_Ability.Damage));
    }

    /// <summary>
    /// Each of the three conditions opens the screen by itself: the last two rows keep power at 1,
    /// far below 150. Violet stands last in registration order, so a check that stopped at the
    /// earlier flags would miss it.
    /// </summary>
    [Theory]
    [InlineData(149UL, 0UL, 0UL, false)]
    [InlineData(150UL, 0UL, 0UL, true)]
    [InlineData(1UL, 1UL, 0UL, true)]
    [InlineData(1UL, 0UL, 1UL, true)]
    public void The_flag_screen_opens_at_mining_power_150_after_a_rebirth_or_with_any_flag_up(ulong power, ulong reborn, ulong violet, bool open)
    {
        using var world = new PlayerWorld();
        var flags = Flags(world, false);
        world.Player().statManager.bladeDamage.value = power;
        PlayerWorld.Make<RebornManager>().rebornCount = reborn;
        flags.flagDic[Violet].level = violet;
        Assert.Equal(open, PanelFlag.IsUnlock());
    }

    /// <summary>
    /// Gives the flags with an item book beside them. Holding one scroll is enough for the chance
    /// and its text to count it; nothing has to be used up.
    /// </summary>
    private static FlagManager Flags(PlayerWorld world, bool scroll)
    {
        var items = PlayerWorld.Make<JItemManager>();
        if (scroll) items.InsertItem(CodeBook_Item.UpgradeScroll, 1);
        return PlayerWorld.Make<FlagManager>();
    }
}
