using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The gem dungeon's initiator. Unlike the mine it lays out no floor, runs no hooks and leaves the in-mine flag
/// alone; the skill button is set up before the sub-skill, and the run's multiple is the chosen floor squared.
/// </summary>
public class DungeonSceneInitiator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void Awake()
    {
        BGMManager.instance.Alive()?.PlayDungeon();
        SFXManager.instance.Alive()?.PrepareRunSounds();
        DungeonManager.instance.Alive()?.SceneObject.SetActive(true);
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.SceneObject.SetActive(true);
            hud.panelDungeonTimer.Alive()?.SetActive(true);
        }
        TownSceneInitiator.HideEfficientGrid();
        var slot = SlotDungeon.instance;
        if (hud.IsAlive() && slot.IsAlive()) hud!.SetTextFloor(slot!.GetTextFloor());
        RunScene.Enter();
        BtnSkillActive.instance.Alive()?.InitSkillButton();
        SubSkillManager.instance.Alive()?.ActivateSubSkill(true);
        JGameManager.instance.Alive()?.Multiple = FloorMultiple(slot.Alive()?.floor ?? 1);
    }

    /// <summary>f x f in 32 bits, widened as the table values expect.</summary>
    public static ulong FloorMultiple(int floor) => unchecked((ulong)(long)(floor * floor));

    protected override void OnDisable()
    {
        DungeonManager.instance.Alive()?.SceneObject.SetActive(false);
        JGameManager.instance.Alive()?.Multiple = 1;
        RunScene.Leave();
    }
}
