using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Mines;

/// <summary>
/// The town scene's one initiator: the town music and backdrop, the hub and the currency strip, the top back at its
/// start and frozen, the boost ended and every target list emptied; the in-mine efficiency row (and any open tooltip
/// of it) goes with the mine's HUD. Nothing at all without the world object holder.
/// </summary>
public class TownSceneInitiator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    protected override void Awake()
    {
        var world = WorldObjectManager.instance;
        if (!world.IsAlive()) return;
        BGMManager.instance.Alive()?.PlayTown();
        world!.ShowTownBackground(true);
        UI_TownManager.instance.Alive()?.SceneObject.SetActive(true);
        UI_ResourceManager.instance.Alive()?.SceneObject.SetActive(true);
        HideEfficientGrid();
        // The player has come home as the news notice asked; it does not follow them into the next run.
        NotifyGoHome.instance.Alive()?.CloseNoty();
        var player = JPlayerManager.instance;
        player.Alive()?.movingController?.ResetBlade();
        BoostManager.instance.Alive()?.ResetBoostCount();
        JOnHitableDetector.instance.Alive()?.ClearDetectedList();
        if (JGameManager.instance.IsAlive())
        {
            var detectors = JGameManager.instance!.HitableDetectors;
            for (int i = 0; i < detectors.Count; i++) detectors[i].ClearDetectedList();
        }
    }

    protected override void Update() => StartUpFill.CollectStartUpGarbage();

    /// <summary>The row is persistent and only the mine shows it, so every other run or the town hides it.</summary>
    public static void HideEfficientGrid()
    {
        var grid = UI_EfficientGrid.instance;
        if (!grid.IsAlive()) return;
        grid!.CloseInfoDetail();
        grid.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        var world = WorldObjectManager.instance;
        if (!world.IsAlive()) return;
        world!.ShowTownBackground(false);
        var hub = UI_TownManager.instance;
        if (!hub.IsAlive()) return;
        hub!.CloseAllPanel();
        hub.SceneObject.SetActive(false);
    }
}
