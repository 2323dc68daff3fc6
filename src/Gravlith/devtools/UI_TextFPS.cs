using System.Globalization;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>Frames per second from a smoothed frame time.</summary>
public class UI_TextFPS : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public Label? text;
    public float deltaTime;

    protected override void Awake() => text ??= GetComponent<Label>();

    // The real frame time, so a game slowed or stopped by the speed keys still shows the window's rate.
    protected override void Update() => Step(GameTime.UnscaledDeltaTime);

    public void Step(float frameTime)
    {
        deltaTime += (frameTime - deltaTime) * 0.1f;
        if (text is not null) text.Text = "FPS : " + string.Format(CultureInfo.InvariantCulture, "{0:###}", 1f / deltaTime);
    }
}
