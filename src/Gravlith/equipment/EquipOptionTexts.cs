/*
 * Turns option codes and values into display lines and supplies the ranges from which EquipOption
 * draws extra values. Option classes call in from ToString; ability options look up a template by
 * code and fall back to a line naming the code when there is none. Colour options go through
 * Property instead, indexed by property number. Band is separate from the texts and returns a
 * range or null. The tables are static and only read here, so calls need no order.
 */
using System.Globalization;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The option texts (Korean in both languages) and the value bands of extra options, shared by the options
/// and by the code reader that derives an option's grade from its value.</summary>
internal static class EquipOptionTexts
{
    /// <summary>
    /// Serves default options off boost, extra options and, through its six blade entries, the
    /// weapon epic. EpicWeapon indexes it directly, so removing a blade entry makes that text throw
    /// KeyNotFoundException instead of falling back.
    /// </summary>
    private static readonly Dictionary<CodeBook_Ability, string> Normal = new()
    {
        [CodeBook_Ability.Damage] = "- 데미지증가 +{0}%",
        [CodeBook_Ability.CriticalRate] = "- 크리티컬확률 +{0}%",
        [CodeBook_Ability.CriticalDamage] = "- 크리티컬데미지 +{0}%",
        [CodeBook_Ability.Accuracy] = "- 명중률 +{0}%",
        [CodeBook_Ability.Penetrade] = "- 방어력관통 +{0}%",
        [CodeBook_Ability.ManaRefill] = "- 마나회복증가 +{0}%",
        [CodeBook_Ability.BoostTime] = "- 부스트 지속시간 +{0}%",
        [CodeBook_Ability.IncreaseCoin] = "- 획득코인 +{0}%",
        [CodeBook_Ability.IncreaseGem] = "- 획득젬스톤 +{0}%",
        [CodeBook_Ability.IncreaseJewerlyParts] = "- 보석조각드랍확률 +{0}%",
        [CodeBook_Ability.Accel] = "- 가속력 +{0}%",
        [CodeBook_Ability.IncreaseEnergy] = "- 기력회복 +{0}%",
        [CodeBook_Ability.UpgradeDamage_DualBlade] = "- 듀얼 블레이드 레벨 당 추가 데미지 +{0}%",
        [CodeBook_Ability.UpgradeDamage_ExplodeBlade] = "- 폭발 블레이드 레벨 당 추가 데미지 +{0}%",
        [CodeBook_Ability.UpgradeDamage_EnergyBlade] = "- 에너지 블레이드 레벨 당 추가 데미지 +{0}%",
        [CodeBook_Ability.UpgradeDamage_MachineGunBlade] = "- 머신건 블레이드 레벨 당 추가 데미지 +{0}%",
        [CodeBook_Ability.UpgradeDamage_StormBlade] = "- 스톰 블레이드 레벨 당 추가 데미지 +{0}%",
        [CodeBook_Ability.UpgradeDamage_SwordBlade] = "- 소드 블레이드 레벨 당 추가 데미지 +{0}%",
    };

    /// <summary>
    /// Has no per-level blade entries, so a boost option with such a code ends in Unnamed although
    /// Normal holds a text for it.
    /// </summary>
    private static readonly Dictionary<CodeBook_Ability, string> OnBoost = new()
    {
        [CodeBook_Ability.Damage] = "- 부스트 시 데미지증가 +{0}%",
        [CodeBook_Ability.CriticalRate] = "- 부스트 시 크리티컬확률 +{0}%",
        [CodeBook_Ability.CriticalDamage] = "- 부스트 시 크리티컬데미지 +{0}%",
        [CodeBook_Ability.Accuracy] = "- 부스트 시 명중률 +{0}%",
        [CodeBook_Ability.Penetrade] = "- 부스트 시 방어력관통 +{0}%",
        [CodeBook_Ability.ManaRefill] = "- 부스트 시 마나회복증가 +{0}%",
        [CodeBook_Ability.BoostTime] = "- 부스트 지속시간 +{0}%",
        [CodeBook_Ability.IncreaseCoin] = "- 부스트 시 획득코인 +{0}%",
        [CodeBook_Ability.IncreaseGem] = "- 부스트 시 획득젬스톤 +{0}%",
        [CodeBook_Ability.IncreaseJewerlyParts] = "- 부스트 시 보석조각드랍확률 +{0}%",
        [CodeBook_Ability.Accel] = "- 부스트 시 가속력 +{0}%",
        [CodeBook_Ability.IncreaseEnergy] = "- 부스트 시 기력회복 +{0}%",
    };

