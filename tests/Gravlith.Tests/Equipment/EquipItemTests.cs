/*
 * Checks EquipItem and its option objects: how a piece draws its colour and extra options, the
 * texts it shows, what a reroll costs and changes, and what survives copying, the stored code and
 * JSON. ScriptedRandom feeds percent draws and other draws from two scripts and records the
 * requested ranges, so the order of draws inside the constructors is part of what is checked.
 * PlayerWorld collects log events and is renewed with the xUnit instance for each test case.
 * Managers for items, saves, equipment and abilities are made inside the tests that need them.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Equipment;

public sealed class EquipItemTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A piece whose default options draw nothing (equal bounds), so the script feeds the property and the extras only.
    private static EquipItem Piece(int type, ulong grade) =>
        new(700 + 100 * type + 20 * (int)grade + 1, "piece", type, grade, new EquipOption_Default(A.Damage, 9, 9), new EquipOption_Default(A.Damage, 4, 4));

    /// <summary>
    /// Columns: piece grade, scripted percents, expected extra grades. Grade 0 gets one extra of
    /// grade 0 without a test. At grade 1 a percent below 30 lifts the first of two extras to 1.
    /// Grade 2 tests three extras against 50, grade 3 starts with a fixed 1 and tests two, grade 4
    /// starts with a fixed 2 and tests three: 49, 50, 49 gives 2, 1, 0, 1. Grade 5 gets no extras.
    /// </summary>
    public static TheoryData<ulong, int[], int[]> ExtraGrades => new()
    {
        { 0, [], [0] },
        { 1, [29], [1, 0] },
        { 1, [30], [0, 0] },
        { 2, [49, 50, 0], [1, 0, 1] },
        { 2, [50, 49, 99], [0, 1, 0] },
        { 3, [49, 50], [1, 1, 0] },
        { 3, [50, 49], [1, 0, 1] },
        { 4, [49, 50, 49], [2, 1, 0, 1] },
        { 4, [50, 50, 50], [2, 0, 0, 0] },
        { 5, [], [] },
    };

    [Theory, MemberData(nameof(ExtraGrades))]
    public void Extra_options_take_their_grades_from_one_fresh_percent_draw_per_test(ulong grade, int[] percents, int[] grades)
    {
        using var random = new ScriptedRandom(percents, other: [3]);
        var piece = Piece(0, grade);

        // The colour is the first draw that is not a percent, so the scripted 3 ends up here.
        Assert.Equal(3, piece.property);
        Assert.Equal(grades, piece.optionList.Select(o => o.optionGrade));
        // The count shows that the tests do not share one number: the three tests of a grade 4
        // piece take three percent draws.
        Assert.Equal(percents.Length, random.PercentDraws);
    }

    /// <summary>
    /// Columns: ability, option grade, lowest and highest value, both reachable. A row of zeros is
    /// a combination without a band: the value becomes 0 and the random source is not asked.
    /// Accuracy and Penetrade have no band at grade 0, and the pool of that grade leaves them out.
    /// </summary>
    public static TheoryData<A, int, int, int> ValueBands => new()
    {
        { A.Damage, 0, 4, 6 }, { A.Damage, 1, 8, 12 }, { A.Damage, 2, 16, 20 },
        { A.CriticalRate, 0, 4, 6 }, { A.BoostTime, 1, 8, 12 }, { A.IncreaseJewerlyParts, 2, 16, 20 },
        { A.CriticalDamage, 0, 8, 10 }, { A.CriticalDamage, 1, 16, 20 }, { A.CriticalDamage, 2, 36, 40 },
        { A.ManaRefill, 0, 8, 10 }, { A.IncreaseEnergy, 2, 36, 40 },
        { A.Accuracy, 0, 0, 0 }, { A.Accuracy, 1, 4, 6 }, { A.Accuracy, 2, 8, 10 },
        { A.Penetrade, 0, 0, 0 }, { A.Penetrade, 1, 4, 6 }, { A.Penetrade, 2, 8, 10 },
        { A.IncreaseCoin, 0, 12, 15 }, { A.IncreaseCoin, 1, 26, 30 }, { A.IncreaseCoin, 2, 56, 60 },
        { A.IncreaseGem, 0, 12, 15 }, { A.IncreaseGem, 2, 56, 60 },
        { A.Accel, 0, 0, 0 }, { A.MaxSpeed, 1, 0, 0 }, { A.UpgradeDamage_DualBlade, 2, 0, 0 },
        { A.Damage, 3, 0, 0 }, { A.Damage, -1, 0, 0 },
    };

    [Theory, MemberData(nameof(ValueBands))]
    public void Extra_values_span_their_inclusive_band_and_others_are_zero_without_a_draw(A key, int grade, int low, int high)
    {
        var option = new EquipOption();
        // An empty script answers with the low end of the requested range and High with its top,
        // so two draws pin both ends of the band.
        using (var random = new ScriptedRandom())
        {
            option.SetOption(grade, key);
            Assert.Equal(low, option.value);
            if (low == 0) Assert.Empty(random.Calls);
        }
        using (new ScriptedRandom { High = true })
        {
            option.SetOption(grade, key);
            Assert.Equal(high, option.value);
        }
    }

    [Fact]
    public void Drawn_abilities_come_from_the_pool_of_the_grade_in_order()
    {
        // The position in the array is the number drawn. The rare pool lacks IncreaseEnergy, adds
        // CriticalRate, Penetrade and Accuracy, and holds IncreaseJewerlyParts twice, which gives
        // that ability 2 chances in 11.
        A[] normal = [A.Damage, A.CriticalDamage, A.ManaRefill, A.BoostTime, A.IncreaseEnergy, A.IncreaseGem, A.IncreaseCoin];
        A[] rare = [A.Damage, A.CriticalDamage, A.ManaRefill, A.BoostTime, A.IncreaseGem, A.IncreaseCoin, A.IncreaseJewerlyParts,
                    A.CriticalRate, A.Penetrade, A.Accuracy, A.IncreaseJewerlyParts];
        // 7 is a grade without a pool of its own; like 1 and 2 it draws from the rare pool.
        foreach (var (grade, pool) in new[] { (0, normal), (1, rare), (2, rare), (7, rare) })
            for (int i = 0; i < pool.Length; i++)
            {
                using var random = new ScriptedRandom(other: [i]);
                var option = new EquipOption { optionGrade = grade };
                option.SetOption();
                Assert.Equal(pool[i], option.codeAbility);
                // The first call is the draw of the ability. Its upper bound is exclusive, so the
                // pool length still reaches the last entry; the value is drawn afterwards.
                Assert.Equal((0, pool.Length), random.Calls[0]);
            }
    }

    /// <summary>
    /// Columns: type, grade, colour, value, ability, text, log line. The value is (grade + 1) times
    /// 50 for type 0, 10 for type 1 and 30 for type 2, so type 0 at grade 3 gives 200. Colour 0
    /// gives 0; colour 6 keeps the computed value but has no ability and no text. Type 0 logs such
    /// a colour, types 1 and 2 stay silent.
    /// </summary>
    public static TheoryData<int, ulong, int, ulong, A, string, string?> PropertyOptions => new()
    {
        { 0, 0, 1, 50, A.FlagRed, "<color=#F8504C>- 붉은 휘장 효과 50% 증가</color>", null },
        { 0, 3, 3, 200, A.FlagYellow, "<color=#F8D44D>- 노란 휘장 효과 200% 증가</color>", null },
        { 0, 4, 5, 250, A.FlagViolet, "<color=#B575FB>- 보라 휘장 효과 250% 증가</color>", null },
        { 0, 2, 0, 0, A.Unkown, "", "무기 속성 능력 오류 : 0" },
        { 0, 2, 6, 150, A.Unkown, "", "무기 속성 능력 오류 : 6" },
        { 1, 0, 2, 10, A.JewerlyBlue, "<color=#4DCBF8>- 푸른 보석 조각 획득 확률 10% 증가</color>", null },
        { 1, 4, 4, 50, A.JewerlyGreen, "<color=#4DF87A>- 초록 보석 조각 획득 확률 50% 증가</color>", null },
        { 1, 1, 0, 0, A.Unkown, "", null },
        { 1, 1, 6, 20, A.Unkown, "", null },
        { 2, 0, 1, 30, A.Damage, "<color=#F8504C>- 부스트 시 데미지 30% 증가</color>", null },
        { 2, 1, 2, 60, A.CriticalDamage, "<color=#4DCBF8>- 부스트 시 크리티컬 데미지 60% 증가</color>", null },
        { 2, 2, 3, 90, A.IncreaseCoin, "<color=#F8D44D>- 부스트 시 골드 획득 90% 증가</color>", null },
        { 2, 3, 4, 120, A.ManaRefill, "<color=#4DF87A>- 부스트 시 마나 회복 120% 증가</color>", null },
        { 2, 4, 5, 150, A.IncreaseGem, "<color=#B575FB>- 부스트 시 잼스톤 획득 150% 증가</color>", null },
        { 2, 4, 0, 0, A.Unkown, "", null },
        { 2, 4, 6, 150, A.Unkown, "", null },
    };

    [Theory, MemberData(nameof(PropertyOptions))]
    public void The_property_option_follows_type_grade_and_colour(int type, ulong grade, int property, ulong value, A key, string text, string? log)
    {
        // Gives the constructor the valid colour 1, so a log line has to come from the later
        // change of colour.
        using var random = new ScriptedRandom(other: [1]);
        var piece = Piece(type, grade);
        piece.SetPropertyOption(property);

        var option = piece.option_Property!;
        Assert.Equal(property, piece.property);
        Assert.Equal(value, option.Value);
        Assert.Equal(key, option.GetAbility());
        Assert.Equal(text, option.ToString());
        Assert.Equal(log is null ? [] : new[] { "log:" + log }, _world.Events);
        // Colours 1 to 5 map to the parts codes 101 to 105; -1 tells callers that no parts belong
        // to the colour.
        Assert.Equal(property is >= 1 and <= 5 ? 100 + property : -1, piece.GetJewerlyCode());
    }

    [Fact]
    public void A_piece_of_no_type_has_no_property_option()
    {
        using var random = new ScriptedRandom();
        // The property option is chosen by item type and 3 matches none; the piece is built all
        // the same, with null in that place.
        Assert.Null(Piece(3, 1).option_Property);
    }

    /// <summary>
    /// The cost is 5 * (grade + 1) squared and the yield twice that: grade 2 gives 5 * 9 = 45 and
    /// 90.
    /// </summary>
    [Theory]
    [InlineData(0UL, 5UL, 10UL)]
    [InlineData(1UL, 20UL, 40UL)]
    [InlineData(2UL, 45UL, 90UL)]
    [InlineData(3UL, 80UL, 160UL)]
    [InlineData(4UL, 125UL, 250UL)]
    public void Reroll_costs_and_decomposition_yields_grow_with_the_square_of_the_grade(ulong grade, ulong cost, ulong yield)
    {
        var piece = new EquipItem { grade = grade };
        Assert.Equal(cost, piece.CostChangeOption);
        Assert.Equal(yield, piece.DecompositionJewerly);
    }

    private static EquipItem_OptionData Data(A key, int value, bool onBoost = false) => new() { optionCode = (int)key, value = value, isBoostOption = onBoost };

    /// <summary>
    /// Rows hold functions, so an object is built inside the running test, after _world exists.
    /// Extra options take their tag from the option grade; -1 and 3 fall back to the one of grade
    /// 0. Default options flagged for boost get the prefix 부스트 시, except BoostTime, whose text
    /// already speaks of boost. An ability without a text shows its enum name, with a question mark
    /// in extra and default options and without one in the epics.
    /// </summary>
    public static TheoryData<Func<object>, string> Texts => new()
    {
        { () => new EquipOption { optionGrade = 0, codeAbility = A.Damage, value = 5 }, "<color=#FFFFFF>- 데미지증가 +5%</color>" },
        { () => new EquipOption { optionGrade = 1, codeAbility = A.CriticalRate, value = 9 }, "<color=#FFB300>- 크리티컬확률 +9%</color>" },
        { () => new EquipOption { optionGrade = 2, codeAbility = A.IncreaseCoin, value = 56 }, "<color=#FF4D4A>- 획득코인 +56%</color>" },
        { () => new EquipOption { optionGrade = 3, codeAbility = A.Accel, value = 3 }, "<color=#FFFFFF>- 가속력 +3%</color>" },
        { () => new EquipOption { optionGrade = -1, codeAbility = A.IncreaseJewerlyParts, value = 8 }, "<color=#FFFFFF>- 보석조각드랍확률 +8%</color>" },
        { () => new EquipOption { optionGrade = 0, codeAbility = A.MaxSpeed, value = 2 }, "<color=#FFFFFF>- MaxSpeed ? +2%</color>" },
        { () => new EquipOption { optionGrade = 2, codeAbility = A.UpgradeDamage_DualBlade, value = 4 }, "<color=#FF4D4A>- 듀얼 블레이드 레벨 당 추가 데미지 +4%</color>" },
        { () => new EquipOption_Default(Data(A.IncreaseEnergy, 27)), "- 기력회복 +27%" },
        { () => new EquipOption_Default(Data(A.IncreaseEnergy, 27, true)), "- 부스트 시 기력회복 +27%" },
        { () => new EquipOption_Default(Data(A.BoostTime, 8, true)), "- 부스트 지속시간 +8%" },
        { () => new EquipOption_Default(Data(A.Penetrade, 12, true)), "- 부스트 시 방어력관통 +12%" },
        { () => new EquipOption_Default(Data(A.UpgradeDamage_StormBlade, 3)), "- 스톰 블레이드 레벨 당 추가 데미지 +3%" },
        { () => new EquipOption_Default(Data(A.UpgradeDamage_StormBlade, 3, true)), "- UpgradeDamage_StormBlade ? +3%" },
        { () => new EquipOption_Default(Data(A.KnockBack, 1)), "- KnockBack ? +1%" },
        { () => new EquipOption_Epic(), "- 에픽옵션" },
        { () => new EquipOption_Epic_Weapon(Data(A.UpgradeDamage_EnergyBlade, 4)), "- 에너지 블레이드 레벨 당 추가 데미지 +4%" },
        { () => new EquipOption_Epic_Weapon(Data(A.Damage, 4)), "- Damage +4%" },
        { () => new EquipOption_Epic_Boost(Data(A.MultipleDamage_MachineGunBlade, 200, true)), "<color=#F8504C>부스트 시 머신건블레이드 데미지 200%</color>" },
        { () => new EquipOption_Epic_Boost(Data(A.MultipleDamage_LightningExplosion, 200, true)), "- MultipleDamage_LightningExplosion +200%" },
        { () => new EquipOption_Epic_Core(Data(A.MultipleDamage_ThunderStorm, 190, true)), "<color=#F8504C>부스트 시 썬더 스톰 데미지 190%</color>" },
        { () => new EquipOption_Epic_Core(Data(A.MultipleDamage_SpinShooter, 219, true)), "<color=#F8504C>부스트 시 스핀 슈터 데미지 219%</color>" },
        { () => new EquipOption_Epic_Core(Data(A.MultipleDamage_DualBlade, 180, true)), "- MultipleDamage_DualBlade +180%" },
        { () => new FixedProperty(A.FlagRed, 50), "- 속성옵션" },
        { () => new EquipItem { grade = 0 }.GradeText, "<color=#FFFFFF>D</color>" },
        { () => new EquipItem { grade = 1 }.GradeText, "<color=#ACF5F8>C</color>" },
        { () => new EquipItem { grade = 2 }.GradeText, "<color=#FFBB00>B</color>" },
        { () => new EquipItem { grade = 3 }.GradeText, "<color=#D759F3>A</color>" },
        { () => new EquipItem { grade = 4 }.GradeText, "<color=#FF0500>S</color>" },
        { () => new EquipItem { grade = 5 }.GradeText, "" },
        { () => new EquipItem { level = 0 }.LevelText, "Lv0" },
    };

    /// <summary>
    /// Rows that yield a string work too, since ToString on a string returns it unchanged.
    /// </summary>
    [Theory, MemberData(nameof(Texts))]
    public void Option_and_grade_texts(Func<object> make, string expected) => Assert.Equal(expected, make().ToString());

    /// <summary>
    /// A stored record in which the property option is absent as such: the piece rebuilds it from
    /// type, grade and colour, here 50 * 5 = 250 percent for colour 2.
    /// </summary>
    private static EquipItem_Data SWeapon() => new()
    {
        itemCode = 781, name = "S급 듀얼 블레이드", type = 0, grade = 4, property = 2,
        optionFirst = Data(A.Damage, 48), optionSecond = Data(A.Damage, 25), optionEpic = Data(A.UpgradeDamage_DualBlade, 4),
        optionList =
        {
            new() { optionCode = (int)A.Damage, value = 18, optionGrade = 2 },
            new() { optionCode = (int)A.CriticalRate, value = 9, optionGrade = 1 },
            new() { optionCode = (int)A.ManaRefill, value = 8, optionGrade = 0 },
        },
    };

    [Fact]
    public void The_option_text_of_an_S_piece_opens_with_its_epic()
    {
        var piece = new EquipItem(SWeapon());
        // The texts are compared with their line breaks. A blank line separates two sections,
        // while the extras at the end close with a single line break.
        Assert.Equal(
            "<에픽 옵션>\n- 듀얼 블레이드 레벨 당 추가 데미지 +4%\n\n" +
            "<기본 옵션>\n- 데미지증가 +48%\n- 데미지증가 +25%\n\n" +
            "<속성 옵션>\n<color=#4DCBF8>- 푸른 휘장 효과 250% 증가</color>\n\n" +
            "<추가 옵션>\n<color=#FF4D4A>- 데미지증가 +18%</color>\n<color=#FFB300>- 크리티컬확률 +9%</color>\n<color=#FFFFFF>- 마나회복증가 +8%</color>\n",
            piece.OptionStr);
        // The same text as the last section above, heading included.
        Assert.Equal(
            "<추가 옵션>\n<color=#FF4D4A>- 데미지증가 +18%</color>\n<color=#FFB300>- 크리티컬확률 +9%</color>\n<color=#FFFFFF>- 마나회복증가 +8%</color>\n",
            piece.OptionAdditionalStr);
    }

    [Fact]
    public void A_piece_without_a_colour_shows_an_empty_property_section()
    {
        var piece = new EquipItem(new EquipItem_Data
        {
            type = 1, grade = 1, property = 0,
            optionFirst = Data(A.IncreaseEnergy, 48, true), optionSecond = Data(A.CriticalDamage, 18),
            optionList = { new() { optionCode = (int)A.IncreaseGem, value = 13 } },
        });
        // Colour 0 gives an empty option text, but the heading and its line breaks remain, hence
        // three breaks before the extras. At grade 1 there is no epic section.
        Assert.Equal(
            "<기본 옵션>\n- 부스트 시 기력회복 +48%\n- 크리티컬데미지 +18%\n\n<속성 옵션>\n\n\n<추가 옵션>\n<color=#FFFFFF>- 획득젬스톤 +13%</color>\n",
            piece.OptionStr);
    }

    /// <summary>
    /// Grade 1 costs 5 * 4 = 20 and colour 3 is paid in yellow parts. Holding exactly 20 is enough,
    /// 19 is not. Lang changes how the amount held is written: 1234 is grouped with a comma at 0
    /// and shortened to 1.23K at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1234UL, "20 [1,234]")]
    [InlineData(1, 1234UL, "20 [1.23K]")]
    [InlineData(0, 20UL, "20 [20]")]
    [InlineData(0, 19UL, "<color=#CC4C4C>20</color> [19]")]
    [InlineData(1, 0UL, "<color=#CC4C4C>20</color> [0]")]
    public void The_reroll_label_shows_the_cost_red_when_short_and_the_parts_held(int lang, ulong held, string expected)
    {
        JOption.Lang = lang;
        var items = PlayerWorld.Make<JItemManager>();
        // With 0 held nothing is inserted, so that row covers an item the manager was never given.
        if (held > 0) items.InsertItem(CodeBook_Item.YellowJewerlyParts, held);
        var piece = new EquipItem { itemType = 0, grade = 1, property = 3 };
        Assert.Equal(expected, piece.CostChangeOptionText);
        Assert.Equal(held >= 20, piece.IsEnoughCost);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_piece_without_a_jewelry_colour_has_no_price(int property)
    {
        // Plenty of red parts are held, so the refusal comes from the missing colour and not from
        // a lack of parts.
        PlayerWorld.Make<JItemManager>().InsertItem(CodeBook_Item.RedJewerlyParts, 1000);
        var piece = new EquipItem { itemType = 0, grade = 1, property = property };
        Assert.Equal("Error", piece.CostChangeOptionText);
        Assert.False(piece.IsEnoughCost);
        Assert.False(piece.UseCost());
    }

    [Fact]
    public void A_reroll_is_paid_before_it_is_drawn_and_saved_and_refused_when_short()
    {
        var timeline = new Timeline(Gravlith.Platform.Audio.AudioDevice.UseRecorder());
        // NotingSaves must have its timeline before the first attempt, because the traces below
        // tell a refused reroll, which saves nothing, from a paid one.
        PlayerWorld.Make<NotingSaves>().Timeline = timeline;
        var items = PlayerWorld.Make<JItemManager>();
        items.InsertItem(CodeBook_Item.BlueJewerlyParts, 19);
        EquipItem piece;
        // The scripted 2 becomes the colour, so the piece is paid in blue parts. Its price at
        // grade 1 is 20, one more than the 19 held.
        using (new ScriptedRandom(other: [2])) piece = Piece(0, 1);
        // A separate list of the same option objects: the piece's own list would compare equal to
        // itself even after a reroll.
        var before = piece.optionList.ToList();

        using (var random = new ScriptedRandom())
        {
            // A refusal must leave no trace: no random draw, no parts taken, the same options,
            // nothing saved, and a log line as the sign of it.
            Assert.False(piece.SetRandomOptionUseCost());
            Assert.Empty(random.Calls);
        }
        Assert.Equal(19UL, items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
        Assert.Equal(before, piece.optionList);
        Assert.Equal("", timeline.Trace());
        Assert.Contains(_world.Events, e => e.StartsWith("log:"));

        items.InsertItem(CodeBook_Item.BlueJewerlyParts, 1);
        using (var random = new ScriptedRandom())
        {
            Assert.True(piece.SetRandomOptionUseCost());
            // A grade 1 piece tests one of its two extras, so a single percent draw means that the
            // options were drawn once.
            Assert.Equal(1, random.PercentDraws);
        }
        Assert.Equal(0UL, items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
        // Compares object identity, not values, since a reroll can draw the same ability and value
        // again.
        Assert.NotSame(before[0], piece.optionList[0]);
        Assert.Equal("save", timeline.Trace());

        Assert.False(piece.UseCost());
        items.InsertItem(CodeBook_Item.BlueJewerlyParts, 25);
        // UseCost on its own takes the price once: 25 held minus 20 leaves 5.
        Assert.True(piece.UseCost());
        Assert.Equal(5UL, items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
        Assert.Equal("save", timeline.Trace());
    }

    [Fact]
    public void A_reroll_without_a_colour_logs_and_keeps_the_options()
    {
        var piece = new EquipItem { itemType = 0, grade = 0, property = 0, optionList = { new EquipOption { value = 5 } } };
        var before = piece.optionList.ToList();
        using var random = new ScriptedRandom();
        // SetRandomOption is the reroll without payment. It still demands a colour and, with
        // property 0, returns before it touches the options or the random source.
        piece.SetRandomOption();
        Assert.Equal(before, piece.optionList);
        Assert.Empty(random.Calls);
        Assert.Equal(["log:속성 오류.."], _world.Events);
    }

    [Fact]
    public void A_reroll_of_a_worn_piece_changes_the_ability_table_at_once()
    {
        var table = PlayerWorld.Make<AbilityManager>();
        var equipment = PlayerWorld.Make<EquipmentManager>();
        EquipItem worn, spare;
        using (new ScriptedRandom(other: [1])) (worn, spare) = (Piece(0, 0), Piece(0, 0));
        // The worn piece gets the flag and the weapon slot, the spare one neither, so a reroll of
        // the spare has to leave the table as it was.
        worn.isSetted = true;
        equipment.equip_Weapon = worn;
        table.UpdateAbility();
        int before = table.GetAbilityAdditional(A.IncreaseGem);

        using (new ScriptedRandom(other: [5, 14])) spare.SetRandomOption();   // gem 14: not worn, not counted
        Assert.Equal(before, table.GetAbilityAdditional(A.IncreaseGem));
        // Index 5 of the pool for grade 0 is IncreaseGem and 14 lies in its band of 12 to 15.
        // UpdateAbility is not called after this line on purpose of the check: the reroll itself
        // has to bring the table up to date.
        using (new ScriptedRandom(other: [5, 14])) worn.SetRandomOption();
        Assert.Equal(before + 14, table.GetAbilityAdditional(A.IncreaseGem));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_worn_piece_with_a_colour_outside_the_five_adds_nothing_for_its_colour(int type)
    {
        var table = PlayerWorld.Make<AbilityManager>();
        var equipment = PlayerWorld.Make<EquipmentManager>();
        // The default options are Accel with value 0, and the record has neither extras nor an
        // epic. A difference between the two tables would therefore have to come from colour 6.
        var piece = new EquipItem(new EquipItem_Data { type = type, grade = 4, property = 6, optionFirst = Data(A.Accel, 0), optionSecond = Data(A.Accel, 0) });
        if (type == 0) equipment.equip_Weapon = piece;
        else if (type == 1) equipment.equip_Ring = piece;
        else equipment.equip_Boost = piece;
        var keys = Enum.GetValues<A>();

        table.UpdateAbility();
        // Reads both tables for the whole enum, so a stray bonus shows up under whatever ability
        // it lands. ToList fixes the numbers before the second update overwrites them.
        var withColour = keys.Select(k => (table.GetAbilityAdditional(k), table.GetAbilityOnBoost(k))).ToList();
        // Without a property option the table holds what the piece gives apart from its colour;
        // this is the reference for the comparison.
        piece.option_Property = null;
        table.UpdateAbility();

        Assert.Equal(keys.Select(k => (table.GetAbilityAdditional(k), table.GetAbilityOnBoost(k))), withColour);
        if (type == 0) Assert.Contains("log:무기 속성 능력 오류 : 6", _world.Events);
    }

    [Fact]
    public void A_new_piece_keeps_the_default_values_its_options_drew()
    {
        EquipOption_Default first, second;
        // Default options draw when they are constructed. With exclusive upper bounds, 10 is the
        // top of (8, 11) and 5 the top of (3, 6), so a later redraw at the low end would be
        // noticed.
        using (new ScriptedRandom(other: [10, 5])) (first, second) = (new EquipOption_Default(A.Damage, 8, 11), new EquipOption_Default(A.CriticalRate, 3, 6));
        using var random = new ScriptedRandom(other: [4]);
        var piece = new EquipItem(705, "D급 크리티컬 블레이드", 0, 0, first, second);

        Assert.Equal((10, 5), (piece.option_Default_First.value, piece.option_Default_Second.value));
        // A redraw of the default options would appear here as (8, 11) and (3, 6). The pool for
        // grade 0 has 7 entries, and (4, 7) is the Damage band of 4 to 6 with an exclusive upper
        // bound.
        Assert.Equal([(1, 6), (0, 7), (4, 7)], random.Calls);   // property, then one extra option: ability and value
        Assert.Equal(4, piece.property);
        Assert.IsType<EquipOption_Flag>(piece.option_Property);
        Assert.IsType<EquipOption_Epic>(piece.option_Epic);
        Assert.Equal(0, piece.option_Epic.Value);
    }

    [Fact]
    public void Copies_of_a_template_draw_their_own_values_and_share_its_epic()
    {
        EquipItem template;
        // The draws fall in this order: first default, second default, epic, colour. C# evaluates
        // the arguments from left to right before the constructor runs, so 50, 25 and 4 go to the
        // options and 5 to the colour.
        using (new ScriptedRandom(other: [50, 25, 4, 5]))
            template = new EquipItem(781, "S급 듀얼 블레이드", 0, 4,
                new EquipOption_Default(A.Damage, 46, 51), new EquipOption_Default(A.Damage, 23, 26),
                new EquipOption_Epic_Weapon(A.UpgradeDamage_DualBlade, 3, 5));

        EquipItem a, b;
        using (var random = new ScriptedRandom(other: [47, 24, 2]))
        {
            a = template.CopyItem();
            // A copy draws its defaults anew from the template's bounds and then its colour. The
            // epic range (3, 5) does not come in between, since the copy takes over the template's
            // epic object.
            Assert.Equal([(46, 51), (23, 26), (1, 6)], random.Calls.Take(3));
        }
        using (new ScriptedRandom(other: [48, 23, 1])) b = template.CopyItem();

        Assert.Equal((47, 24, 2), (a.option_Default_First.value, a.option_Default_Second.value, a.property));
        Assert.Equal((48, 23, 1), (b.option_Default_First.value, b.option_Default_Second.value, b.property));
        // The bounds travel with the copy although its values differ, which keeps later redraws in
        // the same range.
        Assert.Equal((46, 51, 23, 26), (a.option_Default_First.minValue, a.option_Default_First.maxValue, a.option_Default_Second.minValue, a.option_Default_Second.maxValue));
        Assert.Same(template.option_Epic, a.option_Epic);
        Assert.Same(template.option_Epic, b.option_Epic);
        Assert.Equal(4, a.option_Epic.Value);
        Assert.Equal(4, a.optionList.Count);
        // Drawing for the copies must not write into the template's own default options or colour.
        Assert.Equal((50, 25, 5), (template.option_Default_First.value, template.option_Default_Second.value, template.property));
        Assert.False(a.isSetted);
        Assert.Equal(0, a.level);
    }

    [Fact]
    public void Copies_stored_and_read_back_keep_their_own_epic_after_the_template_changes()
    {
        var parser = EquipItemDataParser.Instance;
        EquipItem template;
        using (new ScriptedRandom(other: [50, 25, 3, 3]))
            template = new EquipItem(781, "S급 듀얼 블레이드", 0, 4,
                new EquipOption_Default(A.Damage, 46, 51), new EquipOption_Default(A.Damage, 23, 26),
                new EquipOption_Epic_Weapon(A.UpgradeDamage_DualBlade, 3, 5));
        // ToList writes the codes now, while the epic value is 3. Left lazy, they would be built
        // after the change below and contain 4, because both copies share the template's epic
        // object.
        var codes = new[] { template.CopyItem(), template.CopyItem() }.Select(c => parser.BuildCodeEquipItemData(c.BuildData())).ToList();

        // The next run builds the catalogue again and may draw another epic value.
        ((EquipOption_Epic_Weapon)template.option_Epic).value = 4;
        var loaded = codes.Select(c => new EquipItem(parser.BuildEquipItemData(c)!)).ToList();

        Assert.All(loaded, p => Assert.Equal(3, p.option_Epic.Value));
        Assert.All(loaded, p => Assert.IsType<EquipOption_Epic_Weapon>(p.option_Epic));
        // Unlike copying, reading a code creates an epic object per piece, so changing one loaded
        // piece does not reach the other.
        Assert.NotSame(loaded[0].option_Epic, loaded[1].option_Epic);
        Assert.Equal(4, template.CopyItem().option_Epic.Value);
    }

    [Fact]
    public void A_default_option_from_a_record_has_no_range_and_redraws_to_zero()
    {
        // A record stores value and boost flag but no bounds, so both bounds are 0. SetValue then
        // has nothing but 0 to give and overwrites the 18: do not call it on options that came
        // from a record if their value is to be kept.
        var option = new EquipOption_Default(Data(A.CriticalDamage, 18, true));
        Assert.Equal((18, 0, 0, true), (option.value, option.minValue, option.maxValue, option.isBoostOption));
        option.SetValue();
        Assert.Equal(0, option.value);
    }

    /// <summary>
    /// Columns: type, grade, whether the record has an epic, expected class. The class follows the
    /// item type and the ability is not checked against it: a Flame epic is accepted for types 0
    /// and 2 as well. Type 3, a missing epic or grade 3 leaves the plain placeholder with value 0.
    /// </summary>
    public static TheoryData<int, ulong, bool, Type> RebuiltEpics => new()
    {
        { 0, 4, true, typeof(EquipOption_Epic_Weapon) },
        { 1, 4, true, typeof(EquipOption_Epic_Core) },
        { 2, 4, true, typeof(EquipOption_Epic_Boost) },
        { 3, 4, true, typeof(EquipOption_Epic) },
        { 0, 4, false, typeof(EquipOption_Epic) },
        { 2, 3, true, typeof(EquipOption_Epic) },
    };

    [Theory, MemberData(nameof(RebuiltEpics))]
    public void A_piece_from_a_record_takes_its_epic_by_type_only_at_S(int type, ulong grade, bool hasEpic, Type epicType)
    {
        var data = new EquipItem_Data { type = type, grade = grade, property = 1, optionEpic = hasEpic ? Data(A.MultipleDamage_Flame, 200, true) : null };
        using var random = new ScriptedRandom();
        var piece = new EquipItem(data);

        Assert.IsType(epicType, piece.option_Epic);
        Assert.Equal(epicType == typeof(EquipOption_Epic) ? 0 : 200, piece.option_Epic.Value);
        // Loading restores stored values without a draw; otherwise a piece could change each time
        // it is read.
        Assert.Empty(random.Calls);
        // The pattern is false for a null epic and for another value alike, so the placeholder
        // rows pass with either.
        Assert.Equal(grade > 3 && epicType != typeof(EquipOption_Epic), piece.BuildData().optionEpic is { value: 200 });
    }

    [Fact]
    public void A_missing_record_gives_no_piece_and_a_log_line()
    {
        Assert.Null(EquipItem.FromData(null));
        Assert.Equal(["log:아이템 데이터 없음"], _world.Events);
    }

    [Fact]
    public void The_json_form_keeps_declaration_order_and_writes_no_epic_below_S()
    {
        // The record names an epic although its grade is 1. The piece does not take it over, which
        // is why the JSON below has null there.
        var piece = new EquipItem(new EquipItem_Data
        {
            itemCode = 724, name = "C급 증폭 블레이드", type = 0, grade = 1, property = 5, optionEpic = Data(A.Damage, 1),
            optionFirst = Data(A.Damage, 19), optionSecond = Data(A.CriticalDamage, 17),
            optionList = { new() { optionCode = (int)A.Damage, value = 9, optionGrade = 1 }, new() { optionCode = (int)A.IncreaseGem, value = 12 } },
        });
        string json = piece.BuildData().ToJson();
        // The exact text is compared, so renaming, adding or reordering a field of the record
        // classes fails here. Korean names are written as they are, without escapes.
        Assert.Equal(
            "{\"itemCode\":724,\"isSetted\":false,\"name\":\"C급 증폭 블레이드\",\"type\":0,\"level\":0,\"property\":5,\"grade\":1," +
            "\"optionFirst\":{\"optionCode\":0,\"value\":19,\"isBoostOption\":false},\"optionSecond\":{\"optionCode\":2,\"value\":17,\"isBoostOption\":false}," +
            "\"optionEpic\":null,\"optionList\":[{\"optionCode\":0,\"value\":9,\"optionGrade\":1},{\"optionCode\":10,\"value\":12,\"optionGrade\":0}]}",
            json);

        var back = EquipItem_Data.FromJson(json);
        // FromJson returns a result object; Ok is checked before Value is used.
        Assert.True(back.Ok);
        Assert.Null(back.Value!.optionEpic);
        Assert.Equal(2, back.Value.optionList.Count);
        // Fields absent from the JSON are accepted, and a missing epic reads as null. At grade 4 a
        // given epic comes back with its own ability number and value.
        Assert.Null(EquipItem_Data.FromJson("{\"grade\":1}").Value!.optionEpic);
        var s = EquipItem_Data.FromJson("{\"grade\":4,\"optionEpic\":{\"optionCode\":29,\"value\":4,\"isBoostOption\":false}}").Value!;
        Assert.Equal((29, 4), (s.optionEpic!.optionCode, s.optionEpic.value));
    }
}
