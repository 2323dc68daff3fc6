using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>The skill panel of the town: for now its titled, closable frame "PanelSkill".</summary>
public static class PanelSkillLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelSkill", "스킬", "Skills");
}
