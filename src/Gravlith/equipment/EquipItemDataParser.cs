using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// Writes a piece's record as its fixed-width code (16 + 4n ASCII characters, n extra options) and reads a code back.
/// Stored codes depend on the layout as it stands: a value that does not fit its field is written as the field's
/// placeholder, and the reader derives what the code does not carry (item code, name, first ability, on-boost flags,
/// extra-option grades). Reading never throws. Main thread only: one text builder serves every write.
/// </summary>
public sealed class EquipItemDataParser : JSingleton<EquipItemDataParser>
{
    private const int HeadLength = 16;
    private const int ExtraLength = 4;

    /// <summary>The placeholder of a letter or digit that cannot be written.</summary>
    public const string codeError = "z";

    private readonly StringBuilder sb = new(32);

    /// <summary>The abilities of the letters, in letter order (the last four are 46, 44, 43, 45).</summary>
    public static IReadOnlyList<CodeBook_Ability> ability { get; } =
    [
        CodeBook_Ability.Damage, CodeBook_Ability.CriticalRate, CodeBook_Ability.CriticalDamage, CodeBook_Ability.Accuracy,
        CodeBook_Ability.Penetrade, CodeBook_Ability.ManaRefill, CodeBook_Ability.BoostTime, CodeBook_Ability.IncreaseCoin,
        CodeBook_Ability.IncreaseGem, CodeBook_Ability.IncreaseJewerlyParts, CodeBook_Ability.Accel, CodeBook_Ability.IncreaseEnergy,
        CodeBook_Ability.UpgradeDamage_DualBlade, CodeBook_Ability.UpgradeDamage_ExplodeBlade, CodeBook_Ability.UpgradeDamage_EnergyBlade,
        CodeBook_Ability.UpgradeDamage_MachineGunBlade, CodeBook_Ability.UpgradeDamage_StormBlade, CodeBook_Ability.UpgradeDamage_SwordBlade,
        CodeBook_Ability.MultipleDamage_DualBlade, CodeBook_Ability.MultipleDamage_ExplodeBlade, CodeBook_Ability.MultipleDamage_EnergyBlade,
        CodeBook_Ability.MultipleDamage_MachineGunBlade, CodeBook_Ability.MultipleDamage_StormBlade, CodeBook_Ability.MultipleDamage_SwordBlade,
        CodeBook_Ability.MultipleDamage_LightningExplosion, CodeBook_Ability.MultipleDamage_Flame, CodeBook_Ability.MultipleDamage_SpinShooter,
        CodeBook_Ability.MultipleDamage_GiganticLaser, CodeBook_Ability.MultipleDamage_ThunderStorm, CodeBook_Ability.MultipleDamage_GravityBall,
    ];

    /// <summary>The letters: "A" to "Z", then "a" to "d"; a letter's index is also the level it stands for.</summary>
    public static IReadOnlyList<string> abilityCode { get; } =
        Enumerable.Range(0, 30).Select(i => ((char)(i < 26 ? 'A' + i : 'a' + i - 26)).ToString()).ToArray();

    private static readonly string[] EpicNames =
    [
        "S급 듀얼 블레이드", "S급 폭발 블레이드", "S급 에너지 블레이드", "S급 머신건 블레이드", "S급 스톰 블레이드", "S급 소드 블레이드",
        "S급 듀얼 부스터", "S급 폭발 부스터", "S급 에너지 부스터", "S급 머신건 부스터", "S급 스톰 부스터", "S급 소드 부스터",
        "S급 익스플로젼 에너지코어", "S급 플레임 에너지코어", "S급 스톰 에너지코어", "S급 레이저 에너지코어", "S급 그래비티 에너지코어", "S급 스핀슈터 에너지코어",
    ];

    // ---- writing ----

    public string BuildCodeEquipItemData(EquipItem_Data record)
    {
        sb.Clear();
        GetCode_Grade(record);
        GetCode_Type(record);
        GetCode_FirstOptionValue(record);
        GetCode_TypeSubOption(record);
        GetCode_SecontOptionValue(record);
        GetCode_EpicOption(record);
        GetCode_EpicOptionValue(record);
        GetCode_Property(record);
        GetCode_Level(record);
        GetCode_OptionAdditional(record);
        return sb.ToString();
    }

    /// <summary>One digit; a grade of 10 or more (only an old JSON record can hold one) is written as the placeholder,
    /// as two digits would shift every later field.</summary>
    public void GetCode_Grade(EquipItem_Data record)
    {
        if (record.grade <= 9) sb.Append((char)('0' + (int)record.grade));
        else
        {
            Log.Error("등급 오류 : " + record.grade.ToString(CultureInfo.InvariantCulture));
            sb.Append(codeError);
        }
    }

