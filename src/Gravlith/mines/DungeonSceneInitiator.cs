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
    protected override void Awake()
    {
        if (BGMManager.instance.IsAlive()) BGMManager.instance!.PlayDungeon();
        if (DungeonManager.instance.IsAlive()) DungeonManager.instance!.SceneObject.SetActive(true);
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.SceneObject.SetActive(true);
            if (hud.panelDungeonTimer.IsAlive()) hud.panelDungeonTimer!.SetActive(true);
        }
        TownSceneInitiator.HideEfficientGrid();
        var slot = SlotDungeon.instance;
        if (hud.IsAlive() && slot.IsAlive()) hud!.SetTextFloor(slot!.GetTextFloor());
        RunScene.Enter();
        if (BtnSkillActive.instance.IsAlive()) BtnSkillActive.instance!.InitSkillButton();
        if (SubSkillManager.instance.IsAlive()) SubSkillManager.instance!.ActivateSubSkill(true);
        if (JGameManager.instance.IsAlive()) JGameManager.instance!.Multiple = FloorMultiple(slot.IsAlive() ? slot!.floor : 1);
    }

    /// <summary>f x f in 32 bits, widened as the table values expect.</summary>
    public static ulong FloorMultiple(int floor) => unchecked((ulong)(long)(floor * floor));

    protected override void OnDisable()
    {
        if (DungeonManager.instance.IsAlive()) DungeonManager.instance!.SceneObject.SetActive(false);
        if (JGameManager.instance.IsAlive()) JGameManager.instance!.Multiple = 1;
        RunScene.Leave();
    }
}
