
/*
 * Keeps a hand-typed list of the expected ore rows, so that the game's ore table can be compared
 * with values that do not come from it. The rows are typed as text blocks, one for each group of
 * ores, with cells parted by bars. Cells cuts a block into trimmed cells and Parse turns them into
 * Row records, once, when the class is first used. Plain cubes must be read before hard cubes,
 * because the hard names are built from theirs. The result runs in rising code order and ends with
 * the treasure box.
 */
namespace Gravlith.Tests.Mines;

/// <summary>The ore table against its own copy, typed here row by row (hard-cube names made by their rule).</summary>
public static class OreTableCopy
{
    /// <summary>
    /// One expected ore. Coin and Gem exclude each other: cubes have Gem 0, gem ores have Coin 0,
    /// and the box has 0 in both. The amounts are ulong because they outgrow 32 bits:
    /// H_Cube_Fantagy has 4000000000000000 hit points, while uint ends at 4294967295.
    /// </summary>
    public sealed record Row(int Code, string Key, string Kor, string Eng, ulong Hp, ulong Armor, ulong Coin, ulong Gem, bool Box);

    // code | key | Korean | English | hp | armor | coin
    private const string Cubes = """
        1 | Cube_Stone | 돌 | Stone | 20 | 0 | 5
        2 | Cube_Coal | 석탄 | Coal | 50 | 10 | 15
        3 | Cube_Lead | 납 | Lead | 125 | 30 | 60
        4 | Cube_Quartz | 석영 | Quartz | 310 | 50 | 100
        5 | Cube_Iron | 철 | Iron | 780 | 70 | 170
        6 | Cube_Bronze | 구리 | Bronze | 1950 | 90 | 250
        7 | Cube_Mithril | 미스릴 | Mithril | 2900 | 140 | 400
        8 | Cube_Amber | 호박석 | Amber | 4300 | 190 | 650
        9 | Cube_JangMi | 장미석 | RoseStone | 6500 | 250 | 950
        10 | Cube_Jade | 옥 | Jade | 9750 | 300 | 1500
        11 | Cube_Opal | 오팔 | Opal | 14000 | 400 | 2200
        12 | Cube_Silver | 은 | Silver | 21000 | 400 | 3100
        13 | Cube_Gold | 금 | Gold | 32000 | 600 | 4500
        14 | Cube_Platinum | 백금 | Platinum | 49000 | 700 | 6500
        15 | Cube_Orichalcum | 오리할콘 | Orichalcum | 73000 | 800 | 10000
        16 | Cube_Peridot | 페리도트 | Peridot | 110000 | 900 | 14000
        17 | Cube_Ganet | 가넷 | Ganet | 160000 | 1000 | 20000
        18 | Cube_Topaz | 토파즈 | Topaz | 240000 | 1100 | 28000
        19 | Cube_AcuaMarine | 아쿠아마린 | AcuaMarine | 370000 | 1200 | 38000
        20 | Cube_LemonCristal | 레몬 크리스탈 | Lemon Cristal | 555000 | 1500 | 60000
        21 | Cube_Bocsite | 보크사이트 | Bocsite | 832000 | 1700 | 85000
        22 | Cube_Emerald | 에메랄드 | Emerald | 1240000 | 1900 | 130000
        23 | Cube_Sapphier | 사파이어 | Sapphier | 1860000 | 2100 | 190000
        24 | Cube_Ruby | 루비 | Ruby | 2790000 | 2300 | 230000
        25 | Cube_YellowSapphier | 옐로우 사파이어 | Yellow Sapphier | 4180000 | 2500 | 320000
        26 | Cube_Diamond | 다이아몬드 | Diamond | 6270000 | 2500 | 450000
        27 | Cube_PinkDiamond | 핑크 다이아몬드 | Pink Diamond | 9400000 | 2700 | 630000
        28 | Cube_DarkCristal | 흑수정 | Dark Cristal | 14100000 | 3000 | 880000
        29 | Cube_Adamantium | 아다만티움 | Adamantium | 21100000 | 3300 | 1250000
        30 | Cube_Amethyst | 자수정 | Amethyst | 31700000 | 3600 | 1750000
        31 | Cube_MoonStone | 월석 | Moon Stone | 47500000 | 3900 | 2400000
        32 | Cube_Tapite | 타파이트 | Tapite | 71250000 | 4200 | 3400000
        33 | Cube_Vibranium | 비브라늄 | Vibranium | 106875000 | 4500 | 4700000
        34 | Cube_Mano | 마노 | Mano | 160310000 | 4800 | 6500000
        35 | Cube_Banadium | 바나듐 | Banadium | 240465000 | 5100 | 9300000
        36 | Cube_BloodStone | 블러드스톤 | Blood Stone | 360690000 | 5400 | 13000000
        37 | Cube_Uru | 우르 | Uru | 541000000 | 5700 | 19000000
        38 | Cube_Fantagy | 판타지스톤 | Fantagy Stone | 811500000 | 6000 | 27000000
        """;

