/*
 * Holds the fixed figures of the ores: names, hit points, armour and base pay, looked up by ore
 * code. Awake claims the single instance, then builds the ordered list of cube codes and the
 * dictionary of records, passing one OreDataBuilder through all the rows. Afterwards GetOreData
 * answers from the dictionary, while the mining log walks the code list to decide which counts it
 * saves and in what order. List and table are filled separately, so a new cube kind needs both a
 * code inside the listed ranges and a row of its own.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The ore table: one record per ore code, filled once when the manager is created (before any initialiser runs)
/// and never changed. A code missing from the table gets <see cref="unknownOre"/>, never nothing.
/// </summary>
public sealed class OreDataManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Null until Awake has claimed it; the mining log tests it with Alive or IsAlive before
    /// reading the code list.
    /// </summary>
    public static OreDataManager? instance;

    /// <summary>
    /// Holds cubes alone. Gem ores and the treasure box have records in the dictionary but no place
    /// here, which matches the log's refusal to count codes from 500 up.
    /// </summary>
    private List<int> oreCodeList = new();
    /// <summary>
    /// Keyed by each record's own OreCode; the order of the rows plays no part in a lookup.
    /// </summary>
    private readonly Dictionary<int, OreData> oreDataDic = new();
    /// <summary>
    /// Kept outside the dictionary and set as the last step of FillTable, so a lookup has its
    /// fallback only once Awake has finished.
    /// </summary>
    private OreData unknownOre = null!;

    /// <summary>The 76 cube codes, 1 to 38 then 41 to 78: the order of efficiency, missions and the saved log.</summary>
    public List<int> OreCodeList { get => oreCodeList; set => oreCodeList = value; }

    protected override void Awake()
    {
        // A manager whose claim is refused stops here with its list and table empty; the code must
        // go through instance, not through a manager it found some other way.
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        FillCodeList();
        FillTable();
    }

    /// <summary>
    /// Hands out the stored record itself, not a copy, so a change to its DropItemList shows in
    /// every ore of that kind. All missing codes share one record whose OreCode is 0, not the code
    /// asked for: the result for an absent 9999 reports 0.
    /// </summary>
    public OreData GetOreData(int oreCode) => oreDataDic.TryGetValue(oreCode, out var data) ? data : unknownOre;

    /// <summary>
    /// SaveData writes only counts whose code is listed here, in this order. Loading goes by the
    /// code stored in each pair, so the order decides the sequence in which observers hear the
    /// counts, not which ore a count belongs to.
    /// </summary>
    private void FillCodeList()
    {
        // Both ends are included, and every integer between them is taken, whether or not it has a
        // row; a code without one would resolve to the unknown ore.
        for (int code = CodeBook_Ore.Cube_Stone; code <= CodeBook_Ore.Cube_Fantagy; code++) oreCodeList.Add(code);
        // A second loop rather than one long range, because 39 and 40 lie between the blocks and
        // are no cubes.
        for (int code = CodeBook_Ore.H_Cube_Stone; code <= CodeBook_Ore.H_Cube_Fantagy; code++) oreCodeList.Add(code);
    }

    /// <summary>
    /// Spec takes hit points first and armour second, and Name takes Korean first. Each pair shares
    /// one type, so swapped arguments would still compile.
    /// </summary>
    private void FillTable()
    {
        // One builder serves all the rows. That works because each row is built, and the builder
        // thereby reset, before the next chain starts.
        var b = new OreDataBuilder();
        void Add(OreDataBuilder row)
        {
            // The chain in the argument has already run, so row is the filled builder. Build
            // empties it, which is why the key below is read from the record.
            var data = row.Build();
            // Add throws on a code that is already present, so a duplicated row ends the fill at
            // once instead of silently replacing the earlier ore.
            oreDataDic.Add(data.OreCode, data);
        }

        // Cube rows never call Gem, so their gem base stays 0. Small coin bases gain in whole
        // steps, as the bonus is truncated: at a rate of 19, 5 * 19 / 100 gives 0 and stone still
        // pays 5; at 20 it pays 6, before the event factor.
        Add(b.Code(CodeBook_Ore.Cube_Stone).Name("돌", "Stone").Spec(20, 0).Coin(5));
        Add(b.Code(CodeBook_Ore.Cube_Coal).Name("석탄", "Coal").Spec(50, 10).Coin(15));
        Add(b.Code(CodeBook_Ore.Cube_Lead).Name("납", "Lead").Spec(125, 30).Coin(60));
        Add(b.Code(CodeBook_Ore.Cube_Quartz).Name("석영", "Quartz").Spec(310, 50).Coin(100));
        Add(b.Code(CodeBook_Ore.Cube_Iron).Name("철", "Iron").Spec(780, 70).Coin(170));
        Add(b.Code(CodeBook_Ore.Cube_Bronze).Name("구리", "Bronze").Spec(1950, 90).Coin(250));
        Add(b.Code(CodeBook_Ore.Cube_Mithril).Name("미스릴", "Mithril").Spec(2900, 140).Coin(400));
        Add(b.Code(CodeBook_Ore.Cube_Amber).Name("호박석", "Amber").Spec(4300, 190).Coin(650));
        Add(b.Code(CodeBook_Ore.Cube_JangMi).Name("장미석", "RoseStone").Spec(6500, 250).Coin(950));
        Add(b.Code(CodeBook_Ore.Cube_Jade).Name("옥", "Jade").Spec(9750, 300).Coin(1500));
        Add(b.Code(CodeBook_Ore.Cube_Opal).Name("오팔", "Opal").Spec(14000, 400).Coin(2200));
        Add(b.Code(CodeBook_Ore.Cube_Silver).Name("은", "Silver").Spec(21000, 400).Coin(3100));
        Add(b.Code(CodeBook_Ore.Cube_Gold).Name("금", "Gold").Spec(32000, 600).Coin(4500));
        Add(b.Code(CodeBook_Ore.Cube_Platinum).Name("백금", "Platinum").Spec(49000, 700).Coin(6500));
        Add(b.Code(CodeBook_Ore.Cube_Orichalcum).Name("오리할콘", "Orichalcum").Spec(73000, 800).Coin(10000));
        Add(b.Code(CodeBook_Ore.Cube_Peridot).Name("페리도트", "Peridot").Spec(110000, 900).Coin(14000));
        Add(b.Code(CodeBook_Ore.Cube_Ganet).Name("가넷", "Ganet").Spec(160000, 1000).Coin(20000));
        Add(b.Code(CodeBook_Ore.Cube_Topaz).Name("토파즈", "Topaz").Spec(240000, 1100).Coin(28000));
        Add(b.Code(CodeBook_Ore.Cube_AcuaMarine).Name("아쿠아마린", "AcuaMarine").Spec(370000, 1200).Coin(38000));
        Add(b.Code(CodeBook_Ore.Cube_LemonCristal).Name("레몬 크리스탈", "Lemon Cristal").Spec(555000, 1500).Coin(60000));
        Add(b.Code(CodeBook_Ore.Cube_Bocsite).Name("보크사이트", "Bocsite").Spec(832000, 1700).Coin(85000));
        Add(b.Code(CodeBook_Ore.Cube_Emerald).Name("에메랄드", "Emerald").Spec(1240000, 1900).Coin(130000));
        Add(b.Code(CodeBook_Ore.Cube_Sapphier).Name("사파이어", "Sapphier").Spec(1860000, 2100).Coin(190000));
        Add(b.Code(CodeBook_Ore.Cube_Ruby).Name("루비", "Ruby").Spec(2790000, 2300).Coin(230000));
        Add(b.Code(CodeBook_Ore.Cube_YellowSapphier).Name("옐로우 사파이어", "Yellow Sapphier").Spec(4180000, 2500).Coin(320000));
        Add(b.Code(CodeBook_Ore.Cube_Diamond).Name("다이아몬드", "Diamond").Spec(6270000, 2500).Coin(450000));
        Add(b.Code(CodeBook_Ore.Cube_PinkDiamond).Name("핑크 다이아몬드", "Pink Diamond").Spec(9400000, 2700).Coin(630000));
        Add(b.Code(CodeBook_Ore.Cube_DarkCristal).Name("흑수정", "Dark Cristal").Spec(14100000, 3000).Coin(880000));
        Add(b.Code(CodeBook_Ore.Cube_Adamantium).Name("아다만티움", "Adamantium").Spec(21100000, 3300).Coin(1250000));
        Add(b.Code(CodeBook_Ore.Cube_Amethyst).Name("자수정", "Amethyst").Spec(31700000, 3600).Coin(1750000));
        Add(b.Code(CodeBook_Ore.Cube_MoonStone).Name("월석", "Moon Stone").Spec(47500000, 3900).Coin(2400000));
        Add(b.Code(CodeBook_Ore.Cube_Tapite).Name("타파이트", "Tapite").Spec(71250000, 4200).Coin(3400000));
        Add(b.Code(CodeBook_Ore.Cube_Vibranium).Name("비브라늄", "Vibranium").Spec(106875000, 4500).Coin(4700000));
        Add(b.Code(CodeBook_Ore.Cube_Mano).Name("마노", "Mano").Spec(160310000, 4800).Coin(6500000));
        Add(b.Code(CodeBook_Ore.Cube_Banadium).Name("바나듐", "Banadium").Spec(240465000, 5100).Coin(9300000));
        Add(b.Code(CodeBook_Ore.Cube_BloodStone).Name("블러드스톤", "Blood Stone").Spec(360690000, 5400).Coin(13000000));
        // The first coin base above 16777216, where single precision stops holding every whole
        // number. The pay passes through a float in OreCube.Coins, so a base of 19000001 would
        // come out as 19000000.
        Add(b.Code(CodeBook_Ore.Cube_Uru).Name("우르", "Uru").Spec(541000000, 5700).Coin(19000000));
        Add(b.Code(CodeBook_Ore.Cube_Fantagy).Name("판타지스톤", "Fantagy Stone").Spec(811500000, 6000).Coin(27000000));

        Add(b.Code(CodeBook_Ore.H_Cube_Stone).Name("강화 돌", "Hard Stone").Spec(1217250000, 18000).Coin(38000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Coal).Name("강화 석탄", "Hard Coal").Spec(1820000000, 20000).Coin(53000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Lead).Name("강화 납", "Hard Lead").Spec(2730000000, 23000).Coin(74000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Quartz).Name("강화 석영", "Hard Quartz").Spec(4100000000, 27000).Coin(104000000));
        // From here the hit points exceed 4294967295, the largest 32-bit unsigned value; the
        // 64-bit fields of OreData and its builder are needed.
        Add(b.Code(CodeBook_Ore.H_Cube_Iron).Name("강철", "Hard Iron").Spec(6160000000, 32000).Coin(145000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Bronze).Name("강화 구리", "Hard Bronze").Spec(9240000000, 39000).Coin(203000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Mithril).Name("강화 미스릴", "Hard Mithril").Spec(13860000000, 45650).Coin(284000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Amber).Name("강화 호박석", "Hard Amber").Spec(20800000000, 59000).Coin(400000000));
        Add(b.Code(CodeBook_Ore.H_Cube_JangMi).Name("강화 장미석", "Hard RoseStone").Spec(31200000000, 73600).Coin(558000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Jade).Name("강화 옥", "Hard Jade").Spec(46800000000, 92715).Coin(780000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Opal).Name("강화 오팔", "Hard Opal").Spec(70200000000, 117530).Coin(1100000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Silver).Name("강화 은", "Hard Silver").Spec(105000000000, 150000).Coin(1530000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Gold).Name("강화 금", "Hard Gold").Spec(158000000000, 191725).Coin(2140000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Platinum).Name("강화 백금", "Hard Platinum").Spec(237000000000, 246243).Coin(3000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Orichalcum).Name("강화 오리할콘", "Hard Orichalcum").Spec(355000000000, 317115).Coin(4200000000));
        // The coin base passes the 32-bit unsigned range here, eleven rows after the hit points
        // do.
        Add(b.Code(CodeBook_Ore.H_Cube_Peridot).Name("강화 페리도트", "Hard Peridot").Spec(533000000000, 409250).Coin(5900000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Ganet).Name("강화 가넷", "Hard Ganet").Spec(800000000000, 529025).Coin(8200000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Topaz).Name("강화 토파즈", "Hard Topaz").Spec(1200000000000, 674732).Coin(11500000000));
        Add(b.Code(CodeBook_Ore.H_Cube_AcuaMarine).Name("강화 아쿠아마린", "Hard AcuaMarine").Spec(1800000000000, 877152).Coin(16000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_LemonCristal).Name("강화 레몬 크리스탈", "Hard Lemon Cristal").Spec(2700000000000, 1140298).Coin(22600000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Bocsite).Name("강화 보크사이트", "Hard Bocsite").Spec(4000000000000, 1482387).Coin(31600000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Emerald).Name("강화 에메랄드", "Hard Emerald").Spec(6000000000000, 1927103).Coin(44300000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Sapphier).Name("강화 사파이어", "Hard Sapphier").Spec(9100000000000, 2505234).Coin(62000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Ruby).Name("강화 루비", "Hard Ruby").Spec(13600000000000, 3256805).Coin(86700000000));
        Add(b.Code(CodeBook_Ore.H_Cube_YellowSapphier).Name("강화 옐로우 사파이어", "Hard Yellow Sapphier").Spec(20500000000000, 4233846).Coin(121000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Diamond).Name("강화 다이아몬드", "Hard Diamond").Spec(30736000000000, 5504000).Coin(170000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_PinkDiamond).Name("강화 핑크 다이아몬드", "Hard Pink Diamond").Spec(46105000000000, 7155200).Coin(240000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_DarkCristal).Name("강화 흑수정", "Hard Dark Cristal").Spec(69158000000000, 9301760).Coin(333000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Adamantium).Name("강화 아다만티움", "Hard Adamantium").Spec(103737000000000, 12092288).Coin(466000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Amethyst).Name("강화 자수정", "Hard Amethyst").Spec(155605000000000, 15719974).Coin(653000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_MoonStone).Name("강화 월석", "Hard Moon Stone").Spec(233408000000000, 20435966).Coin(914000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Tapite).Name("강화 타파이트", "Hard Tapite").Spec(350113000000000, 26566756).Coin(1280000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Vibranium).Name("강화 비브라늄", "Hard Vibranium").Spec(525170000000000, 34536783).Coin(1800000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Mano).Name("강화 마노", "Hard Mano").Spec(787755000000000, 44897817).Coin(2500000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Banadium).Name("강화 바나듐", "Hard Banadium").Spec(1181632000000000, 58367163).Coin(3500000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_BloodStone).Name("강화 블러드스톤", "Hard Blood Stone").Spec(1772449000000000, 75877311).Coin(5000000000000));
        Add(b.Code(CodeBook_Ore.H_Cube_Uru).Name("강화 우르", "Hard Uru").Spec(2658674000000000, 98640505).Coin(6900000000000));
        // The largest hit points and coin base of the table. OreData.Coin multiplies the base by
        // the percentage rate before dividing, and 9600000000000 times a rate stays within 64 bits
        // up to a rate of 1921535; a larger base lowers that limit.
        Add(b.Code(CodeBook_Ore.H_Cube_Fantagy).Name("강화 판타지스톤", "Hard Fantagy Stone").Spec(4000000000000000, 128232656).Coin(9600000000000));

        // Gem rows never call Coin, so the coin base is 0 and OreData.Coin returns early, whatever
        // the rates are. The gem bonus is truncated too: a base of 1 stays 1 until the increase
        // reaches 100, when it becomes 2.
        Add(b.Code(CodeBook_Ore.Gem_Iron_S).Name("하급 철", "Small Iron").Spec(70, 30).Gem(1));
        Add(b.Code(CodeBook_Ore.Gem_Bronze_S).Name("하급 구리", "Small Bronze").Spec(1500, 100).Gem(3));
        Add(b.Code(CodeBook_Ore.Gem_Silver_S).Name("하급 은", "Small Silver").Spec(55000, 600).Gem(15));
        Add(b.Code(CodeBook_Ore.Gem_Gold_S).Name("하급 금", "Small Gold").Spec(260000, 1000).Gem(30));
        Add(b.Code(CodeBook_Ore.Gem_Amethyst_S).Name("하급 자수정", "Small Amethyst").Spec(15000, 400).Gem(7));
        Add(b.Code(CodeBook_Ore.Gem_Emerald_S).Name("하급 에메랄드", "Small Emerald").Spec(1300000, 2000).Gem(150));
        Add(b.Code(CodeBook_Ore.Gem_Sapphier_S).Name("하급 사파이어", "Small Sapphier").Spec(7000000, 2600).Gem(350));
        Add(b.Code(CodeBook_Ore.Gem_Ruby_S).Name("하급 루비", "Small Ruby").Spec(31700000, 3500).Gem(900));
        // The tiers overlap instead of following on: this middle ore has 4000 hit points, far
        // fewer than the 31700000 of the small ruby above.
        Add(b.Code(CodeBook_Ore.Gem_Iron_M).Name("중급 철", "Middle Iron").Spec(4000, 100).Gem(5));
        Add(b.Code(CodeBook_Ore.Gem_Bronze_M).Name("중급 구리", "Middle Bronze").Spec(8000, 200).Gem(8));
        Add(b.Code(CodeBook_Ore.Gem_Amethyst_M).Name("중급 자수정", "Middle Amethyst").Spec(16000, 400).Gem(14));
        Add(b.Code(CodeBook_Ore.Gem_Silver_M).Name("중급 은", "Middle Silver").Spec(32000, 800).Gem(20));
        Add(b.Code(CodeBook_Ore.Gem_Gold_M).Name("중급 금", "Middle Gold").Spec(64000, 1600).Gem(30));
        Add(b.Code(CodeBook_Ore.Gem_Emerald_M).Name("중급 에메랄드", "Middle Emerald").Spec(128000, 3000).Gem(45));
        Add(b.Code(CodeBook_Ore.Gem_Sapphier_M).Name("중급 사파이어", "Middle Sapphier").Spec(256000, 4000).Gem(65));
        Add(b.Code(CodeBook_Ore.Gem_Ruby_M).Name("중급 루비", "Middle Ruby").Spec(512000, 5000).Gem(100));
        Add(b.Code(CodeBook_Ore.Gem_Iron_B).Name("고급 철", "Middle Iron").Spec(1000000, 6000).Gem(150));
        Add(b.Code(CodeBook_Ore.Gem_Bronze_B).Name("고급 구리", "Big Bronze").Spec(1900000, 6500).Gem(220));
        Add(b.Code(CodeBook_Ore.Gem_Amethyst_B).Name("고급 자수정", "Big Amethyst").Spec(3600000, 7000).Gem(330));
        Add(b.Code(CodeBook_Ore.Gem_Silver_B).Name("고급 은", "Big Silver").Spec(5000000, 7500).Gem(450));
        Add(b.Code(CodeBook_Ore.Gem_Gold_B).Name("고급 금", "Big Gold").Spec(9000000, 8000).Gem(700));
        Add(b.Code(CodeBook_Ore.Gem_Emerald_B).Name("고급 에메랄드", "Big Emerald").Spec(17000000, 8500).Gem(1000));
        Add(b.Code(CodeBook_Ore.Gem_Sapphier_B).Name("고급 사파이어", "Big Sapphier").Spec(32000000, 9000).Gem(1500));
        Add(b.Code(CodeBook_Ore.Gem_Ruby_B).Name("고급 루비", "Big Ruby").Spec(70000000, 9500).Gem(2500));

        // Has neither coin nor gem base, so both pay properties give 0. The flag does not leak
        // into the record built next, since Build resets it.
        Add(b.Code(CodeBook_Ore.TreasureBox).Name("보물상자", "TreasureBox").Spec(5, 0).TreasureBox());

        // Built directly, not through Add, so it never enters the dictionary. No Code is given,
        // and the reset after the last row leaves 0. Coin and gem are 0 as well, so breaking such
        // an ore as a cube pays nothing, and its count is logged under 0, which the code list does
        // not hold.
        unknownOre = b.Spec(10000, 99999).Name("알수없음", "Unknown").Build();
    }
}
