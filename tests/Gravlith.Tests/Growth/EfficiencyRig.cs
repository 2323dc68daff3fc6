using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

/// <summary>What the efficiency views read, made as at boot: the ore table, the icon table (empty unless one is
/// given), the real mining log and both managers initialised.</summary>
internal static class EfficiencyRig
{
    public static MiningLogManager Boot(OreIconManager? icons = null)
    {
        MineWorld.Make<OreDataManager>();
        MineWorld.Make(icons ?? new OreIconManager());
        var log = MineWorld.Make<MiningLogManager>();
        MineWorld.Make<MissionManager>().Init();
        MineWorld.Make<EfficientManager>().Init();
        return log;
    }

    /// <summary>The real efficiency panel under a town canvas, not yet bound: its frame and its two lists.</summary>
    public static (SceneObject Frame, UI_EfficientManager List, UI_MissionManager Missions) Panel()
    {
        var frame = PanelEfficientLayout.Build(Ui.Canvas("Town"));
        return (frame, frame.GetComponent<UI_EfficientManager>()!, frame.GetComponentInChildren<UI_MissionManager>(includeHidden: true)!);
    }

    /// <summary>A normal mine on floor 3, whose ore list is the given codes, as the current mine.</summary>
    public static NomalMine Mine(params int[] floorOres)
    {
        var mine = new NomalMine { Floor = 3 };
        mine.OreListDicFloor[3] = floorOres.ToList();
        MineWorld.Make<JGameManager>().SetWorldData(mine);
        return mine;
    }
}