    // code | key | hp | armor | coin; names are "강화 " / "Hard " and the cube's, but 45 is "강철" in Korean
    private const string HardCubes = """
        41 | H_Cube_Stone | 1217250000 | 18000 | 38000000
        42 | H_Cube_Coal | 1820000000 | 20000 | 53000000
        43 | H_Cube_Lead | 2730000000 | 23000 | 74000000
        44 | H_Cube_Quartz | 4100000000 | 27000 | 104000000
        45 | H_Cube_Iron | 6160000000 | 32000 | 145000000
        46 | H_Cube_Bronze | 9240000000 | 39000 | 203000000
        47 | H_Cube_Mithril | 13860000000 | 45650 | 284000000
        48 | H_Cube_Amber | 20800000000 | 59000 | 400000000
        49 | H_Cube_JangMi | 31200000000 | 73600 | 558000000
        50 | H_Cube_Jade | 46800000000 | 92715 | 780000000
        51 | H_Cube_Opal | 70200000000 | 117530 | 1100000000
        52 | H_Cube_Silver | 105000000000 | 150000 | 1530000000
        53 | H_Cube_Gold | 158000000000 | 191725 | 2140000000
        54 | H_Cube_Platinum | 237000000000 | 246243 | 3000000000
        55 | H_Cube_Orichalcum | 355000000000 | 317115 | 4200000000
        56 | H_Cube_Peridot | 533000000000 | 409250 | 5900000000
        57 | H_Cube_Ganet | 800000000000 | 529025 | 8200000000
        58 | H_Cube_Topaz | 1200000000000 | 674732 | 11500000000
        59 | H_Cube_AcuaMarine | 1800000000000 | 877152 | 16000000000
        60 | H_Cube_LemonCristal | 2700000000000 | 1140298 | 22600000000
        61 | H_Cube_Bocsite | 4000000000000 | 1482387 | 31600000000
        62 | H_Cube_Emerald | 6000000000000 | 1927103 | 44300000000
        63 | H_Cube_Sapphier | 9100000000000 | 2505234 | 62000000000
        64 | H_Cube_Ruby | 13600000000000 | 3256805 | 86700000000
        65 | H_Cube_YellowSapphier | 20500000000000 | 4233846 | 121000000000
        66 | H_Cube_Diamond | 30736000000000 | 5504000 | 170000000000
        67 | H_Cube_PinkDiamond | 46105000000000 | 7155200 | 240000000000
        68 | H_Cube_DarkCristal | 69158000000000 | 9301760 | 333000000000
        69 | H_Cube_Adamantium | 103737000000000 | 12092288 | 466000000000
        70 | H_Cube_Amethyst | 155605000000000 | 15719974 | 653000000000
        71 | H_Cube_MoonStone | 233408000000000 | 20435966 | 914000000000
        72 | H_Cube_Tapite | 350113000000000 | 26566756 | 1280000000000
        73 | H_Cube_Vibranium | 525170000000000 | 34536783 | 1800000000000
        74 | H_Cube_Mano | 787755000000000 | 44897817 | 2500000000000
        75 | H_Cube_Banadium | 1181632000000000 | 58367163 | 3500000000000
        76 | H_Cube_BloodStone | 1772449000000000 | 75877311 | 5000000000000
        77 | H_Cube_Uru | 2658674000000000 | 98640505 | 6900000000000
        78 | H_Cube_Fantagy | 4000000000000000 | 128232656 | 9600000000000
        """;

