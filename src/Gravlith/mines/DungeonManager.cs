using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The gem dungeon's map and its areas; kept for the whole app and shown only during a dungeon run.</summary>
public class DungeonManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static DungeonManager? instance;

    public readonly List<AreaActivatorSettedOre> areaList = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Init();
    }

    public void Init() => SceneObject.SetActive(false);

    public void ReturnOres()
    {
        for (int a = 0; a < areaList.Count; a++)
            if (areaList[a].SceneObject.ActiveSelf) areaList[a].ReturnOre();
    }
}
