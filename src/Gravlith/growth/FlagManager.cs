using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The five flags by code, in registration order, and their levels in the save.</summary>
public class FlagManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static FlagManager? instance;

    public readonly Dictionary<int, Flag> jewerlyDic = new();
    public readonly List<int> flagList = new();

    public Dictionary<int, Flag> flagDic => jewerlyDic;
    private readonly SavedList<ulong> _saved = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Init();
    }

    public void Init()
    {
        RegistJewerly(CodeBook_Flag.Flag_Red, new FlagRed());
        RegistJewerly(CodeBook_Flag.Flag_Blue, new FlagBlue());
        RegistJewerly(CodeBook_Flag.Flag_Yellow, new FlagYellow());
        RegistJewerly(CodeBook_Flag.Flag_Green, new FlagGreen());
        RegistJewerly(CodeBook_Flag.Flag_Violet, new FlagViolet());
    }

    public void RegistJewerly(int code, Flag jewerly)
    {
        jewerlyDic[code] = jewerly;
        flagList.Add(code);
    }

    public bool IsUpgradedAnyFlag()
    {
        foreach (int code in flagList)
            if (jewerlyDic[code].level > 0) return true;
        return false;
    }

    public void ResetAllFlag()
    {
        foreach (int code in flagList) jewerlyDic[code].ResetFlag();
    }

    /// <summary>(code, level) pairs, flags in registration order.</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        var list = _saved.Take(playerData.flagList, flagList.Count * 2);
        foreach (int code in flagList)
        {
            list.Add(unchecked((ulong)code));
            list.Add(jewerlyDic[code].level);
        }
        _saved.SettleExact();
        playerData.flagList = list;
    }

    /// <summary>Every flag back to level 0, then the stored levels of the flags that exist. A level past the top
    /// (a damaged or edited record) is cut to it: the value curves and the ability sum would run past their range.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        ResetAllFlag();
        var list = playerData.flagList;
        if (list is null)
        {
            Log.Error("휘장 데이터 없음");
            return;
        }
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            if (list[i] > int.MaxValue || !jewerlyDic.TryGetValue((int)list[i], out var flag)) continue;
            ulong level = list[i + 1];
            if (level > JOption.RUNE_MAX_LEVEL)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"휘장 레벨 보정 : {list[i]} 의 레벨 {level} -> {JOption.RUNE_MAX_LEVEL}"));
                level = JOption.RUNE_MAX_LEVEL;
            }
            flag.level = level;
        }
    }
}
