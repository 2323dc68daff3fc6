/*
 * Checks the box catalogue that making a TestEquipItem registers in RandomBoxManager: 330
 * equipment templates in three packages, one per item type, with a list for each of five grades.
 * Expected rows are computed from hand-typed tables and compared, in list order, with rows
 * rendered from the built templates; a scripted random source makes a drawn value reveal the
 * bounds it came from. Further tests cover grade draws, copies, refused registrations, the text
 * code round trip and sprites. xUnit creates an instance per test case, so PlayerWorld is set up
 * before a case and disposed after it.
 */
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Equipment;

public sealed class CatalogueTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Making the component fills the singleton as a side effect, so the manager's lists are ready
    /// after that call. Templates draw values while they are built: a test that compares values
    /// must install its ScriptedRandom before calling this.
    /// </summary>
    private static RandomBoxManager BuildCatalogue()
    {
        PlayerWorld.Make<TestEquipItem>();
        return RandomBoxManager.Instance;
    }

    private static IEnumerable<EquipItemPackage> Packages(RandomBoxManager box) => [box.weaponPackage, box.corePackage, box.boostPackage];

    /// <summary>
    /// D to S is grade 0 to 4. ExpectedRows depends on this order and on the package order weapon,
    /// core, boost (types 0, 1, 2).
    /// </summary>
    private static IEnumerable<EquipItem> Templates(EquipItemPackage p) => p.listD.Concat(p.listC).Concat(p.listB).Concat(p.listA).Concat(p.listS);

    private static IEnumerable<EquipItem> AllTemplates(RandomBoxManager box) => Packages(box).SelectMany(Templates);

    // The catalogue as its tables give it, typed out independently of the builder.
    private static readonly (A Second, string Word)[] LookColours =
    [
        (A.Damage, "파괴"), (A.BoostTime, "가속"), (A.IncreaseCoin, "코인"), (A.CriticalDamage, "증폭"), (A.CriticalRate, "크리티컬"),
        (A.Accuracy, "정밀"), (A.ManaRefill, "마나순환"), (A.IncreaseJewerlyParts, "보석"), (A.IncreaseGem, "젬스톤"), (A.Penetrade, "관통"),
        (A.IncreaseEnergy, "기력"),
    ];

    /// <summary>
    /// One-based colour numbers in the order in which the lists below S hold them; LookColours is
    /// indexed with colour - 1, so 5 means CriticalRate. The S lists run from 1 to 11 instead.
    /// </summary>
    private static readonly int[] BelowSOrder = [1, 5, 6, 8, 2, 10, 4, 7, 3, 9, 11];   // RED SKY MINT PINK ORENGE GREY BLUE GREEN YELLOW VIOLET COBALT

    /// <summary>
    /// Indexed by item type, then by grade. Upper bounds are exclusive: (8, 11) yields 8, 9 or 10.
    /// </summary>
    private static readonly (A Ability, bool OnBoost, (int, int)[] Bounds)[] FirstOptions =
    [
        (A.Damage, false, [(8, 11), (18, 21), (26, 31), (36, 41), (46, 51)]),
        (A.IncreaseEnergy, true, [(26, 31), (46, 51), (66, 71), (86, 91), (106, 111)]),
        (A.Accel, true, [(46, 51), (76, 81), (114, 121), (154, 161), (190, 201)]),
    ];

    /// <summary>
    /// Finds the second option's range by ability and grade, upper bound exclusive. Accuracy and
    /// Penetrade at grade 1 have equal bounds (6, 6), which yield the fixed value 6. ExpectedRows
    /// overrides this table for BoostTime in the boost package at S.
    /// </summary>
    private static (int Min, int Max) SecondBounds(A ability, int g)
    {
        (int[] low, int[] high) = ability switch
        {
            A.Damage or A.CriticalRate or A.IncreaseJewerlyParts => (new[] { 3, 8, 13, 18, 23 }, new[] { 6, 11, 16, 21, 26 }),
            A.CriticalDamage or A.ManaRefill or A.BoostTime or A.IncreaseEnergy => (new[] { 8, 16, 26, 36, 46 }, new[] { 11, 21, 31, 41, 51 }),
            A.Accuracy or A.Penetrade => (new[] { 3, 6, 10, 14, 18 }, new[] { 5, 6, 13, 17, 21 }),
            A.IncreaseCoin or A.IncreaseGem => (new[] { 16, 36, 56, 76, 96 }, new[] { 21, 41, 61, 81, 101 }),
            _ => throw new ArgumentOutOfRangeException(nameof(ability)),
        };
        return (low[g], high[g]);
    }

    private static readonly string[] Suffixes = [" 블레이드", " 에너지코어", " 부스터"];

    /// <summary>
    /// The outer index is the item type, the inner order that of the epic groups in the S list. The
    /// eleven colours of a group follow one another, so S index 65 is group 5, colour 11. Max is
    /// exclusive: weapon epics draw 3 or 4, the others 180 to 219.
    /// </summary>
    private static readonly (A Epic, string Class, int Min, int Max, bool OnBoost, string Name)[][] EpicGroups =
    [
        [
            (A.UpgradeDamage_DualBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 듀얼 블레이드"),
            (A.UpgradeDamage_ExplodeBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 폭발 블레이드"),
            (A.UpgradeDamage_EnergyBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 에너지 블레이드"),
            (A.UpgradeDamage_MachineGunBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 머신건 블레이드"),
            (A.UpgradeDamage_StormBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 스톰 블레이드"),
            (A.UpgradeDamage_SwordBlade, "EquipOption_Epic_Weapon", 3, 5, false, "S급 소드 블레이드"),
        ],
        [
            (A.MultipleDamage_LightningExplosion, "EquipOption_Epic_Core", 180, 220, true, "S급 익스플로젼 에너지코어"),
            (A.MultipleDamage_Flame, "EquipOption_Epic_Core", 180, 220, true, "S급 플레임 에너지코어"),
            (A.MultipleDamage_ThunderStorm, "EquipOption_Epic_Core", 180, 220, true, "S급 스톰 에너지코어"),
            (A.MultipleDamage_SpinShooter, "EquipOption_Epic_Core", 180, 220, true, "S급 스핀슈터 에너지코어"),
            (A.MultipleDamage_GiganticLaser, "EquipOption_Epic_Core", 180, 220, true, "S급 레이저 에너지코어"),
            (A.MultipleDamage_GravityBall, "EquipOption_Epic_Core", 180, 220, true, "S급 그래비티 에너지코어"),
        ],
        [
            (A.MultipleDamage_DualBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 듀얼 부스터"),
            (A.MultipleDamage_ExplodeBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 폭발 부스터"),
            (A.MultipleDamage_EnergyBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 에너지 부스터"),
            (A.MultipleDamage_MachineGunBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 머신건 부스터"),
            (A.MultipleDamage_StormBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 스톰 부스터"),
            (A.MultipleDamage_SwordBlade, "EquipOption_Epic_Boost", 180, 220, true, "S급 소드 부스터"),
        ],
    ];

    private static string Row(int code, string name, int type, int grade, (A, int, int, bool) first, (A, int, int, bool) second, string epic)
        => $"{code} {name} t{type} g{grade} | {first} | {second} | {epic}";

    /// <summary>
    /// Renders a built template and checks its drawn values on the way. The flag must match the
    /// ScriptedRandom.High setting that was in force during the build.
    /// </summary>
    private static string Row(EquipItem t, bool high)
    {
        (A, int, int, bool) Default(EquipOption_Default o)
        {
            // The value drawn shows the range was really used, at its low or its high end.
            int drawn = high ? Math.Max(o.minValue, o.maxValue - 1) : o.minValue;
            // Equal bounds are why Math.Max is needed: (6, 6) must expect 6, not 5, while (8, 11)
            // expects 10 at the high end.
            Assert.Equal(drawn, o.value);
            return (o.codeAbility, o.minValue, o.maxValue, o.isBoostOption);
        }
        // Compares the exact type, because the weapon, core and boost epics are held in the same
        // property and a looser test could take them for the placeholder.
        string epic = t.option_Epic.GetType() == typeof(EquipOption_Epic)
            ? $"placeholder {t.option_Epic.codeAbility} {t.option_Epic.isBoostOption} {t.option_Epic.Value}"
            : $"{t.option_Epic.GetType().Name} {t.option_Epic.codeAbility} {t.option_Epic.isBoostOption} {t.option_Epic.Value}";
        return Row(t.itemCode, t.itemName, t.itemType, (int)t.grade, Default(t.option_Default_First), Default(t.option_Default_Second), epic);
    }

    /// <summary>
    /// Produces rows in the order of AllTemplates: by type, then grades 0 to 3 in BelowSOrder, then
    /// S by epic group and colour. A type has 44 + 66 rows.
    /// </summary>
    private static List<string> ExpectedRows(bool high)
    {
        var rows = new List<string>();
        for (int type = 0; type < 3; type++)
        {
            var f = FirstOptions[type];
            for (int grade = 0; grade < 4; grade++)
                foreach (int colour in BelowSOrder)
                {
                    // Example with type 1, grade 2, colour 5: code 700 + 100 + 40 + 5 = 845, name
                    // B급 크리티컬 에너지코어, second option CriticalRate in (13, 16).
                    var (second, word) = LookColours[colour - 1];
                    var (min, max) = SecondBounds(second, grade);
                    rows.Add(Row(700 + 100 * type + 20 * grade + colour, "DCBA"[grade] + "급 " + word + Suffixes[type], type, grade,
                        (f.Ability, f.Bounds[grade].Item1, f.Bounds[grade].Item2, f.OnBoost),
                        (second, min, max, type == 2 && second != A.BoostTime), "placeholder Damage False 0"));
                }
            foreach (var g in EpicGroups[type])
                for (int colour = 1; colour <= 11; colour++)
                {
                    var second = LookColours[colour - 1].Second;
                    // BoostTime in the boost package has its own S range here; the table would
                    // give (46, 51).
                    var (min, max) = type == 2 && second == A.BoostTime ? (23, 26) : SecondBounds(second, 4);
                    int epicValue = high ? g.Max - 1 : g.Min;
                    // The code holds type and colour but not the epic, so six S templates share
                    // it: 882 is colour 2 of the core package in all six groups.
                    rows.Add(Row(780 + 100 * type + colour, g.Name, type, 4,
                        (f.Ability, f.Bounds[4].Item1, f.Bounds[4].Item2, f.OnBoost),
                        (second, min, max, type == 2 && second != A.BoostTime), $"{g.Class} {g.Epic} {g.OnBoost} {epicValue}"));
                }
        }
        return rows;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_template_has_the_code_name_type_grade_options_and_epic_of_the_tables(bool high)
    {
        using var random = new ScriptedRandom { High = high };
        var box = BuildCatalogue();

        Assert.Equal(ExpectedRows(high), AllTemplates(box).Select(t => Row(t, high)).ToList());
        foreach (var p in Packages(box))
            Assert.Equal([11, 11, 11, 11, 66], new[] { p.listD.Count, p.listC.Count, p.listB.Count, p.listA.Count, p.listS.Count });
        Assert.All(Packages(box).SelectMany(p => p.listS), t => Assert.Equal(4, t.optionList.Count));
    }

    [Fact]
    public void A_second_catalogue_changes_no_list_and_logs()
    {
        var box = BuildCatalogue();
        // The inner ToList takes a snapshot. Without it the lazy sequences would be read after the
        // second build and compare the lists with themselves.
        var before = Packages(box).Select(p => Templates(p).ToList()).ToList();
        _world.Events.Clear();

        PlayerWorld.Make<TestEquipItem>();

        Assert.Equal(before, Packages(box).Select(p => Templates(p).ToList()).ToList());
        Assert.Single(_world.Events);
    }

    /// <summary>
    /// Run lengths and grades alternate, in rising order of r. For Box_Normal, 5, 3 means that r 0
    /// to 4 gives grade 3; the lengths of a row add up to 100.
    /// </summary>
    public static TheoryData<int, int[]> GradeDraws => new()
    {
        // Box_Normal: 0-4 A, 5-14 B, 15-34 C, 35-99 D; Box_Ads: 0-1 S, 2-9 A, 10-24 B, 25-49 C, 50-99 D.
        { CodeBook_Item.Box_Normal, [5, 3, 10, 2, 20, 1, 65, 0] },
        { CodeBook_Item.Box_Ads, [2, 4, 8, 3, 15, 2, 25, 1, 50, 0] },
    };

    [Theory, MemberData(nameof(GradeDraws))]
    public void The_grade_draw_gives_each_r_from_0_to_99_its_band(int boxCode, int[] runs)
    {
        var expected = new List<int>();
        for (int i = 0; i < runs.Length; i += 2) expected.AddRange(Enumerable.Repeat(runs[i + 1], runs[i]));
        var package = new EquipItemPackage();

        using var random = new ScriptedRandom(percent: Enumerable.Range(0, 100));
        Assert.Equal(expected, Enumerable.Range(0, 100).Select(_ => package.ChooseGrade(boxCode)));
    }

    [Fact]
    public void An_unknown_box_draws_r_logs_and_gives_nothing()
    {
        var box = BuildCatalogue();
        _world.Events.Clear();
        using var random = new ScriptedRandom();

        // The percent number is drawn before the box type is refused. The counts below show three
        // such draws and no further call for a template index.
        Assert.Equal(-1, box.weaponPackage.ChooseGrade(CodeBook_Item.Box_Platinum));
        Assert.Null(box.corePackage.GetRandomItem(7));
        Assert.Null(box.GetRandomItem(2, -5));
        Assert.Equal(["log:알 수 없는 박스 타입 : 33", "log:알 수 없는 박스 타입 : 7", "log:알 수 없는 박스 타입 : -5"], _world.Events);
        Assert.Equal(3, random.PercentDraws);
        Assert.Equal(3, random.Calls.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    public void Grades_outside_1_to_4_draw_a_D_template(int grade)
    {
        var box = BuildCatalogue();
        // 10 is scripted as the list index and picks the last of the eleven D templates; the
        // package hands out the template object itself.
        using var random = new ScriptedRandom(other: [10]);
        var template = box.boostPackage.GetItemGrade(grade);
        Assert.Same(box.boostPackage.listD[10], template);
        Assert.Equal(0UL, box.GetItemGrade(2, grade)!.grade);
    }

    [Fact]
    public void Draws_hand_out_copies_of_the_drawn_grade_and_template()
    {
        var box = BuildCatalogue();
        EquipItem copy;
        // 1 lies in the S band of Box_Ads and 65 is the last index of the S list: epic group 5,
        // colour 11, hence code 880 + 11 = 891.
        using (new ScriptedRandom(percent: [1], other: [65])) copy = box.GetRandomItem(1, CodeBook_Item.Box_Ads)!;
        var template = box.corePackage.listS[65];
        Assert.NotSame(template, copy);
        // The epic is shared, not cloned, so changing it through a copy changes the template too.
        Assert.Same(template.option_Epic, copy.option_Epic);
        Assert.Equal((891, "S급 그래비티 에너지코어", 4UL), (copy.itemCode, copy.itemName, copy.grade));

        using (new ScriptedRandom(percent: [35], other: [0])) Assert.Equal(701, box.GetRandomItem(0, CodeBook_Item.Box_Normal)!.itemCode);
        Assert.Null(box.GetRandomItem(3, CodeBook_Item.Box_Normal));
        Assert.Null(box.GetItemGrade(-1, 0));
    }

    [Fact]
    public void Registration_refuses_unknown_types_and_grades_and_an_empty_list_draws_nothing()
    {
        var box = RandomBoxManager.Instance;
        box.RegistItem(new EquipItem { itemType = 3, grade = 0 });
        // An unknown type is logged, an unknown grade is dropped silently, so two refused calls
        // leave one event.
        box.RegistItem(new EquipItem { itemType = 0, grade = 5 });
        Assert.Equal(["log:알 수 없는 아이템 타입 3"], _world.Events);
        Assert.False(box.HasTemplates);
        Assert.Null(box.GetItemGrade(0, 4));
    }

    [Fact]
    public void Every_piece_the_boxes_can_make_survives_its_code()
    {
        var box = BuildCatalogue();
        var parser = EquipItemDataParser.Instance;
        _world.Events.Clear();
        // Four seeds over 330 templates give 1320 pieces. Seeds 0 and 1 also force a colour: 1 +
        // (code + seed) % 5 stays within 1 to 5, and code 701 with seed 0 gets 2. Seeds 2 and 3
        // keep the drawn colour.
        for (int seed = 0; seed < 4; seed++)
        {
            Gravlith.Platform.Services.Rng.Seed(seed);
            foreach (var template in AllTemplates(box))
            {
                var piece = template.CopyItem();
                if (seed < 2) piece.SetPropertyOption(1 + (template.itemCode + seed) % 5);
                var data = piece.BuildData();
                // A head of 16 characters plus 4 for each extra option: an S piece with four
                // extras has 32.
                Assert.Equal(16 + 4 * piece.optionList.Count, parser.BuildCodeEquipItemData(data).Length);
                Assert.True(parser.TestEquipItem(data), piece.itemName + " " + parser.BuildCodeEquipItemData(data));
            }
        }
        Assert.Empty(_world.Events);
    }

    [Fact]
    public void Every_catalogue_code_and_jewelry_part_has_its_picture()
    {
        var box = BuildCatalogue();
        PoolTemplates.BuildPoolManagers();
        ItemSpriteTable.Build();
        var pool = JObjectManager.instance!;

        // Distinct folds the S templates that share a code. That leaves 55 codes for a type, 165
        // for three, and the jewelry codes 101 to 105 make 170.
        var codes = AllTemplates(box).Select(t => t.itemCode).Distinct().Concat(Enumerable.Range(101, 5)).ToList();
        Assert.Equal(170, codes.Count);
        Assert.All(codes, code =>
        {
            var sprite = pool.GetImageSprite(code.ToString());
            Assert.NotSame(ItemSprites.Unknown, sprite);
            Assert.Same(ItemSprites.For(code), sprite);
        });
        Assert.Same(ItemSprites.Unknown, pool.GetImageSprite("-1"));
        Assert.Same(ItemSprites.Unknown, new EquipItem { property = 0 }.SpriteCost);
        Assert.Same(ItemSprites.For(103), new EquipItem { property = 3 }.SpriteCost);
    }

    [Fact]
    public void The_start_up_scenes_build_the_catalogue_once()
    {
        // Ends this class's world before GameHarness starts. xUnit calls Dispose again after the
        // test, so PlayerWorld.Dispose has to tolerate a second call.
        _world.Dispose();
        using var logs = new LogCapture();
        using var game = new GameHarness();
        var box = RandomBoxManager.Instance;
        // The count cannot reveal a second build, since that leaves the lists unchanged; therefore
        // the log is searched as well.
        Assert.Equal(330, AllTemplates(box).Count());
        Assert.DoesNotContain(logs.Errors, l => l.Contains("카탈로그"));
    }
}
