/*
 * Fills the box-draw service with equipment templates, one grade of one type per call from Awake.
 * The public Set methods fix only the type (0 weapon, 1 core, 2 boost) and, at S, the epic table;
 * BuildBelowS and BuildS do the work. Each template gets a first option set by its type, a second
 * set by its look colour and, at S, an epic option set by its group. Look colours count from 1 and
 * the tables from 0, hence the colour - 1 lookups. RandomBoxManager.Instance has to be usable when
 * Awake runs, since the check and each registration go through it.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The equipment catalogue: when its object is created it builds the 330 templates (110 per type: eleven look colours
/// at each of D, C, B, A and sixty-six at S, eleven per epic group) and registers them with the box-draw service.
/// Placed once in the start-up data scene; a second one finds the catalogue built, registers nothing and logs.
/// </summary>
public sealed class TestEquipItem : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>The second default ability of look colours 1 to 11 (RED, ORENGE, YELLOW, BLUE, SKY, MINT, GREEN, PINK,
    /// VIOLET, GREY, COBALT); position i is look colour i + 1.</summary>
    private static readonly CodeBook_Ability[] SecondAbilities =
    [
        CodeBook_Ability.Damage, CodeBook_Ability.BoostTime, CodeBook_Ability.IncreaseCoin, CodeBook_Ability.CriticalDamage,
        CodeBook_Ability.CriticalRate, CodeBook_Ability.Accuracy, CodeBook_Ability.ManaRefill, CodeBook_Ability.IncreaseJewerlyParts,
        CodeBook_Ability.IncreaseGem, CodeBook_Ability.Penetrade, CodeBook_Ability.IncreaseEnergy,
    ];

    /// <summary>
    /// Read with the same colour - 1 index as SecondAbilities, so both must keep the same length
    /// and order: colour 5 is index 4, CriticalRate and 크리티컬. Only names below S use these words.
    /// </summary>
    private static readonly string[] ColourWords = ["파괴", "가속", "코인", "증폭", "크리티컬", "정밀", "마나순환", "보석", "젬스톤", "관통", "기력"];

    /// <summary>The look colours in the order the D to A builders make them: RED, SKY, MINT, PINK, ORENGE, GREY, BLUE,
    /// GREEN, YELLOW, VIOLET, COBALT.</summary>
    private static readonly int[] BelowSOrder = [1, 5, 6, 8, 2, 10, 4, 7, 3, 9, 11];

    /// <summary>
    /// Each entry makes eleven S weapons, one per look colour, all bearing the entry's name. A
    /// further entry would add eleven templates whose item codes are already in use, as the code
    /// leaves the group out.
    /// </summary>
    private static readonly (CodeBook_Ability Epic, string Name)[] WeaponEpics =
    [
        (CodeBook_Ability.UpgradeDamage_DualBlade, "S급 듀얼 블레이드"),
        (CodeBook_Ability.UpgradeDamage_ExplodeBlade, "S급 폭발 블레이드"),
        (CodeBook_Ability.UpgradeDamage_EnergyBlade, "S급 에너지 블레이드"),
        (CodeBook_Ability.UpgradeDamage_MachineGunBlade, "S급 머신건 블레이드"),
        (CodeBook_Ability.UpgradeDamage_StormBlade, "S급 스톰 블레이드"),
        (CodeBook_Ability.UpgradeDamage_SwordBlade, "S급 소드 블레이드"),
    ];

    private static readonly (CodeBook_Ability Epic, string Name)[] CoreEpics =
    [
        (CodeBook_Ability.MultipleDamage_LightningExplosion, "S급 익스플로젼 에너지코어"),
        (CodeBook_Ability.MultipleDamage_Flame, "S급 플레임 에너지코어"),
        (CodeBook_Ability.MultipleDamage_ThunderStorm, "S급 스톰 에너지코어"),
        (CodeBook_Ability.MultipleDamage_SpinShooter, "S급 스핀슈터 에너지코어"),
        (CodeBook_Ability.MultipleDamage_GiganticLaser, "S급 레이저 에너지코어"),
        (CodeBook_Ability.MultipleDamage_GravityBall, "S급 그래비티 에너지코어"),
    ];

    /// <summary>
    /// Covers the same six blades in the same order as WeaponEpics, with the MultipleDamage
    /// abilities in place of UpgradeDamage.
    /// </summary>
    private static readonly (CodeBook_Ability Epic, string Name)[] BoostEpics =
    [
        (CodeBook_Ability.MultipleDamage_DualBlade, "S급 듀얼 부스터"),
        (CodeBook_Ability.MultipleDamage_ExplodeBlade, "S급 폭발 부스터"),
        (CodeBook_Ability.MultipleDamage_EnergyBlade, "S급 에너지 부스터"),
        (CodeBook_Ability.MultipleDamage_MachineGunBlade, "S급 머신건 부스터"),
        (CodeBook_Ability.MultipleDamage_StormBlade, "S급 스톰 부스터"),
        (CodeBook_Ability.MultipleDamage_SwordBlade, "S급 소드 부스터"),
    ];

    protected override void Awake()
    {
        // The answer comes from the service and not from this object, so it holds across copies;
        // without it a second copy would hand every template to RegistItem again.
        if (RandomBoxManager.Instance.HasTemplates)
        {
            Log.Error("장비 카탈로그가 이미 등록되어 있어 다시 만들지 않습니다");
            return;
        }
        // The first two numbers bound the first option and the third is the grade. The upper bound
        // is excluded, as with the second options: 8 and 11 mean from 8 up to, but not including,
        // 11.
        SetWeaponGrade_D(8, 11, 0);
        SetWeaponGrade_C(18, 21, 1);
        SetWeaponGrade_B(26, 31, 2);
        SetWeaponGrade_A(36, 41, 3);
        SetWeaponGrade_S(46, 51, 4);
        SetCoreGrade_D(26, 31, 0);
        SetCoreGrade_C(46, 51, 1);
        SetCoreGrade_B(66, 71, 2);
        SetCoreGrade_A(86, 91, 3);
        SetCoreGrade_S(106, 111, 4);
        SetBoostGrade_D(46, 51, 0);
        SetBoostGrade_C(76, 81, 1);
        SetBoostGrade_B(114, 121, 2);
        SetBoostGrade_A(154, 161, 3);
        SetBoostGrade_S(190, 201, 4);
    }

    /// <summary>
    /// The bodies for D to A are alike, so the grade argument alone decides the prefix, the item
    /// code and the second option's bounds; the letter in the method's name enforces nothing. A
    /// call from outside Awake skips the HasTemplates check and registers at once.
    /// </summary>
    public void SetWeaponGrade_D(int minDamage, int maxDamage, int grade) => BuildBelowS(0, minDamage, maxDamage, grade);
    public void SetWeaponGrade_C(int minDamage, int maxDamage, int grade) => BuildBelowS(0, minDamage, maxDamage, grade);
    public void SetWeaponGrade_B(int minDamage, int maxDamage, int grade) => BuildBelowS(0, minDamage, maxDamage, grade);
    public void SetWeaponGrade_A(int minDamage, int maxDamage, int grade) => BuildBelowS(0, minDamage, maxDamage, grade);
    public void SetWeaponGrade_S(int minDamage, int maxDamage, int grade) => BuildS(0, minDamage, maxDamage, grade, WeaponEpics);
    public void SetCoreGrade_D(int minDamage, int maxDamage, int grade) => BuildBelowS(1, minDamage, maxDamage, grade);
    public void SetCoreGrade_C(int minDamage, int maxDamage, int grade) => BuildBelowS(1, minDamage, maxDamage, grade);
    public void SetCoreGrade_B(int minDamage, int maxDamage, int grade) => BuildBelowS(1, minDamage, maxDamage, grade);
    public void SetCoreGrade_A(int minDamage, int maxDamage, int grade) => BuildBelowS(1, minDamage, maxDamage, grade);
    public void SetCoreGrade_S(int minDamage, int maxDamage, int grade) => BuildS(1, minDamage, maxDamage, grade, CoreEpics);
    public void SetBoostGrade_D(int minDamage, int maxDamage, int grade) => BuildBelowS(2, minDamage, maxDamage, grade);
    public void SetBoostGrade_C(int minDamage, int maxDamage, int grade) => BuildBelowS(2, minDamage, maxDamage, grade);
    public void SetBoostGrade_B(int minDamage, int maxDamage, int grade) => BuildBelowS(2, minDamage, maxDamage, grade);
    public void SetBoostGrade_A(int minDamage, int maxDamage, int grade) => BuildBelowS(2, minDamage, maxDamage, grade);
    public void SetBoostGrade_S(int minDamage, int maxDamage, int grade) => BuildS(2, minDamage, maxDamage, grade, BoostEpics);

    /// <summary>The lower bound of a second default option; 0 for another ability or a grade outside 0 to 4.</summary>
    public static int GetDefault_Min_Second(CodeBook_Ability codeBook_Ability, int grade)
    {
        // The last arms of the tables below catch any remaining grade, so without this check grade
        // 5 would get the S value 46, and the linear formulas would run on past S.
        if (grade is < 0 or > 4) return 0;
        // A formula serves where the steps are even: Damage gives 3, 8, 13, 18, 23 from D to S. A
        // table serves where the first step is smaller: critical damage goes 8, 16, 26, 36, 46.
        return codeBook_Ability switch
        {
            CodeBook_Ability.Damage or CodeBook_Ability.CriticalRate or CodeBook_Ability.IncreaseJewerlyParts => 5 * grade + 3,
            CodeBook_Ability.CriticalDamage or CodeBook_Ability.ManaRefill or CodeBook_Ability.BoostTime or CodeBook_Ability.IncreaseEnergy
                => grade switch { 0 => 8, 1 => 16, 2 => 26, 3 => 36, _ => 46 },
            CodeBook_Ability.Accuracy or CodeBook_Ability.Penetrade => grade switch { 0 => 3, 1 => 6, 2 => 10, 3 => 14, _ => 18 },
            CodeBook_Ability.IncreaseCoin or CodeBook_Ability.IncreaseGem => 20 * grade + 16,
            _ => 0,
        };
    }

    /// <summary>The upper bound (excluded) of a second default option; 0 for another ability or a grade outside 0 to 4.</summary>
    public static int GetDefault_Max_Second(CodeBook_Ability codeBook_Ability, int grade)
    {
        if (grade is < 0 or > 4) return 0;
        // Pairs with the minimum for the same ability and grade, so change both together: Damage
        // at B has 13 and 16, coin at S has 96 and 101.
        return codeBook_Ability switch
        {
            CodeBook_Ability.Damage or CodeBook_Ability.CriticalRate or CodeBook_Ability.IncreaseJewerlyParts => 5 * grade + 6,
            CodeBook_Ability.CriticalDamage or CodeBook_Ability.ManaRefill or CodeBook_Ability.BoostTime or CodeBook_Ability.IncreaseEnergy => 10 * grade + 11,
            CodeBook_Ability.Accuracy or CodeBook_Ability.Penetrade => grade switch { 0 => 5, 1 => 6, 2 => 13, 3 => 17, _ => 21 },
            CodeBook_Ability.IncreaseCoin or CodeBook_Ability.IncreaseGem => 20 * grade + 21,
            _ => 0,
        };
    }

    private static void BuildBelowS(int type, int minDamage, int maxDamage, int grade)
    {
        // Anything but 0, 1 or 2 is named as A.
        string prefix = grade switch { 0 => "D급 ", 1 => "C급 ", 2 => "B급 ", _ => "A급 " };
        // The order sets only the sequence in which RegistItem receives the templates; code, name
        // and options follow from the colour itself.
        foreach (int colour in BelowSOrder)
        {
            var first = First(type, minDamage, maxDamage);
            var ability = SecondAbilities[colour - 1];
            var second = new EquipOption_Default(ability, GetDefault_Min_Second(ability, grade), GetDefault_Max_Second(ability, grade), OnBoost(type, ability));
            // A B weapon in colour 5 gets code 700 + 0 + 40 + 5 = 745, the name B급 크리티컬 블레이드 and a
            // CriticalRate option from 13 up to 16, excluded.
            var item = new EquipItem(ItemCode(type, grade, colour), prefix + ColourWords[colour - 1] + Suffix(type), type, (ulong)grade, first, second);
            RandomBoxManager.Instance.RegistItem(item);
        }
    }

    private static void BuildS(int type, int minDamage, int maxDamage, int grade, (CodeBook_Ability Epic, string Name)[] groups)
    {
        foreach (var (epicAbility, name) in groups)
            for (int colour = 1; colour <= SecondAbilities.Length; colour++)
            {
                // Options are built anew for each template, so no two templates are handed the
                // same option object.
                var first = First(type, minDamage, maxDamage);
                // For S boosts in colour 2 the bounds become 23 and 26 where the shared tables
                // would give 46 and 51; the flag is false either way, since OnBoost also returns
                // false for BoostTime.
                var ability = SecondAbilities[colour - 1];
                // The S boosts of the boost-time colour keep the first group's S bounds and count at all times.
                var second = type == 2 && ability == CodeBook_Ability.BoostTime
                    ? new EquipOption_Default(ability, 23, 26, false)
                    : new EquipOption_Default(ability, GetDefault_Min_Second(ability, grade), GetDefault_Max_Second(ability, grade), OnBoost(type, ability));
                // The option class has to follow the type, and the last arm takes any type but 0
                // or 1 as a boost.
                EquipOption_Epic epic = type switch
                {
                    0 => new EquipOption_Epic_Weapon(epicAbility, 3, 5),
                    1 => new EquipOption_Epic_Core(epicAbility, 180, 220, true),
                    _ => new EquipOption_Epic_Boost(epicAbility, 180, 220, true),
                };
                // The six weapons of colour 1 all carry code 781 and the same default bounds; only
                // the name and the epic option tell them apart.
                var item = new EquipItem(ItemCode(type, grade, colour), name, type, (ulong)grade, first, second, epic);
                RandomBoxManager.Instance.RegistItem(item);
            }
    }

    /// <summary>
    /// The second ability comes from the colour, so it can repeat this one: a colour 1 weapon has
    /// Damage twice, and a colour 11 core has IncreaseEnergy twice.
    /// </summary>
    private static EquipOption_Default First(int type, int minDamage, int maxDamage) => type switch
    {
        0 => new EquipOption_Default(CodeBook_Ability.Damage, minDamage, maxDamage, false),
        1 => new EquipOption_Default(CodeBook_Ability.IncreaseEnergy, minDamage, maxDamage, true),
        _ => new EquipOption_Default(CodeBook_Ability.Accel, minDamage, maxDamage, true),
    };

    /// <summary>
    /// Applies to second options only, as First sets its own flag: a core has true on its first
    /// option and false on its second.
    /// </summary>
    private static bool OnBoost(int type, CodeBook_Ability second) => type == 2 && second != CodeBook_Ability.BoostTime;

    /// <summary>
    /// Weapons take 701 to 791, cores 801 to 891 and boosts 901 to 991. Each grade has room for
    /// twenty colours, so grades 0 to 4 do not run into each other or into the next type.
    /// </summary>
    private static int ItemCode(int type, int grade, int colour) => 700 + 100 * type + 20 * grade + colour;

    private static string Suffix(int type) => type switch { 0 => " 블레이드", 1 => " 에너지코어", _ => " 부스터" };
}
