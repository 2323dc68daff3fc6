using Gravlith.Foundation;
using Gravlith.Combat;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Player;

/// <summary>
/// Reads the save of the game's earliest version and turns it into a player record, field by field. An old file
/// that is empty or cannot be read converts into nothing, so it can never stand in for a real save; the old files
/// are retired by the save manager only once the new save is on disk.
/// </summary>
public class CharacterDataController : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string oldFileName = "/playerInfo.dat";
    public const string oldExtraFileName = "/playerExtraInfo.dat";
    public const int NoSkillCode = 999;
    public const int NoItemCode = 9999;
    public const int NoOreCode = 99999;

    public static CharacterDataController? instance;

    /// <summary>The last old record read.</summary>
    public static CharacterData? data;

    private static readonly Dictionary<string, int> SkillCodes = new(StringComparer.Ordinal)
    {
        ["듀얼블레이드"] = CodeBook_Skill.DualBlade,
        ["폭발블레이드"] = CodeBook_Skill.ExplodeBlade,
        ["에너지블레이드"] = CodeBook_Skill.EnergyBlade,
        ["머신건블레이드"] = CodeBook_Skill.MachineGun,
        ["스톰블레이드"] = CodeBook_Skill.StormBlade,
    };

    private static readonly Dictionary<string, int> ItemCodes = new(StringComparer.Ordinal)
    {
        ["GoldMineTicket"] = 11,
        ["JewerlyMineTicket"] = 12,
    };

    private static readonly string[] OreNames =
    [
        "돌", "석탄", "납", "석영", "철", "구리", "미스릴", "호박석", "장미석", "옥", "오팔", "은", "금",
        "백금", "오리할콘", "페리도트", "가넷", "토파즈", "아쿠아마린", "레몬수정", "보크사이트", "에메랄드", "사파이어",
        "루비", "옐로우 사파이어", "다이아몬드", "핑크다이아몬드", "흑수정", "아다만티움", "자수정", "혈석", "타파이트",
        "비브라늄", "마노", "바나듐", "우르", "문스톤", "판타지 젬",
    ];

    private static readonly Dictionary<string, int> OreCodes = BuildOreCodes();

    public static string OldFilePath => DataFolder.Join(oldFileName);
    public static string OldExtraFilePath => DataFolder.Join(oldExtraFileName);

    /// <summary>What the last <see cref="LoadData"/> found.</summary>
    public static OldDataResult LastResult { get; private set; } = OldDataResult.NoFile;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    public static bool IsExistOldFile() => File.Exists(OldFilePath);

    /// <summary>The converted record, or null when the old file held nothing that could be converted.</summary>
    public static PlayerData? LoadOldDataTransforToNewData()
    {
        var newData = new PlayerData();
        return LoadData(newData) == OldDataResult.Converted ? newData : null;
    }

    public static OldDataResult LoadData(PlayerData newData)
    {
        LastResult = Read(newData);
        return LastResult;
    }

    public static void LoadUserSkill(PlayerData newData, CharacterData data)
    {
        var list = new List<ulong>();
        foreach (var skill in data.skillList ?? [])
        {
            int code = GetSkillCode(skill.skillName);
            if (code == NoSkillCode) continue;
            list.Add((ulong)code);
            list.Add(unchecked((ulong)skill.skillLevel));
        }
        newData.skillDataList = list;
    }

    public static void LoadUserItem(PlayerData newData, CharacterData data)
    {
        var list = new List<ulong>();
        foreach (var name in data.userItemList ?? [])
        {
            int code = GetItemCode(name);
            if (code == NoItemCode) continue;
            list.Add((ulong)code);
            list.Add(1);
        }
        newData.itemList = list;
    }

    public static void LoadUserMission(PlayerData newData, CharacterData data)
    {
        var list = new List<ulong>();
        foreach (var mission in data.missionList ?? [])
        {
            list.Add((ulong)GetOreCode(mission.oreName));
            list.Add(unchecked((ulong)mission.minningNum));
        }
        newData.miningLogList = list;
    }

    public static void LoadUserTooltip(PlayerData newData, CharacterData data)
    {
        var list = new List<ulong>();
        var tips = data.tooltip ?? new CharacterTooltipInfo();
        AddSeen(list, tips.tip_Dash, CodeBook_ToolTip.Tip_Dash);
        AddSeen(list, tips.tip_Stat, CodeBook_ToolTip.Tip_Stat);
        AddSeen(list, tips.tip_Mission, CodeBook_ToolTip.Tip_Mission);
        AddSeen(list, tips.tip_SkillLearn, CodeBook_ToolTip.Tip_LearnSkill);
        AddSeen(list, tips.tip_SkillActive, CodeBook_ToolTip.Tip_ActiveSkill);
        newData.toolTipList = list;
    }

    public static int GetSkillCode(string? name) => name is not null && SkillCodes.TryGetValue(name, out int c) ? c : NoSkillCode;

    public static int GetItemCode(string? name) => name is not null && ItemCodes.TryGetValue(name, out int c) ? c : NoItemCode;

    public static int GetOreCode(string? name) => name is not null && OreCodes.TryGetValue(name, out int c) ? c : NoOreCode;

    /// <summary>Moves both old files to names of their own that are never read again, keeping what they hold.</summary>
    public static void SetOldFilesAside()
    {
        foreach (var path in new[] { OldFilePath, OldExtraFilePath })
        {
            if (!File.Exists(path)) continue;
            string aside = path + ".unconverted";
            // Taken by anything, a folder too: a file cannot be moved onto it.
            for (int n = 2; System.IO.Path.Exists(aside); n++) aside = path + ".unconverted." + n;
            try { File.Move(path, aside, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"이전 데이터 파일을 옮기지 못했습니다: {e.Message}");
            }
        }
    }

    /// <summary>Deletes both old files; one that cannot be deleted is renamed so it is not converted again.</summary>
    public static void RetireOldFiles()
    {
        Retire(OldFilePath);
        Retire(OldExtraFilePath);
    }

    private static OldDataResult Read(PlayerData newData)
    {
        string path = OldFilePath;
        if (!File.Exists(path)) return OldDataResult.NoFile;
        try
        {
            using var fs = BoundedFile.OpenRegular(path);
            if (fs.Length == 0)
            {
                Log.Warning("이전 데이터 파일이 비어 있어 변환하지 않습니다");
                return OldDataResult.Empty;
            }
            var read = CharacterData.Schema.ReadNrbf(fs);
            if (!read.Ok)
            {
                Log.Error("이전 데이터 읽기 실패 " + read.Error);
                return OldDataResult.Unreadable;
            }
            var old = read.Value!;
            data = old;
            newData.damage = unchecked((ulong)old.damageLevel);
            newData.manaRefill = unchecked((ulong)old.manarefillLevel);
            newData.manaAmount = unchecked((ulong)old.hpLevel);
            newData.coin = unchecked((ulong)old.money);
            newData.gemStone = unchecked((ulong)old.gemStone);
            newData.soulStone = unchecked((ulong)old.soulStone);
            LoadUserSkill(newData, old);
            LoadUserItem(newData, old);
            LoadUserMission(newData, old);
            LoadUserTooltip(newData, old);
            return OldDataResult.Converted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("이전 데이터 읽기 실패 " + e.Message);
            return OldDataResult.Unreadable;
        }
    }

    private static void AddSeen(List<ulong> list, bool notSeen, int code)
    {
        if (notSeen) return;
        list.Add((ulong)code);
        list.Add(1);
    }

    /// <summary>How an old file is deleted; tests stand in a delete the disk refuses (as Windows does for a file another
    /// program holds open), which no folder made by a test can make a Unix system do.</summary>
    internal static Action<string> DeleteOldFile = File.Delete;

    private static void Retire(string path)
    {
        try
        {
            if (File.Exists(path)) DeleteOldFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Move(path, path + ".converted", overwrite: true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                Log.Error($"이전 데이터 파일을 지우지 못했습니다: {e.Message} / {e2.Message}");
            }
        }
    }

    private static Dictionary<string, int> BuildOreCodes()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < OreNames.Length; i++) map[OreNames[i]] = i + 1;
        return map;
    }
}
