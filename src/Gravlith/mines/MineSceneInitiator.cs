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
    protected override void Awake()
    {
        if (BGMManager.instance.IsAlive()) BGMManager.instance!.PlayMine();
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive()) hud!.SceneObject.SetActive(true);
        if (UI_EfficientGrid.instance.IsAlive()) UI_EfficientGrid.instance!.SceneObject.SetActive(true);
        var game = JGameManager.instance;
        var world = game.IsAlive() ? game!.WorldData : null;
        var mine = MineManager.instance;
        if (mine.IsAlive())
        {
            mine!.SceneObject.SetActive(true);
            if (world is not null)
            {
                mine.ChoicePotalPositionAndTreasureBox(world);
                mine.GenerateOreToAreas(world);
            }
        }
        if (FollowCam.instance.IsAlive()) FollowCam.instance!.SceneObject.SetActive(true);
        var player = JPlayerManager.instance;
        if (player.IsAlive()) player!.movingController?.ReleaseBalde();
        var mana = ManaManager.instance;
        if (mana.IsAlive())
        {
            mana!.maxMana = mana.GetMaxMana();
            mana.manaRefillPoint = mana.GetManaRefillPoint();
            mana.StartManaRefill();
            mana.SetManaMax();
        }
        if (SubSkillManager.instance.IsAlive()) SubSkillManager.instance!.ActivateSubSkill(true);
        if (BtnSkillActive.instance.IsAlive()) BtnSkillActive.instance!.InitSkillButton();
        if (hud.IsAlive()) hud!.UpdateTextFloor();
        if (SkillManager.instance.IsAlive()) SkillManager.instance!.SetInMine();
        if (TutorialManager.instance.IsAlive()) TutorialManager.instance!.WhenLoadMine();
        if (game.IsAlive())
        {
            game!.Multiple = 1;
            game.IsInMine = true;
        }
    }

    /// <summary>The efficiency row stays as the set-up left it.</summary>
    protected override void OnDisable()
    {
        if (ManaManager.instance.IsAlive()) ManaManager.instance!.stopRefillMana = true;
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
        }
        if (FollowCam.instance.IsAlive()) FollowCam.instance!.SceneObject.SetActive(false);
        var game = JGameManager.instance;
        if (game.IsAlive())
        {
            game!.Multiple = 1;
            game.IsInMine = false;
        }
    }
}
