using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The rail mode's initiator: the dungeon's run without its map, multiple, efficiency row or sub-skill.</summary>
public class RailLoadSceneInitiator : Behaviour
{
    public const string Caption = "스테이지 1";

    protected override void Awake()
    {
        if (BGMManager.instance.IsAlive()) BGMManager.instance!.PlayDungeon();
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.SceneObject.SetActive(true);
            if (hud.panelDungeonTimer.IsAlive()) hud.panelDungeonTimer!.SetActive(true);
            hud.SetTextFloor(Caption);
        }
        TownSceneInitiator.HideEfficientGrid();
        RunScene.Enter();
        if (BtnSkillActive.instance.IsAlive()) BtnSkillActive.instance!.InitSkillButton();
    }

    protected override void OnDisable() => RunScene.Leave();
}
