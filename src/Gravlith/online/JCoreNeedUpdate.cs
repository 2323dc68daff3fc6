using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The forced-update overlay: once shown it covers the game for the rest of the run. It sits under the
/// global dialogs, so the back key's quit check still opens over it.</summary>
public class JCoreNeedUpdate : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JCoreNeedUpdate? instance;

    public SceneObject? overlay;

    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        (overlay ?? SceneObject).SetActive(false);
    }

    public virtual void NeedUpdate()
    {
        IsShown = true;
        overlay?.SetActive(true);
    }
}
