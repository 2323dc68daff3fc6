using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The floating stick: an invisible area over the playfield. It shows itself centred where a touch begins, steers
/// by the offset from there and hides when the touch lifts. While a finger is on it the auto-play bot holds off.
/// </summary>
public class TouchPad : SteeringStick
{
    public static TouchPad? instance;

    /// <summary>True while no touch holds the pad (one flag for the pad, apart from the fixed stick's).</summary>
    public static bool IsFirst = true;

    public RectTransform? joystickBg;
    public SceneObject? joystickHandle;

    protected override bool First { get => IsFirst; set => IsFirst = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        IsFirst = true;
        Background = joystickBg;
        Handle = joystickHandle?.GetComponent<RectTransform>();
        ShowJoystick(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!BeginTouch()) return;
        joystickPosition = eventData.Position;
        ShowJoystick(true);
        OnDrag(eventData);
        PressRule();
        var bot = AutoPilot.instance;
        bot.Alive()?.drag = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (TouchIgnored) return;
        DragRule(eventData.Position);
        Handle?.SetPivotScreenPosition(joystickPosition + ToScreenSpace(Input) * (BackgroundScreenRadius * HandleRange));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (EndTouch()) LetGo();
    }

    protected override void LetGo()
    {
        ShowJoystick(false);
        ReleaseRule();
        var bot = AutoPilot.instance;
        bot.Alive()?.drag = false;
    }

    /// <summary>Shows or hides the background and the handle, both placed where the touch began.</summary>
    public void ShowJoystick(bool show)
    {
        if (joystickBg is not null)
        {
            joystickBg.SceneObject.SetActive(show);
            joystickBg.SetPivotScreenPosition(joystickPosition);
        }
        if (joystickHandle.IsAlive())
        {
            joystickHandle!.SetActive(show);
            joystickHandle.GetComponent<RectTransform>()?.SetPivotScreenPosition(joystickPosition);
        }
    }
}
