using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>The yes/no panel. (Stand-in: keeps the question and its two answers; the panel comes with the global
/// dialogs.)</summary>
public class JCorePanelCheck : Behaviour
{
    public static JCorePanelCheck? instance;

    public string title = "";
    public string message = "";
    public Action? yesAction;
    public Action? noAction;

    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void ShowPanelCheck(Action yes, Action no, string title, string message)
    {
        yesAction = yes;
        noAction = no;
        this.title = title;
        this.message = message;
        IsShown = true;
    }

    public void ClosePanel() => IsShown = false;

    /// <summary>The player's answer.</summary>
    public void Answer(bool yes)
    {
        ClosePanel();
        (yes ? yesAction : noAction)?.Invoke();
    }
}
