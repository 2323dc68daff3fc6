using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The mine scene's one initiator: switches the persistent managers on for a mine run when the scene is created, and
/// off when it ends. A single load tears the old scene down (its initiator's <see cref="OnDisable"/>) before the new
/// scene's objects exist, so a tear-down never undoes the next scene's set-up.
/// </summary>
public class MineSceneInitiator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void Awake()
    {
        BGMManager.instance.Alive()?.PlayMine();
        SFXManager.instance.Alive()?.PrepareRunSounds();
        var hud = UI_ControllerManager.instance;
        hud.Alive()?.SceneObject.SetActive(true);
        UI_EfficientGrid.instance.Alive()?.SceneObject.SetActive(true);
        var game = JGameManager.instance;
        var world = game.Alive()?.WorldData;
        var mine = MineManager.instance;
        if (mine.IsAlive())
        {
            mine!.SceneObject.SetActive(true);
            if (world is not null) mine.LayFloor(world);
        }
        FollowCam.instance.Alive()?.SceneObject.SetActive(true);
        var player = JPlayerManager.instance;
        player.Alive()?.movingController?.ReleaseBalde();
        var mana = ManaManager.instance;
        if (mana.IsAlive())
        {
            mana!.maxMana = mana.GetMaxMana();
            mana.manaRefillPoint = mana.GetManaRefillPoint();
            mana.StartManaRefill();
            mana.SetManaMax();
        }
        SubSkillManager.instance.Alive()?.ActivateSubSkill(true);
        BtnSkillActive.instance.Alive()?.InitSkillButton();
        hud.Alive()?.UpdateTextFloor();
        SkillManager.instance.Alive()?.SetInMine();
        TutorialManager.instance.Alive()?.WhenLoadMine();
        if (game.IsAlive())
        {
            game!.Multiple = 1;
            game.IsInMine = true;
        }
    }

    /// <summary>The efficiency row stays as the set-up left it.</summary>
    protected override void OnDisable()
    {
        ManaManager.instance.Alive()?.stopRefillMana = true;
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.CloseAllPanel();
            hud.SceneObject.SetActive(false);
        }
        var mine = MineManager.instance;
        if (mine.IsAlive())
        {
            mine!.ReturnOres();
            mine.SceneObject.SetActive(false);
            mine.Unready();
        }
        FollowCam.instance.Alive()?.SceneObject.SetActive(false);
        var game = JGameManager.instance;
        if (game.IsAlive())
        {
            game!.Multiple = 1;
            game.IsInMine = false;
        }
    }
}
