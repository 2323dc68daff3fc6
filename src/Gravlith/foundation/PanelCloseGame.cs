using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>The quit dialog. (Stand-in: what the save manager tells it; the dialog itself comes with the global
/// dialogs.)</summary>
public class PanelCloseGame : Behaviour
{
    public static PanelCloseGame? instance;

    /// <summary>The player has confirmed the quit and the dialog waits for the save.</summary>
    public bool isWaitSave;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
    }

    /// <summary>The end of a save attempt. <paramref name="written"/> is false only when a write failed: a refused
    /// save (nothing to write, or saving locked) loses nothing on disk and still lets a confirmed quit go ahead.</summary>
    public virtual void FinishSave(bool written)
    {
        if (!isWaitSave || !written) return;
        Log.Info("앱 종료");
        Device.Quit();
    }
}
