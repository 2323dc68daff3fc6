using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>The global dialogs. (Stand-in: the quit check as a flag and notices in the log.)</summary>
public class JCoreUI : Behaviour
{
    public static JCoreUI? instance;

    public bool IsCloseCheckShown { get; private set; }
    public string? LastNotice { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void TogglePanelCloseCheck() => IsCloseCheckShown = !IsCloseCheckShown;

    public virtual void Notice(string message)
    {
        LastNotice = message;
        Log.Info("notice: " + message);
    }
}
