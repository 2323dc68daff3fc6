using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The ability panel of the town, "PanelAbility". (Stand-in: its titled, closable frame; its contents come
/// with growth.)</summary>
public static class PanelAbilityLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelAbility", "능력치", "Abilities");
}
