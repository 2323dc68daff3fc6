using Gravlith.Combat;
using Gravlith.Player;

namespace Gravlith.Foundation;

/// <summary>
/// The game's global settings and tunables, one static field per key. Build switches are false in a shipped build
/// and nothing writes them; device options come from the option file at the end of start-up; the server's option
/// message replaces tuning rows, drop rates and switches at run time.
/// </summary>
public static class JOption
{
    public static bool SkillSpecTest;
    public static bool DonDestoryOre;
    public static bool IS_LOADING_FINISH;
    public static int Version;
    public static bool IS_LOADED_DATA;
    public static bool Test;
    public static bool SaveLock;
    public static bool TestDataLoad;
    public static bool LoadLockOtherDevice;
    public static bool TutorialON;
    public static bool BannerEdgeOff;
    public static bool TestAds;
    public static bool TestDevice;
    public static bool BetaTest;
    public static bool NeedBetaBackup;
    public static int EventMode;
    public static bool OfflineMode;
    public static int Lang;
    /// <summary>The language choice, read one way everywhere: 0 is Korean, any other value English.</summary>
    public static bool IsKorean => Lang == 0;
    public static float CamDistance;
    public static bool IsEffectDamageOn;
    public static bool IsEffectCrashOn;
    public static bool IsJoystickLock;
    public static bool IsAutoBooster;
    public static bool IsAutoLevelUPDamage;
    public static int MAX_ORE_MISSION_LEVEL;
    public static string CafeAddress = "";
    public static string PolicyAddress = "";
    public static uint UNLOCK_RUNE_LEVEL;
    public static ulong RUNE_MAX_LEVEL;
    public static int RUNE_UPGRADE_RATE;
    public static int UPGRADE_SCROLL_RATE;
    public static ulong CONST_RUNE_COST_GEM_PIECE;
    public static ulong CONST_RUNE_COST_SOUL_STONE;
    public static float DROP_RATE_JEWERLY_PARTS_ALL;
    public static float DROP_RATE_JEWERLY_PARTS_NOMAL;
    public static float DROP_RATE_JEWERLY_PARTS_GOLD;
    public static float DROP_RATE_JEWERLY_PARTS_JEWERLY;
    public static float DROP_RATE_JEWERLY_PARTS_HARD;
    public static float DROP_RATE_JEWERLY_PARTS_HARD_GOLD;
    public static float DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY;
    public static ulong DAILY_JEWERLY_PARTS_AMOUNT;
    public static ulong DAILY_SCROLL_AMOUNT;
    public static ulong WEEKEND_JEWERY_PARTS_AMOUNT;
    public static ulong WEEKEND_SCROLL_AMOUNT;
    public static uint LEVEL_UNLOCK_SKILL;
    public static uint LEVEL_UNLOCK_SUB_SKILL;
    public static uint FREE_ADS;
    public static float BOX_NORMAL_RATE_A;
    public static float BOX_NORMAL_RATE_B;
    public static float BOX_NORMAL_RATE_C;
    public static float BOX_NORMAL_RATE_D;
    public static float BOX_ADS_RATE_S;
    public static float BOX_ADS_RATE_A;
    public static float BOX_ADS_RATE_B;
    public static float BOX_ADS_RATE_C;
    public static float BOX_ADS_RATE_D;
    public static SkillSpec dualBlade = null!;
    public static SkillSpec explodeBlade = null!;
    public static SkillSpec energyBlade = null!;
    public static SkillSpec machinguneBlade = null!;
    public static SkillSpec stormBlade = null!;
    public static SkillSpec swordBlade = null!;
    public static SkillSpec lightningExplosion = null!;
    public static SkillSpec flame = null!;
    public static SkillSpec spinShooter = null!;
    public static SkillSpec giganticLaser = null!;
    public static SkillSpec thunderStorm = null!;
    public static SkillSpec gravityChain = null!;
    public static uint BOX_BOOST_LEVEL;
    public static uint BOX_CORE_LEVEL;
    public static uint BOX_WEAPON_LEVEL;
    public static ulong CoinEvent;
    public static Dictionary<string, string> boxOpenTime = new();

    /// <summary>Links are settings; these are the defaults a build ships with.</summary>
    public const string DefaultCafeAddress = "https://gravlith.example.org/community";
    public const string DefaultPolicyAddress = "https://gravlith.example.org/privacy";
    private static readonly SavedList<string> _savedBoxTimes = new();

    static JOption() => ResetToDefaults();

