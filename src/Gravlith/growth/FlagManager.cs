using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The five flags. (Stand-in: the flag map the ability table reads and the flag levels in the save; upgrades
/// come with the flag work.)</summary>
public class FlagManager : Behaviour
{
    public static FlagManager? instance;

    public readonly Dictionary<int, Flag> jewerlyDic = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        jewerlyDic[CodeBook_Flag.Flag_Red] = new Flag(CodeBook_Flag.Flag_Red);
        jewerlyDic[CodeBook_Flag.Flag_Blue] = new Flag(CodeBook_Flag.Flag_Blue);
        jewerlyDic[CodeBook_Flag.Flag_Yellow] = new Flag(CodeBook_Flag.Flag_Yellow);
        jewerlyDic[CodeBook_Flag.Flag_Green] = new Flag(CodeBook_Flag.Flag_Green);
        jewerlyDic[CodeBook_Flag.Flag_Violet] = new Flag(CodeBook_Flag.Flag_Violet);
    }

    /// <summary>(code, level) pairs, flags in registration order.</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        var list = new List<ulong>(jewerlyDic.Count * 2);
        foreach (var (code, flag) in jewerlyDic)
        {
            list.Add(unchecked((ulong)code));
            list.Add(flag.level);
        }
        playerData.flagList = list;
    }

    /// <summary>Every flag back to level 0, then the saved levels of the flags that exist.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        foreach (var flag in jewerlyDic.Values) flag.level = 0;
        var list = playerData.flagList;
        if (list is null)
        {
            Log.Error("휘장 데이터 없음");
            return;
        }
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            if (list[i] <= int.MaxValue && jewerlyDic.TryGetValue((int)list[i], out var flag)) flag.level = list[i + 1];
        }
    }
}
