using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The mining log. (Stand-in: keeps the saved break counts as they were read, so a save writes them back
/// unchanged; counting breaks comes with the mines.)</summary>
public class MiningLogManager : Behaviour
{
    public static MiningLogManager? instance;

    public List<ulong> miningLogList = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void SaveData(PlayerData playerData) => playerData.miningLogList = new List<ulong>(miningLogList);

    public virtual void LoadData(PlayerData playerData)
    {
        miningLogList.Clear();
        if (playerData.miningLogList is { } list) miningLogList.AddRange(list);
    }
}
