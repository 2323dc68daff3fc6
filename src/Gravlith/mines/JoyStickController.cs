using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The fixed on-screen stick. It steers by the offset from its background's centre and sends the direction on
/// every physics step, also when it is zero.
/// </summary>
public class JoyStickController : JoystickBase
{
    public static JoyStickController? instance;

    /// <summary>True while no touch holds the stick: the next press is the first of a touch.</summary>
    public static bool IsFirst = true;

    public Vector2 joystickPosition;
    public Camera? cam;
    public SceneObject? useJoyStickObject;
    public UseJoyStick? useJoyStick;
    public Vector3 moveVector;

    // A press ignored because the keys steer: its drag and release are ignored with it.
    private bool _ignoredTouch;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        IsFirst = true;
    }

    protected override void OnEnable() => InitJoystick();

    protected override void FixedUpdate()
    {
        var direction = new Vector3(Input.X, 0f, Input.Y);
        moveVector = direction;
        useJoyStick?.JoyStickMove(direction);
    }

    public void InitJoystick()
    {
        Background?.Canvas?.ForceLayout();
        joystickPosition = BackgroundScreenCenter;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (KeyboardStick.IsSteering)
        {
            _ignoredTouch = true;
            return;
        }
        OnDrag(eventData);
        if (!IsFirst) return;
        useJoyStick?.JoyStickPressed();
        CloseTouchTip();
        IsFirst = false;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_ignoredTouch) return;
        var d = ToInputSpace(eventData.Position - joystickPosition);
        Input = ClampByAxis(InputFromOffset(d, BackgroundScreenRadius));
        PlaceHandle(Input);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (_ignoredTouch)
        {
            _ignoredTouch = false;
            return;
        }
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        useJoyStick?.JoyStickReleased();
        IsFirst = true;
    }

    public void AttachJoystick(UseJoyStick useJoyStick) => this.useJoyStick = useJoyStick;

    /// <summary>Centres the stick without telling the receiver.</summary>
    public void ResetJoystick()
    {
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        IsFirst = true;
    }

    /// <summary>Sends the normalised direction every 0.016 s. Nothing starts it: the physics step sends.</summary>
    public IEnumerator CheckJoyStick()
    {
        useJoyStick?.JoyStickMove(SteerMath.NormalizedOrZero(new Vector3(Input.X, 0f, Input.Y)));
        yield return Wait.Seconds(0.016f);
        StartRoutine(CheckJoyStick());
    }

    /// <summary>The first touch of either stick closes the touch-screen tip.</summary>
    internal static void CloseTouchTip()
    {
        var tips = TutorialManager.instance;
        if (tips.IsAlive()) tips!.CloseTutorial(CodeBook_Tutorial.Tip_TouchScrren);
    }
}
