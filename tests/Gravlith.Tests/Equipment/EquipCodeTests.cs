/*
 * Checks EquipItemDataParser, which turns an equipment record into a short text code and back.
 * Fixed texts are read and compared as one-line descriptions, changed records are written and
 * compared as codes, and a round trip followed by CompareRecords shows which differences the
 * self-test finds. Log lines collected by PlayerWorld are part of the expected result, in order.
 * Random texts and single numbers cover malformed input.
 */
using System.Globalization;
using Gravlith.Equipment;
using Gravlith.Tests.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Equipment;

public sealed class EquipCodeTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EquipItemDataParser Parser => EquipItemDataParser.Instance;

    /// <summary>
    /// Keeps the log lines and cuts the four characters of their prefix; other events of the world
    /// are ignored.
    /// </summary>
    private List<string> Logs => _world.Events.Where(e => e.StartsWith("log:")).Select(e => e[4..]).ToList();

    /// <summary>
    /// Flattens a record into one line, so a single string comparison covers its fields. isSetted
    /// is left out.
    /// </summary>
    private static string Describe(EquipItem_Data? r)
    {
        if (r is null) return "no record";
        static string O(EquipItem_OptionData? o) => o is null ? "-" : $"{(A)o.optionCode}/{o.value}{(o.isBoostOption ? "/boost" : "")}";
        string extras = string.Join(",", r.optionList.Select(o => $"{(A)o.optionCode}/{o.value}/g{o.optionGrade}"));
        return $"{r.itemCode} {r.name} | t{r.type} g{r.grade} p{r.property} L{r.level} | {O(r.optionFirst)} {O(r.optionSecond)} {O(r.optionEpic)} | {extras}";
    }

    /// <summary>
    /// Layout: grade, type, three characters of first value, letter and value of the second option,
    /// the same for the epic, colour, level letter, number of extras, then four characters per
    /// extra. Level letters run from A = 0 through Z and on from a, so d is 29. In
    /// 42195G024z2001A4... that is grade 4, type 2, 195, BoostTime 24, an unknown epic of 200,
    /// colour 1, level 0, four extras. Item code, name and extra grades are derived: 780 + 200 + 2
    /// = 982, and a CriticalRate of 9 falls in band 1.
    /// </summary>
    public static TheoryData<string, string, string[]> Codes => new()
    {
        { "00009A004z0003A1A005", "701 D급 파괴 블레이드 | t0 g0 p3 L0 | Damage/9 Damage/4 - | Damage/5/g0", [] },
        { "00009A004z0003A1A005XYZ-12", "701 D급 파괴 블레이드 | t0 g0 p3 L0 | Damage/9 Damage/4 - | Damage/5/g0", [] },
        { "00009A004z0003A", "no record", ["*"] },
        { "", "no record", ["*"] },
        { "00009A004z0003A2A005", "no record", ["*"] },
        { "03009A004z0003A1A005", "no record", ["타입 에러"] },
        { "0x009A004z0003A1A005", "no record", ["타입 에러"] },
        { "0 009A004z0003A1A005", "no record", ["타입 에러"] },
        { "00009A004z0003z1A005", "no record", ["레벨 변환 에러"] },
        { "00009z004z0003A1A005", "no record", ["어빌리티 코드 에러 : z", "보조 옵션 능력 오류", "보조옵션 변환 에러"] },
        { "00009A004z000zA1A005", "701 D급 파괴 블레이드 | t0 g0 p0 L0 | Damage/9 Damage/4 - | Damage/5/g0", ["숫자 변환 오류 z"] },
        { "02049E005z0001d1J005",
          "910 D급 관통 부스터 | t2 g0 p1 L29 | Accel/49/boost Penetrade/5/boost - | IncreaseJewerlyParts/5/g0", [] },
        { "42195G024z2001A4J018B009A005H013",
          "982 가속 부스터 | t2 g4 p1 L0 | Accel/195/boost BoostTime/24 Unkown/200/boost | IncreaseJewerlyParts/18/g2,CriticalRate/9/g1,Damage/5/g0,IncreaseCoin/13/g0",
          ["어빌리티 코드 에러 : z"] },
        { "41108C037c2004B4I058D005F020L009",
          "884 S급 스톰 에너지코어 | t1 g4 p4 L1 | IncreaseEnergy/108/boost CriticalDamage/37 MultipleDamage_ThunderStorm/200/boost | IncreaseGem/58/g2,Accuracy/5/g1,ManaRefill/20/g1,IncreaseEnergy/9/g0",
          [] },
        { "40048A025M0035B4A018A005A099z005",
          "781 S급 듀얼 블레이드 | t0 g4 p5 L1 | Damage/48 Damage/25 UpgradeDamage_DualBlade/3 | Damage/18/g2,Damage/5/g0,Damage/99/g0,Unkown/5/g0",
          ["어빌리티 코드 에러 : z"] },
        { "11 -5Hx12z9995C2H026E004", "823 C급 코인 에너지코어 | t1 g1 p5 L2 | IncreaseEnergy/-5/boost IncreaseCoin/0 - | IncreaseCoin/26/g1,Penetrade/4/g1",
          ["숫자 변환 오류 x12"] },
        { "90009A004z0003A1A005", "881 파괴 블레이드 | t0 g9 p3 L0 | Damage/9 Damage/4 - | Damage/5/g0", [] },
    };

    [Theory, MemberData(nameof(Codes))]
    public void Fixed_codes_read_as_their_record_or_as_none(string code, string expected, string[] logs)
    {
        // A bad type, level or second ability, or a text shorter than announced, gives no record.
        // A bad colour or number becomes 0, a bad epic or extra letter becomes Unkown, and reading
        // goes on. Characters after the announced extras are ignored.
        Assert.Equal(expected, Describe(Parser.BuildEquipItemData(code)));
        // A lone * stands for exactly one log line whose wording is not checked.
        if (logs is ["*"]) Assert.Single(Logs);
        else Assert.Equal(logs, Logs);
    }

    /// <summary>
    /// Baseline whose code is 00009A004z0003A1A005. It returns a new record per call, because the
    /// rows change it in place.
    /// </summary>
    private static EquipItem_Data Example() => new()
    {
        itemCode = 701, name = "D급 파괴 블레이드", type = 0, grade = 0, property = 3,
        optionFirst = new() { optionCode = (int)A.Damage, value = 9 },
        optionSecond = new() { optionCode = (int)A.Damage, value = 4 },
        optionList = { new() { optionCode = (int)A.Damage, value = 5 } },
    };

    private static EquipItem_OptionDataGrade Extra(A key, int value) => new() { optionCode = (int)key, value = value };

    /// <summary>
    /// The writer logs a misfit and carries on, so one record can log several lines. 1000 and -1 do
    /// not fit and become 000; a letter, colour, level or grade without a character becomes z. An S
    /// record without an epic writes z000 and logs nothing, and a record without extras ends after
    /// the head with count 0.
    /// </summary>
    public static TheoryData<Action<EquipItem_Data>, string, string[]> Writes => new()
    {
        { r => { }, "00009A004z0003A1A005", [] },
        { r => r.optionFirst.value = 1000, "00000A004z0003A1A005", ["RangeError First Option 1000"] },
        { r => r.optionSecond.optionCode = (int)A.MaxSpeed, "00009z004z0003A1A005", ["옵션 코드가 없음 : MaxSpeed"] },
        { r => r.optionSecond.value = -1, "00009A000z0003A1A005", ["RangeError Second Option -1"] },
        { r => r.optionEpic = new() { optionCode = (int)A.Damage, value = 5 }, "00009A004z0053A1A005", [] },
        { r => { r.grade = 4; r.optionEpic = new() { optionCode = (int)A.UpgradeDamage_SwordBlade, value = 4 }; }, "40009A004R0043A1A005", [] },
        { r => r.grade = 4, "40009A004z0003A1A005", [] },
        { r => { r.grade = 4; r.optionEpic = new() { optionCode = (int)A.Unkown, value = 1000 }; }, "40009A004z0003A1A005",
          ["에픽 옵션 타입 에러 : Unkown", "RangeError Epic Option 1000"] },
        { r => r.property = 6, "00009A004z000zA1A005", ["속성 오류 : 6"] },
        { r => r.property = -1, "00009A004z000zA1A005", ["속성 오류 : -1"] },
        { r => r.level = 29, "00009A004z0003d1A005", [] },
        { r => r.level = 30, "00009A004z0003z1A005", ["레벨 오류 : 30"] },
        { r => r.optionList.Add(Extra(A.Accel, 7)), "00009A004z0003A2A005K007", [] },
        { r => r.optionList.Add(Extra(A.MaxSpeed, 7)), "00009A004z0003A2A005z000", ["추가 옵션 에러 "] },
        { r => r.optionList.Add(Extra(A.Damage, -5)), "00009A004z0003A2A005A000", ["RangeError Additional Option -5"] },
        { r => r.optionList.AddRange([Extra(A.Damage, 4), Extra(A.Damage, 4), Extra(A.Damage, 4), Extra(A.Damage, 4)]),
          "00009A004z0003A5A005A004A004A004A004", ["추가 옵션  에러 : 5"] },
        { r => r.optionList.Clear(), "00009A004z0003A0", [] },
        { r => r.type = 3, "0009A004z0003A1A005", ["Unknown Type : 3"] },
        { r => r.grade = 10, "z0009A004z0003A1A005", ["등급 오류 : 10"] },
    };

    [Theory, MemberData(nameof(Writes))]
    public void The_writer_puts_a_placeholder_where_a_value_does_not_fit(Action<EquipItem_Data> change, string code, string[] logs)
    {
        var record = Example();
        change(record);
        Assert.Equal(code, Parser.BuildCodeEquipItemData(record));
        Assert.Equal(logs, Logs);
    }

    /// <summary>
    /// Name, item code and extra grades here equal what the reader derives from the code, so the
    /// record survives the round trip. Changing one of them alone makes the self-test fail.
    /// </summary>
    private static EquipItem_Data SBoost() => new()
    {
        itemCode = 982, name = "S급 스톰 부스터", type = 2, grade = 4, property = 1, level = 0,
        optionFirst = new() { optionCode = (int)A.Accel, value = 195, isBoostOption = true },
        optionSecond = new() { optionCode = (int)A.BoostTime, value = 24 },
        optionEpic = new() { optionCode = (int)A.MultipleDamage_StormBlade, value = 200, isBoostOption = true },
        optionList =
        {
            new() { optionCode = (int)A.IncreaseJewerlyParts, value = 18, optionGrade = 2 },
            new() { optionCode = (int)A.CriticalRate, value = 9, optionGrade = 1 },
            new() { optionCode = (int)A.Damage, value = 5, optionGrade = 0 },
            new() { optionCode = (int)A.IncreaseCoin, value = 13, optionGrade = 0 },
        },
    };

    /// <summary>
    /// Changes are applied to the record read back, the second argument of CompareRecords. A
    /// differing default or epic option logs the detail first and then its section; an extra logs
    /// one line with its index, as does a missing extra. isSetted is not compared.
    /// </summary>
    public static TheoryData<Action<EquipItem_Data>, string[]> Mismatches => new()
    {
        { r => r.type = 1, ["타입 오류"] },
        { r => r.property = 2, ["속성 오류"] },
        { r => r.grade = 3, ["등급 오류"] },
        { r => r.itemCode = 981, ["코드 오류 982 : 981"] },
        { r => r.level = 1, ["레벨 오류"] },
        { r => r.name = "S급 소드 부스터", ["이름 오류 S급 스톰 부스터 , S급 소드 부스터"] },
        { r => r.optionEpic!.isBoostOption = false, ["보조옵션 온부스트 오류", "에픽 오류"] },
        { r => r.optionEpic!.optionCode = (int)A.MultipleDamage_SwordBlade, ["보조옵션 코드 오류", "에픽 오류"] },
        { r => r.optionEpic!.value = 201, ["보조옵션 값 오류", "에픽 오류"] },
        { r => r.optionFirst.value = 196, ["보조옵션 값 오류", "기본옵션 오류"] },
        { r => r.optionSecond.isBoostOption = true, ["보조옵션 온부스트 오류", "보조옵션 오류"] },
        { r => r.optionSecond.optionCode = (int)A.Damage, ["보조옵션 코드 오류", "보조옵션 오류"] },
        { r => r.optionList[2].optionGrade = 1, ["추가옵션2 오류"] },
        { r => r.optionList[0].value = 17, ["추가옵션0 오류"] },
        { r => r.optionList[1].optionCode = (int)A.Accuracy, ["추가옵션1 오류"] },
        { r => r.optionList.RemoveAt(3), ["추가옵션3 오류"] },
        { r => r.isSetted = true, [] },
    };

    [Theory, MemberData(nameof(Mismatches))]
    public void Each_self_test_difference_is_found_in_order_and_logged_on_its_own(Action<EquipItem_Data> change, string[] logs)
    {
        var given = SBoost();
        // Proves that the unchanged record passes. This round trip and the next must log nothing,
        // since the whole log is compared at the end.
        Assert.True(Parser.TestEquipItem(given));
        var read = Parser.BuildEquipItemData(Parser.BuildCodeEquipItemData(given))!;
        change(read);
        Assert.Equal(logs.Length == 0, EquipItemDataParser.CompareRecords(given, read));
        Assert.Equal(logs, Logs);
    }

    [Fact]
    public void The_self_test_fails_a_record_whose_code_cannot_be_read_and_one_the_reader_derives_otherwise()
    {
        var unreadable = SBoost();
        // 30 is one past the last level letter: the writer puts z there, and the reader refuses
        // the text.
        unreadable.level = 30;
        Assert.False(Parser.TestEquipItem(unreadable));
        Assert.Equal("코드 -> 아이템 변환 실패", Logs[^1]);

        var renamed = SBoost();
        // The code does not contain the name. The reader derives it from the other fields, so a
        // name of one's own is lost.
        renamed.name = "이름";
        Assert.False(Parser.TestEquipItem(renamed));
        Assert.Equal("이름 오류 이름 , S급 스톰 부스터", Logs[^1]);
    }

    [Fact]
    public void Reading_random_text_never_throws()
    {
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(2718);
        const string letters = "0123456789 +-zABCDEFGHIJKLMNOPQRSTUVWXYZabcdefg";
        for (int i = 0; i < 20000; i++)
        {
            // Lengths run from 0 to 39. Even runs take characters 0 to 127, odd runs the alphabet
            // above. Where i % 4 == 1 and the length exceeds 16, the first 15 characters are
            // replaced by a valid head, so the random tail begins at the number of extras.
            var chars = new char[random.Next(0, 40)];
            for (int k = 0; k < chars.Length; k++)
                chars[k] = i % 2 == 0 ? (char)random.Next(0, 128) : letters[random.Next(letters.Length)];
            // Half of the runs start from a well-formed head so the deeper steps are reached too.
            string code = i % 4 == 1 && chars.Length > 16 ? "42195G024S2001A" + new string(chars, 15, chars.Length - 15) : new string(chars);
            var record = Parser.BuildEquipItemData(code);
            // A record read from random text need not pass the self-test, so the result is
            // ignored; what matters is that writing and reading it again does not throw.
            if (record is not null) Parser.TestEquipItem(record);
        }
        Assert.True(Parser.TestEquipItem(SBoost()));
    }

    [Theory]
    [InlineData("5", 5)]
    [InlineData("007", 7)]
    [InlineData("-12", -12)]
    [InlineData("+9", 9)]
    [InlineData(" 4 ", 4)]
    [InlineData("1 2", 0)]
    [InlineData("٣", 0)]
    [InlineData("", 0)]
    [InlineData("1000", 0)]
    public void Numbers_are_read_in_the_invariant_form_of_at_most_three_characters(string text, int value)
    {
        // The test runs under an Arabic culture to show that the result does not depend on the
        // current one. The finally block restores the old culture even when the assertion fails,
        // so that later tests are unaffected.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try { Assert.Equal(value, EquipItemDataParser.ParseNum(text)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
