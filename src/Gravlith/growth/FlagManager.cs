using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The five flags. (Stand-in: the flag map the ability table reads; upgrades and saving come with the flag work.)</summary>
public sealed class FlagManager : Behaviour
{
    public static FlagManager? instance;

    public readonly Dictionary<int, Flag> jewerlyDic = new();

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
        jewerlyDic[CodeBook_Flag.Flag_Red] = new Flag(CodeBook_Flag.Flag_Red);
        jewerlyDic[CodeBook_Flag.Flag_Blue] = new Flag(CodeBook_Flag.Flag_Blue);
        jewerlyDic[CodeBook_Flag.Flag_Yellow] = new Flag(CodeBook_Flag.Flag_Yellow);
        jewerlyDic[CodeBook_Flag.Flag_Green] = new Flag(CodeBook_Flag.Flag_Green);
        jewerlyDic[CodeBook_Flag.Flag_Violet] = new Flag(CodeBook_Flag.Flag_Violet);
    }
}