    /// <summary>Every key back to its program-start default, in declaration order (program start, and tests).</summary>
    public static void ResetToDefaults()
    {
        SkillSpecTest = false;
        DonDestoryOre = false;
        IS_LOADING_FINISH = false;
        Version = 98;
        IS_LOADED_DATA = false;
        Test = false;
        SaveLock = false;
        TestDataLoad = false;
        LoadLockOtherDevice = false;
        TutorialON = true;
        BannerEdgeOff = false;
        TestAds = false;
        TestDevice = false;
        BetaTest = false;
        NeedBetaBackup = false;
        EventMode = 1;
        OfflineMode = false;
        Lang = 0;
        CamDistance = 9.5f;
        IsEffectDamageOn = true;
        IsEffectCrashOn = true;
        IsJoystickLock = false;
        IsAutoBooster = false;
        IsAutoLevelUPDamage = true;
        MAX_ORE_MISSION_LEVEL = 6;
        CafeAddress = DefaultCafeAddress;
        PolicyAddress = DefaultPolicyAddress;
        UNLOCK_RUNE_LEVEL = 150;
        RUNE_MAX_LEVEL = 300;
        RUNE_UPGRADE_RATE = 50;
        UPGRADE_SCROLL_RATE = 20;
        CONST_RUNE_COST_GEM_PIECE = 10;
        CONST_RUNE_COST_SOUL_STONE = 500;
        DROP_RATE_JEWERLY_PARTS_ALL = 1f;
        DROP_RATE_JEWERLY_PARTS_NOMAL = 1f;
        DROP_RATE_JEWERLY_PARTS_GOLD = 1.2f;
        DROP_RATE_JEWERLY_PARTS_JEWERLY = 1.4f;
        DROP_RATE_JEWERLY_PARTS_HARD = 1.6f;
        DROP_RATE_JEWERLY_PARTS_HARD_GOLD = 1.8f;
        DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY = 2f;
        DAILY_JEWERLY_PARTS_AMOUNT = 50;
        DAILY_SCROLL_AMOUNT = 5;
        WEEKEND_JEWERY_PARTS_AMOUNT = 50;
        WEEKEND_SCROLL_AMOUNT = 15;
        LEVEL_UNLOCK_SKILL = 5;
        LEVEL_UNLOCK_SUB_SKILL = 30;
        FREE_ADS = 30;
        BOX_NORMAL_RATE_A = 5f;
        BOX_NORMAL_RATE_B = 10f;
        BOX_NORMAL_RATE_C = 20f;
        BOX_NORMAL_RATE_D = 100f - BOX_NORMAL_RATE_A - BOX_NORMAL_RATE_B - BOX_NORMAL_RATE_C;
        BOX_ADS_RATE_S = 2f;
        BOX_ADS_RATE_A = 8f;
        BOX_ADS_RATE_B = 15f;
        BOX_ADS_RATE_C = 25f;
        BOX_ADS_RATE_D = 100f - BOX_ADS_RATE_S - BOX_ADS_RATE_A - BOX_ADS_RATE_B - BOX_ADS_RATE_C;
        dualBlade = new SkillSpec(5, 2, 54, 2, 0, 3, 2);
        explodeBlade = new SkillSpec(70, 3, 77, 5, 15, 6, 5);
        energyBlade = new SkillSpec(200, 5, 135, 20, 300, 20, 25);
        machinguneBlade = new SkillSpec(450, 3, 87, 30, 500, 80, 75);
        stormBlade = new SkillSpec(1000, 8, 292, 50, 1000, 500, 1000);
        swordBlade = new SkillSpec(2500, 30, 900, 10, 200, 1000, 2000);
        lightningExplosion = new SkillSpec(25, 5, 65, 0, 40, 10, 5);
        flame = new SkillSpec(120, 3, 67, 0, 80, 70, 50);
        spinShooter = new SkillSpec(300, 20, 280, 0, 20, 350, 200);
        giganticLaser = new SkillSpec(700, 100, 1400, 0, 50, 700, 500);
        thunderStorm = new SkillSpec(1500, 150, 1850, 0, 30, 1500, 1500);
        gravityChain = new SkillSpec(3500, 300, 5700, 0, 30, 3000, 3000);
        BOX_BOOST_LEVEL = 10;
        BOX_CORE_LEVEL = 50;
        BOX_WEAPON_LEVEL = 90;
        CoinEvent = 1;
        boxOpenTime = new Dictionary<string, string>();
    }

    /// <summary>Writes the box times into the record as key, value, key, value ...</summary>
    public static void SaveData(PlayerData playerData)
    {
        var list = _savedBoxTimes.Take(playerData.boxOpenTime);
        foreach (var (key, value) in boxOpenTime)
        {
            list.Add(key);
            list.Add(value);
        }
        _savedBoxTimes.SettleGrown();
        playerData.boxOpenTime = list;
    }

    /// <summary>Most box times kept: the six slots and room for keys of other versions. The times of every applied
    /// record are merged in, so without a bound records sent one after another could grow them past what the save
    /// file can carry.</summary>
    public const int MaxBoxTimes = 64;

    /// <summary>Longest key or time text kept; a box time is some twenty characters.</summary>
    public const int MaxBoxTimeText = 64;

    /// <summary>Takes the record's box times; keys it lacks keep the time already known, a last key alone is ignored.
    /// A new key past <see cref="MaxBoxTimes"/>, or a text past <see cref="MaxBoxTimeText"/>, is left out, told once
    /// per record.</summary>
    public static void LoadData(PlayerData playerData)
    {
        var list = playerData.boxOpenTime;
        if (list is null) return;
        int left = 0;
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            string? key = list[i], value = list[i + 1];
            if (key is null || value is null) continue;
            if (key.Length > MaxBoxTimeText || value.Length > MaxBoxTimeText
                || (boxOpenTime.Count >= MaxBoxTimes && !boxOpenTime.ContainsKey(key)))
            {
                left++;
                continue;
            }
            boxOpenTime[key] = value;
        }
        if (left > 0)
            Platform.Services.Log.Warning($"상자 시간 {left}개를 버림: 상자 시간은 {MaxBoxTimes}개, 글자는 {MaxBoxTimeText}자까지 보관합니다");
    }

    /// <summary>Breaks needed for an ore mission level.</summary>
    public static uint GetMissionClearCondition(uint level) => level switch
    {
        1 => 30,
        2 => 150,
        3 => 500,
        4 => 1000,
        5 => 5000,
        _ => 10000,
    };
}
