/*
 * Sets the rail run up on waking by showing the HUD with a fixed caption and the timer panel, then
 * leaves camera, player and mana to RunScene.Enter, which OnDisable undoes through RunScene.Leave.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The rail mode's initiator: the dungeon's run without its map, multiple, efficiency row or sub-skill.</summary>
public class RailLoadSceneInitiator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string Caption = "스테이지 1";

    protected override void Awake()
    {
        BGMManager.instance.Alive()?.PlayDungeon();
        SFXManager.instance.Alive()?.PrepareRunSounds();
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.SceneObject.SetActive(true);
            // RunScene.Leave switches this panel off through CloseAllPanel, so it has to be
            // switched on again for each run.
            hud.panelDungeonTimer.Alive()?.SetActive(true);
            hud.SetTextFloor(Caption);
        }
        TownSceneInitiator.HideEfficientGrid();
        RunScene.Enter();
        BtnSkillActive.instance.Alive()?.InitSkillButton();
    }

    protected override void OnDisable() => RunScene.Leave();
}
