/*
 * Builds the global dialogs by calling three layouts in turn, keeping no reference to what they
 * make.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The global dialogs.</summary>
public static class JCoreUIScene
{
    public static void Build(Scene scene)
    {
        JCoreUILayout.Build();
        JCoreNeedUpdateLayout.Build();
        TutorialLayout.Build();
    }
}
