using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>The player object and the data managers.</summary>
public static class JDataLoadScene
{
    public static void Build(Scene scene)
    {
        JPlayerManagerLayout.Build();
        new SceneObject("StatCost").AddComponent<StatCost>();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        new SceneObject("JItemManager").AddComponent<JItemManager>();

        new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();

        // Builds the equipment catalogue into the box-draw service; this scene loads once per run.
        new SceneObject("TestEquipItem").AddComponent<TestEquipItem>();
    }
}
