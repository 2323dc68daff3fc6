using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>The meter's current values, redrawn at each bucket step.</summary>
public class JDPSText : Behaviour, JObserver, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Label? text;

    // Registered when created rather than on the first frame: the HUD hides itself on its first frame, which would
    // hold a first-frame registration back past the end of start-up.
    protected override void Awake()
    {
        text ??= GetComponent<Label>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        JDPSCounter.instance.Alive()?.AttachObservers(this);
    }

    public virtual void UpdateObserver()
    {
        if (text is not null && JDPSCounter.instance.IsAlive()) text.Text = Read(JDPSCounter.instance!);
    }

    protected virtual string Read(JDPSCounter meter) => meter.ToString();
}