    public void GetCode_Type(EquipItem_Data record)
    {
        if (record.type is >= 0 and <= 2) sb.Append((char)('0' + record.type));
        else Log.Error("Unknown Type : " + Num(record.type));
    }

    public void GetCode_FirstOptionValue(EquipItem_Data record) => AppendValue(record.optionFirst?.value ?? 0, "RangeError First Option ");

    public void GetCode_TypeSubOption(EquipItem_Data record)
    {
        var key = (CodeBook_Ability)(record.optionSecond?.optionCode ?? 0);
        string? letter = LetterOf(key);
        if (letter is null) Log.Error("옵션 코드가 없음 : " + key);
        sb.Append(letter ?? codeError);
    }

    public void GetCode_SecontOptionValue(EquipItem_Data record) => AppendValue(record.optionSecond?.value ?? 0, "RangeError Second Option ");

    public void GetCode_EpicOption(EquipItem_Data record)
    {
        if (record.optionEpic is { } epic && record.grade == 4)
        {
            var key = (CodeBook_Ability)epic.optionCode;
            string? letter = LetterOf(key);
            if (letter is null) Log.Error("에픽 옵션 타입 에러 : " + key);
            sb.Append(letter ?? codeError);
        }
        else sb.Append(codeError);
    }

    public void GetCode_EpicOptionValue(EquipItem_Data record)
    {
        if (record.optionEpic is { } epic) AppendValue(epic.value, "RangeError Epic Option ");
        else sb.Append("000");
    }

    public void GetCode_Property(EquipItem_Data record)
    {
        if (record.property is >= 0 and <= 5) sb.Append((char)('0' + record.property));
        else
        {
            Log.Error("속성 오류 : " + Num(record.property));
            sb.Append(codeError);
        }
    }

    public void GetCode_Level(EquipItem_Data record)
    {
        if (record.level is >= 0 and < 30) sb.Append(abilityCode[record.level]);
        else
        {
            Log.Error("레벨 오류 : " + Num(record.level));
            sb.Append(codeError);
        }
    }

    public void GetCode_OptionAdditional(EquipItem_Data record)
    {
        var list = record.optionList ?? [];
        if (list.Count > 4) Log.Error("추가 옵션  에러 : " + Num(list.Count));
        sb.Append(Num(list.Count));
        foreach (var option in list) GetCode_Option(option);
    }

    /// <summary>
    /// One extra option: letter and three digits. Drawn values never leave 0 to 999, but a record read from JSON may;
    /// such a value is written as "000" so the fields after it keep their places.
    /// </summary>
    public void GetCode_Option(EquipItem_OptionDataGrade? option)
    {
        string? letter = option is null ? null : LetterOf((CodeBook_Ability)option.optionCode);
        if (letter is null)
        {
            Log.Error("추가 옵션 에러 ");
            sb.Append(codeError).Append("000");
            return;
        }
        sb.Append(letter);
        AppendValue(option!.value, "RangeError Additional Option ");
    }

    // ---- reading ----

    /// <summary>The record of a code, or none when the code cannot be read.</summary>
    public EquipItem_Data? BuildEquipItemData(string? code)
    {
        if (code is null || code.Length < HeadLength)
        {
            Log.Error("장비 코드 길이 부족 : " + Num(code?.Length ?? 0));
            return null;
        }
        string[] head = BuildTokenDefault(code);
        int n = ParseNum(code.Substring(15, 1));
        if (n < 0 || code.Length < HeadLength + ExtraLength * n)
        {
            Log.Error("장비 코드 길이 부족 : " + Num(code.Length) + " / " + Num(HeadLength + ExtraLength * Math.Max(n, 0)));
            return null;
        }
        string[] extras = BuildTokenAdditional(code, n);

        var record = new EquipItem_Data { grade = (ulong)Math.Max(ParseNum(head[0]), 0) };
        // The digit itself: a damaged character read as a number would fall back to 0 and make any piece a weapon.
        if (head[1][0] is < '0' or > '2')
        {
            Log.Error("타입 에러");
            return null;
        }
        int type = head[1][0] - '0';
        record.type = type;
        record.optionFirst = new EquipItem_OptionData
        {
            optionCode = (int)FirstAbility(type),
            value = ParseNum(head[2]),
            isBoostOption = type != 0,
        };
        if (!SetOptionSecond(record, head[3], head[4]))
        {
            Log.Error("보조옵션 변환 에러");
            return null;
        }
        if (record.grade == 4) SetOptionEpic(record, head[5], head[6]);
        record.property = ParseNum(head[7]);
        int level = GetIndex(head[8]);
        if (level == -1)
        {
            Log.Error("레벨 변환 에러");
            return null;
        }
        record.level = level;
        SetAdditionalOption(record, extras);
        record.itemCode = GetItemCode((CodeBook_Ability)record.optionSecond.optionCode, record.grade, record.type);
        record.name = GetItemName(record);
        return record;
    }

