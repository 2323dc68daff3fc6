using Gravlith.Foundation;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The fixed on-screen stick: it steers by the offset from its background's centre.</summary>
public class JoyStickController : SteeringStick
{
    public static JoyStickController? instance;

    /// <summary>True while no touch holds the stick: the next press is the first of a touch.</summary>
    public static bool IsFirst = true;

    protected override bool First { get => IsFirst; set => IsFirst = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        IsFirst = true;
    }

    protected override void OnEnable() => InitJoystick();

    public void InitJoystick()
    {
        Background?.Canvas?.ForceLayout();
        joystickPosition = BackgroundScreenCenter;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!BeginTouch()) return;
        OnDrag(eventData);
        PressRule();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (TouchIgnored) return;
        DragRule(eventData.Position);
        PlaceHandle(Input);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (EndTouch()) LetGo();
    }
}
