using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>The skill awakening panel of the town, "PanelSkillOption". (Stand-in: its titled, closable frame; its
/// contents come with the skills.)</summary>
public static class PanelSkillOptionLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelSkillOption", "스킬 각성", "Skill awakening");
}