    private static readonly Dictionary<CodeBook_Ability, string> EpicBoost = new()
    {
        [CodeBook_Ability.MultipleDamage_DualBlade] = "<color=#F8504C>부스트 시 듀얼블레이드 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_ExplodeBlade] = "<color=#F8504C>부스트 시 폭발블레이드 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_EnergyBlade] = "<color=#F8504C>부스트 시 에너지블레이드 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_MachineGunBlade] = "<color=#F8504C>부스트 시 머신건블레이드 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_StormBlade] = "<color=#F8504C>부스트 시 스톰블레이드 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_SwordBlade] = "<color=#F8504C>부스트 시 소드블레이드 데미지 {0}%</color>",
    };

    private static readonly Dictionary<CodeBook_Ability, string> EpicCore = new()
    {
        [CodeBook_Ability.MultipleDamage_LightningExplosion] = "<color=#F8504C>부스트 시 라이트닝 익스플로젼 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_Flame] = "<color=#F8504C>부스트 시 플레임 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_ThunderStorm] = "<color=#F8504C>부스트 시 썬더 스톰 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_GiganticLaser] = "<color=#F8504C>부스트 시 기간틱 레이저 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_GravityBall] = "<color=#F8504C>부스트 시 그래비티 체인 데미지 {0}%</color>",
        [CodeBook_Ability.MultipleDamage_SpinShooter] = "<color=#F8504C>부스트 시 스핀 슈터 데미지 {0}%</color>",
    };

    // Property texts by property 1 to 5: the colour tag of the jewelry colour, then the class's wording.
    private static readonly string[] PropertyColours = { "#F8504C", "#4DCBF8", "#F8D44D", "#4DF87A", "#B575FB" };
    /// <summary>
    /// Runs parallel to PropertyColours, as do the two arrays below: slot property - 1 must mean
    /// the same colour in all of them, and each needs five entries because Property admits 1 to 5.
    /// </summary>
    private static readonly string[] FlagWords = { "붉은 휘장 효과", "푸른 휘장 효과", "노란 휘장 효과", "초록 휘장 효과", "보라 휘장 효과" };
    private static readonly string[] JewerlyWords = { "붉은 보석 조각 획득 확률", "푸른 보석 조각 획득 확률", "노란 보석 조각 획득 확률", "초록 보석 조각 획득 확률", "보라 보석 조각 획득 확률" };
    private static readonly string[] BoostWords = { "부스트 시 데미지", "부스트 시 크리티컬 데미지", "부스트 시 골드 획득", "부스트 시 마나 회복", "부스트 시 잼스톤 획득" };

    public static string Default(CodeBook_Ability code, int value, bool onBoost)
        => (onBoost ? OnBoost : Normal).TryGetValue(code, out var text) ? Format(text, value) : Unnamed(code, value);

    public static string Extra(CodeBook_Ability code, int value)
        => Normal.TryGetValue(code, out var text) ? Format(text, value) : Unnamed(code, value);

    /// <summary>
    /// The range test keeps codes that Normal also knows, such as Damage, from showing as a weapon
    /// epic; they get the EpicOutside line.
    /// </summary>
    public static string EpicWeapon(CodeBook_Ability code, int value)
        => code is >= CodeBook_Ability.UpgradeDamage_DualBlade and <= CodeBook_Ability.UpgradeDamage_SwordBlade
            ? Format(Normal[code], value) : EpicOutside(code, value);

