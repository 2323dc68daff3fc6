using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>The skill panel of the town, "PanelSkill". (Stand-in: its titled, closable frame; its contents come with
/// the skills.)</summary>
public static class PanelSkillLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelSkill", "스킬", "Skills");
}
