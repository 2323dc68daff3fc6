using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.DevTools;
using Gravlith.Equipment;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>The player object and the data managers.</summary>
public static class JDataLoadScene
{
    public static void Build(Scene scene)
    {
        var player = JPlayerManagerLayout.Build();
        FollowCamLayout.Build(player.Transform);
        // The player's detector rides with the top so its sphere surrounds it.
        new SceneObject("JOnHitableDetector", player.Transform).AddComponent<JOnHitableDetector>();
        // The bot steers from its own place, so it rides on the top; distances count from the top's front.
        new SceneObject("AutoPilot", player.Transform).AddComponent(new AutoPilot { trForward = player.trFront, AutoSkillChange = true });
        new SceneObject("StatCost").AddComponent<StatCost>();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        new SceneObject("JItemManager").AddComponent<JItemManager>();

        new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
        new SceneObject("ManaManager").AddComponent<ManaManager>();
        SkillObjects.Build(player.Transform);
        DamageTextTemplates.BuildManager();

        PoolTemplates.BuildItemDropManager();
        new SceneObject("EfficientManager").AddComponent<EfficientManager>();
        new SceneObject("MissionManager").AddComponent<MissionManager>();

        // Builds the equipment catalogue into the box-draw service; this scene loads once per run.
        new SceneObject("TestEquipItem").AddComponent<TestEquipItem>();
    }
}
