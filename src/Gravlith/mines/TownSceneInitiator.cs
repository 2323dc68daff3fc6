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
    protected override void Awake()
    {
        var world = WorldObjectManager.instance;
        if (!world.IsAlive()) return;
        if (BGMManager.instance.IsAlive()) BGMManager.instance!.PlayTown();
        world!.ShowTownBackground(true);
        if (UI_TownManager.instance.IsAlive()) UI_TownManager.instance!.SceneObject.SetActive(true);
        if (UI_ResourceManager.instance.IsAlive()) UI_ResourceManager.instance!.SceneObject.SetActive(true);
        HideEfficientGrid();
        // The player has come home as the news notice asked; it does not follow them into the next run.
        if (NotifyGoHome.instance.IsAlive()) NotifyGoHome.instance!.CloseNoty();
        var player = JPlayerManager.instance;
        if (player.IsAlive()) player!.movingController?.ResetBlade();
        if (BoostManager.instance.IsAlive()) BoostManager.instance!.ResetBoostCount();
        if (JOnHitableDetector.instance.IsAlive()) JOnHitableDetector.instance!.ClearDetectedList();
        if (JGameManager.instance.IsAlive())
        {
            var detectors = JGameManager.instance!.HitableDetectors;
            for (int i = 0; i < detectors.Count; i++) detectors[i].ClearDetectedList();
        }
    }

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