    // code | key | Korean | English | hp | armor | gem
    private const string GemOres = """
        500 | Gem_Iron_S | 하급 철 | Small Iron | 70 | 30 | 1
        501 | Gem_Bronze_S | 하급 구리 | Small Bronze | 1500 | 100 | 3
        502 | Gem_Silver_S | 하급 은 | Small Silver | 55000 | 600 | 15
        503 | Gem_Gold_S | 하급 금 | Small Gold | 260000 | 1000 | 30
        504 | Gem_Amethyst_S | 하급 자수정 | Small Amethyst | 15000 | 400 | 7
        505 | Gem_Emerald_S | 하급 에메랄드 | Small Emerald | 1300000 | 2000 | 150
        506 | Gem_Sapphier_S | 하급 사파이어 | Small Sapphier | 7000000 | 2600 | 350
        507 | Gem_Ruby_S | 하급 루비 | Small Ruby | 31700000 | 3500 | 900
        510 | Gem_Iron_M | 중급 철 | Middle Iron | 4000 | 100 | 5
        511 | Gem_Bronze_M | 중급 구리 | Middle Bronze | 8000 | 200 | 8
        512 | Gem_Amethyst_M | 중급 자수정 | Middle Amethyst | 16000 | 400 | 14
        513 | Gem_Silver_M | 중급 은 | Middle Silver | 32000 | 800 | 20
        514 | Gem_Gold_M | 중급 금 | Middle Gold | 64000 | 1600 | 30
        515 | Gem_Emerald_M | 중급 에메랄드 | Middle Emerald | 128000 | 3000 | 45
        516 | Gem_Sapphier_M | 중급 사파이어 | Middle Sapphier | 256000 | 4000 | 65
        517 | Gem_Ruby_M | 중급 루비 | Middle Ruby | 512000 | 5000 | 100
        520 | Gem_Iron_B | 고급 철 | Middle Iron | 1000000 | 6000 | 150
        521 | Gem_Bronze_B | 고급 구리 | Big Bronze | 1900000 | 6500 | 220
        522 | Gem_Amethyst_B | 고급 자수정 | Big Amethyst | 3600000 | 7000 | 330
        523 | Gem_Silver_B | 고급 은 | Big Silver | 5000000 | 7500 | 450
        524 | Gem_Gold_B | 고급 금 | Big Gold | 9000000 | 8000 | 700
        525 | Gem_Emerald_B | 고급 에메랄드 | Big Emerald | 17000000 | 8500 | 1000
        526 | Gem_Sapphier_B | 고급 사파이어 | Big Sapphier | 32000000 | 9000 | 1500
        527 | Gem_Ruby_B | 고급 루비 | Big Ruby | 70000000 | 9500 | 2500
        """;

    /// <summary>
    /// Parsed once by the static initializer. The text blocks are constants, so they are ready
    /// whatever the order of the fields. A mistyped number makes Parse throw, which reaches the
    /// first user of the class as a TypeInitializationException.
    /// </summary>
    public static readonly IReadOnlyList<Row> Rows = Parse();

    /// <summary>
    /// Builds the rows group by group. Cells are read by position, and the groups differ in their
    /// columns, so a column added to a block means changing the indexes in its loop.
    /// </summary>
    private static List<Row> Parse()
    {
        var rows = new List<Row>();
        // Names of the plain cubes by code, filled in the first loop and read only in the second.
        var cubeNames = new Dictionary<int, (string Kor, string Eng)>();
        foreach (var c in Cells(Cubes))
        {
            // The seventh cell is coin here, and Gem is fixed at 0. The first line gives code 1,
            // Cube_Stone, hp 20, armor 0, coin 5.
            rows.Add(new Row(int.Parse(c[0]), c[1], c[2], c[3], ulong.Parse(c[4]), ulong.Parse(c[5]), ulong.Parse(c[6]), 0, false));
            cubeNames[int.Parse(c[0])] = (c[2], c[3]);
        }
        // These lines carry no names, so there are five cells and the numbers start at index 2
        // instead of 4.
        foreach (var c in Cells(HardCubes))
        {
            int code = int.Parse(c[0]);
            // A hard cube's code is its plain cube's plus 40: 41 finds 1 and 78 finds 38. A code
            // without such a partner throws a KeyNotFoundException, so a mistyped code cannot pass
            // unnoticed here.
            var (kor, eng) = cubeNames[code - 40];
            // Code 41 becomes "강화 돌" and "Hard Stone". Code 45 replaces the whole Korean name, but
            // its English name still follows the rule and reads "Hard Iron". The names come from
            // the plain cube's cells and not from the key, so code 60 reads "Hard Lemon Cristal"
            // with its space.
            rows.Add(new Row(code, c[1], code == 45 ? "강철" : "강화 " + kor, "Hard " + eng, ulong.Parse(c[2]), ulong.Parse(c[3]), ulong.Parse(c[4]), 0, false));
        }
        // Same seven cells as the plain cubes, but the last one is gem, so it goes to the Gem
        // argument and Coin is 0. Code 500 gives hp 70, armor 30, coin 0, gem 1.
        foreach (var c in Cells(GemOres))
            rows.Add(new Row(int.Parse(c[0]), c[1], c[2], c[3], ulong.Parse(c[4]), ulong.Parse(c[5]), 0, ulong.Parse(c[6]), false));
        // The one row with Box true. It is typed directly, having neither coin nor gem to list,
        // and it comes last to keep the codes rising.
        rows.Add(new Row(9999, "TreasureBox", "보물상자", "TreasureBox", 5, 0, 0, 0, true));
        return rows;
    }

    /// <summary>
    /// Splits a block into lines and each line into cells, lazily, as the loops ask for them.
    /// Trimming removes the padding around the bars, and also a carriage return if the source has
    /// Windows line ends, but keeps spaces inside a name such as "Moon Stone". Blank lines are
    /// dropped, whereas an empty cell is kept as an empty string, so the cells after it do not
    /// shift to a wrong column.
    /// </summary>
    private static IEnumerable<string[]> Cells(string table)
        => table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries));
}