    public static string EpicOfBoost(CodeBook_Ability code, int value)
        => EpicBoost.TryGetValue(code, out var text) ? Format(text, value) : EpicOutside(code, value);

    public static string EpicOfCore(CodeBook_Ability code, int value)
        => EpicCore.TryGetValue(code, out var text) ? Format(text, value) : EpicOutside(code, value);

    public static string Flag(int property, ulong value) => Property(FlagWords, property, value);
    public static string JewerlyDrop(int property, ulong value) => Property(JewerlyWords, property, value);
    public static string Boost(int property, ulong value) => Property(BoostWords, property, value);

    /// <summary>
    /// Slots are grades 0, 1 and 2. Within a row the bands don't overlap, so a value inside one
    /// points to a single grade: 10 is grade 1 for Damage but grade 0 for CriticalDamage. Widening
    /// a band into its neighbour would make that ambiguous.
    /// </summary>
    private static readonly (int Min, int Max)?[] SmallBands = [(4, 6), (8, 12), (16, 20)];
    private static readonly (int Min, int Max)?[] MiddleBands = [(8, 10), (16, 20), (36, 40)];
    /// <summary>
    /// The null at grade 0 means these abilities have no normal band, so
    /// EquipOption.GetRandomValueAbility gives 0 there; normal_Ability leaves them out too.
    /// </summary>
    private static readonly (int Min, int Max)?[] RareOnlyBands = [null, (4, 6), (8, 10)];
    private static readonly (int Min, int Max)?[] LargeBands = [(12, 15), (26, 30), (56, 60)];

    /// <summary>The inclusive value band of an extra option, or none (value 0, nothing drawn).</summary>
    public static (int Min, int Max)? Band(CodeBook_Ability code, int optionGrade)
    {
        // Must precede the indexing below, since each row has just three slots and a stored grade
        // can be any int.
        if (optionGrade is < 0 or > 2) return null;
        var row = code switch
        {
            CodeBook_Ability.Damage or CodeBook_Ability.CriticalRate or CodeBook_Ability.BoostTime or CodeBook_Ability.IncreaseJewerlyParts => SmallBands,
            CodeBook_Ability.CriticalDamage or CodeBook_Ability.ManaRefill or CodeBook_Ability.IncreaseEnergy => MiddleBands,
            CodeBook_Ability.Accuracy or CodeBook_Ability.Penetrade => RareOnlyBands,
            CodeBook_Ability.IncreaseCoin or CodeBook_Ability.IncreaseGem => LargeBands,
            _ => null,
        };
        // Null comes either from an ability without a row, such as Accel, or from an empty slot.
        // Damage at grade 2 gives (16, 20), and EquipOption adds 1 to Max to include 20 in the
        // draw.
        return row?[optionGrade];
    }

    /// <summary>
    /// Property 0, at which the colour options are worth 0, gives an empty string, as does any
    /// other number outside the range. Flag(2, 100) takes slot 1 of both arrays: colour #4DCBF8 and
    /// the second wording, followed by 100%.
    /// </summary>
    private static string Property(string[] words, int property, ulong value)
        => property is >= 1 and <= 5
            ? "<color=" + PropertyColours[property - 1] + ">- " + words[property - 1] + " " + value.ToString(CultureInfo.InvariantCulture) + "% 증가</color>"
            : "";

    /// <summary>
    /// The enum formats as its member name, or as its number when no member matches, so an unknown
    /// stored code still shows as a line instead of throwing.
    /// </summary>
    private static string Unnamed(CodeBook_Ability code, int value) => Format("- {0} ? +{1}%", code, value);

    private static string EpicOutside(CodeBook_Ability code, int value) => Format("- {0} +{1}%", code, value);

    /// <summary>
    /// Templates are composite format strings, so a literal brace in one must be doubled or
    /// string.Format throws FormatException.
    /// </summary>
    private static string Format(string text, int value) => string.Format(CultureInfo.InvariantCulture, text, value);

    private static string Format(string text, CodeBook_Ability code, int value) => string.Format(CultureInfo.InvariantCulture, text, code, value);
}
