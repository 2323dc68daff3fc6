using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The beta-backup prompt, hidden until the town hub asks for a backup; its upload button sends the record.</summary>
public class BetaBackup : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static BetaBackup? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        SceneObject.SetActive(false);
    }
}
