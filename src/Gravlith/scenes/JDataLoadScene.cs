using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>The player object and the data managers.</summary>
public static class JDataLoadScene
{
    public static void Build(Scene scene)
    {
        var player = new SceneObject("JPlayerManager");
        var moving = player.AddComponent<MovingController>();
        player.AddComponent(new JPlayerManager { movingController = moving });

        new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
    }
}