    /// <summary>The nine fields at offsets 0 to 14; the caller has checked the length.</summary>
    public string[] BuildTokenDefault(string code) =>
    [
        code.Substring(0, 1), code.Substring(1, 1), code.Substring(2, 3), code.Substring(5, 1), code.Substring(6, 3),
        code.Substring(9, 1), code.Substring(10, 3), code.Substring(13, 1), code.Substring(14, 1),
    ];

    /// <summary>The <paramref name="n"/> four-character fields from offset 16; the caller has checked the length.</summary>
    public string[] BuildTokenAdditional(string code, int n)
    {
        var tokens = new string[n];
        for (int i = 0; i < n; i++) tokens[i] = code.Substring(HeadLength + ExtraLength * i, ExtraLength);
        return tokens;
    }

    public bool SetOptionSecond(EquipItem_Data record, string letter, string value)
    {
        var key = GetAbilityCode(letter);
        if (key == CodeBook_Ability.Unkown)
        {
            Log.Error("보조 옵션 능력 오류");
            return false;
        }
        record.optionSecond = new EquipItem_OptionData
        {
            optionCode = (int)key,
            value = ParseNum(value),
            isBoostOption = record.type == 2 && key != CodeBook_Ability.BoostTime,
        };
        return true;
    }

    public void SetOptionEpic(EquipItem_Data record, string letter, string value)
        => record.optionEpic = new EquipItem_OptionData
        {
            optionCode = (int)GetAbilityCode(letter),
            value = ParseNum(value),
            isBoostOption = record.type != 0,
        };

    public void SetAdditionalOption(EquipItem_Data record, string[] tokens)
    {
        foreach (var token in tokens)
        {
            var key = GetAbilityCode(token.Substring(0, 1));
            int value = ParseNum(token.Substring(1, 3));
            record.optionList.Add(new EquipItem_OptionDataGrade { optionCode = (int)key, value = value, optionGrade = SetGradeOption(key, value) });
        }
    }

    /// <summary>The grade whose value band holds the value; 0 when none does.</summary>
    public static int SetGradeOption(CodeBook_Ability key, int value)
    {
        for (int grade = 0; grade <= 2; grade++)
            if (EquipOptionTexts.Band(key, grade) is { } band && value >= band.Min && value <= band.Max) return grade;
        return 0;
    }

    /// <summary>700 + 100 x type + 20 x grade + the look colour that the second ability stands for.</summary>
    public static int GetItemCode(CodeBook_Ability secondKey, ulong grade, int type)
        => unchecked(700 + 100 * type + 20 * (int)grade + LookColour(secondKey));

    public static string GetItemName(EquipItem_Data record)
    {
        if (record.grade == 4 && record.optionEpic is { } epic
            && epic.optionCode is >= (int)CodeBook_Ability.UpgradeDamage_DualBlade and <= (int)CodeBook_Ability.MultipleDamage_SpinShooter)
            return EpicNames[epic.optionCode - (int)CodeBook_Ability.UpgradeDamage_DualBlade];
        string prefix = record.grade switch { 0 => "D급 ", 1 => "C급 ", 2 => "B급 ", 3 => "A급 ", _ => "" };
        string suffix = record.type switch { 0 => " 블레이드", 1 => " 에너지코어", 2 => " 부스터", _ => "" };
        return prefix + NameWord((CodeBook_Ability)(record.optionSecond?.optionCode ?? -1)) + suffix;
    }

