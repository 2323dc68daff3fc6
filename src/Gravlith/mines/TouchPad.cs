using System.Collections;
using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The floating stick: an invisible area over the playfield. It shows itself centred where a touch begins,
/// steers by the offset from there and hides when the touch lifts; like the fixed stick it sends on every
/// physics step.
/// </summary>
public class TouchPad : JoystickBase
{
    public static TouchPad? instance;

    /// <summary>True while no touch holds the pad (one flag for the pad, apart from the fixed stick's).</summary>
    public static bool IsFirst = true;

    public Vector2 joystickPosition;
    public Camera? cam;
    public SceneObject? useJoyStickObject;
    public UseJoyStick? useJoyStick;
    public Vector3 moveVector;
    public RectTransform? joystickBg;
    public SceneObject? joystickHandle;

    private bool _ignoredTouch;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        IsFirst = true;
        Background = joystickBg;
        Handle = joystickHandle?.GetComponent<RectTransform>();
        ShowJoystick(false);
    }

    protected override void FixedUpdate()
    {
        var direction = new Vector3(Input.X, 0f, Input.Y);
        moveVector = direction;
        useJoyStick?.JoyStickMove(direction);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (KeyboardStick.IsSteering)
        {
            _ignoredTouch = true;
            return;
        }
        joystickPosition = eventData.Position;
        ShowJoystick(true);
        OnDrag(eventData);
        if (IsFirst)
        {
            useJoyStick?.JoyStickPressed();
            JoyStickController.CloseTouchTip();
            IsFirst = false;
        }
        var bot = AutoPilot.instance;
        if (bot.IsAlive()) bot!.drag = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_ignoredTouch) return;
        var d = ToInputSpace(eventData.Position - joystickPosition);
        Input = ClampByAxis(InputFromOffset(d, BackgroundScreenRadius));
        Handle?.SetPivotScreenPosition(joystickPosition + ToScreenSpace(Input) * (BackgroundScreenRadius * HandleRange));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (_ignoredTouch)
        {
            _ignoredTouch = false;
            return;
        }
        ShowJoystick(false);
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        useJoyStick?.JoyStickReleased();
        IsFirst = true;
        var bot = AutoPilot.instance;
        if (bot.IsAlive()) bot!.drag = false;
    }

    public void AttachJoystick(UseJoyStick useJoyStick) => this.useJoyStick = useJoyStick;

    /// <summary>Centres the pad without telling the receiver.</summary>
    public void ResetJoystick()
    {
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        IsFirst = true;
    }

    /// <summary>Shows or hides the background and the handle, both placed where the touch began.</summary>
    public void ShowJoystick(bool show)
    {
        if (joystickBg is not null)
        {
            joystickBg.SceneObject.SetActive(show);
            joystickBg.SetPivotScreenPosition(joystickPosition);
        }
        if (joystickHandle is not null && !joystickHandle.IsDestroyed)
        {
            joystickHandle.SetActive(show);
            joystickHandle.GetComponent<RectTransform>()?.SetPivotScreenPosition(joystickPosition);
        }
    }

    /// <summary>Sends the normalised direction every 0.016 s. Nothing starts it: the physics step sends.</summary>
    public IEnumerator CheckJoyStick()
    {
        useJoyStick?.JoyStickMove(SteerMath.NormalizedOrZero(new Vector3(Input.X, 0f, Input.Y)));
        yield return Wait.Seconds(0.016f);
        StartRoutine(CheckJoyStick());
    }
}