    /// <summary>At most three characters of decimal digits with an optional sign and blanks; anything else logs and is 0.</summary>
    public static int ParseNum(string text)
    {
        if (text.Length > 3)
        {
            Log.Error("숫자변환 에러 범위초과 " + Num(text.Length));
            return 0;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Error("숫자 변환 오류 " + text);
        return 0;
    }

    public static CodeBook_Ability GetAbilityCode(string letter)
    {
        int index = GetIndex(letter);
        if (index >= 0) return ability[index];
        Log.Error("어빌리티 코드 에러 : " + letter);
        return CodeBook_Ability.Unkown;
    }

    /// <summary>The index of a letter, or -1.</summary>
    public static int GetIndex(string letter)
    {
        if (letter.Length != 1) return -1;
        char c = letter[0];
        if (c is >= 'A' and <= 'Z') return c - 'A';
        if (c is >= 'a' and <= 'd') return 26 + c - 'a';
        return -1;
    }

    // ---- self-test ----

    /// <summary>True when the record survives a write and a read; the first difference is logged.</summary>
    public bool TestEquipItem(EquipItem_Data record)
        => CompareRecords(record, BuildEquipItemData(BuildCodeEquipItemData(record)));

    /// <summary>The self-test's comparison of a record with what was read back, in its order.</summary>
    internal static bool CompareRecords(EquipItem_Data record, EquipItem_Data? read)
    {
        if (read is null) return Fail("코드 -> 아이템 변환 실패");
        if (read.type != record.type) return Fail("타입 오류");
        if (read.property != record.property) return Fail("속성 오류");
        if (read.grade != record.grade) return Fail("등급 오류");
        if (read.itemCode != record.itemCode) return Fail("코드 오류 " + Num(record.itemCode) + " : " + Num(read.itemCode));
        if (read.level != record.level) return Fail("레벨 오류");
        if (read.name != record.name) return Fail("이름 오류 " + record.name + " , " + read.name);
        if (record.grade == 4 && !CompareOptionDefault(record.optionEpic, read.optionEpic)) return Fail("에픽 오류");
        if (!CompareOptionDefault(record.optionFirst, read.optionFirst)) return Fail("기본옵션 오류");
        if (!CompareOptionDefault(record.optionSecond, read.optionSecond)) return Fail("보조옵션 오류");
        var given = record.optionList ?? [];
        for (int i = 0; i < given.Count; i++)
            if (i >= read.optionList.Count || !CompareOptionDataGrade(given[i], read.optionList[i]))
                return Fail(string.Format(CultureInfo.InvariantCulture, "추가옵션{0} 오류", i));
        return true;
    }

    public static bool CompareOptionDefault(EquipItem_OptionData? a, EquipItem_OptionData? b)
    {
        if (a is null || b is null)
        {
            if (a is null && b is null) return true;
            Log.Error("보조옵션 코드 오류");
            return false;
        }
        if (a.isBoostOption != b.isBoostOption) return Fail("보조옵션 온부스트 오류");
        if (a.optionCode != b.optionCode) return Fail("보조옵션 코드 오류");
        if (a.value != b.value) return Fail("보조옵션 값 오류");
        return true;
    }

    public static bool CompareOptionDataGrade(EquipItem_OptionDataGrade? a, EquipItem_OptionDataGrade? b)
        => a is not null && b is not null && a.optionCode == b.optionCode && a.optionGrade == b.optionGrade && a.value == b.value;

    // ---- helpers ----

    private void AppendValue(int value, string rangeError)
    {
        if (value is >= 0 and <= 999) sb.Append(value.ToString("D3", CultureInfo.InvariantCulture));
        else
        {
            Log.Error(rangeError + Num(value));
            sb.Append("000");
        }
    }

    private static string? LetterOf(CodeBook_Ability key)
    {
        for (int i = 0; i < ability.Count; i++)
            if (ability[i] == key) return abilityCode[i];
        return null;
    }

    private static CodeBook_Ability FirstAbility(int type) => type switch
    {
        0 => CodeBook_Ability.Damage,
        1 => CodeBook_Ability.IncreaseEnergy,
        _ => CodeBook_Ability.Accel,
    };

    private static int LookColour(CodeBook_Ability key) => key switch
    {
        CodeBook_Ability.Damage => 1,
        CodeBook_Ability.BoostTime => 2,
        CodeBook_Ability.IncreaseCoin => 3,
        CodeBook_Ability.CriticalDamage => 4,
        CodeBook_Ability.CriticalRate => 5,
        CodeBook_Ability.Accuracy => 6,
        CodeBook_Ability.ManaRefill => 7,
        CodeBook_Ability.IncreaseJewerlyParts => 8,
        CodeBook_Ability.IncreaseGem => 9,
        CodeBook_Ability.Penetrade => 10,
        CodeBook_Ability.IncreaseEnergy => 11,
        _ => 0,
    };

    private static string NameWord(CodeBook_Ability key) => key switch
    {
        CodeBook_Ability.Damage => "파괴",
        CodeBook_Ability.BoostTime => "가속",
        CodeBook_Ability.IncreaseCoin => "코인",
        CodeBook_Ability.CriticalDamage => "증폭",
        CodeBook_Ability.CriticalRate => "크리티컬",
        CodeBook_Ability.Accuracy => "정밀",
        CodeBook_Ability.ManaRefill => "마나순환",
        CodeBook_Ability.IncreaseJewerlyParts => "보석",
        CodeBook_Ability.IncreaseGem => "젬스톤",
        CodeBook_Ability.Penetrade => "관통",
        CodeBook_Ability.IncreaseEnergy => "기력",
        _ => "",
    };

    private static bool Fail(string line)
    {
        Log.Error(line);
        return false;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
