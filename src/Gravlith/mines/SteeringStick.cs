using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// What the fixed stick and the touch pad share: the receiver and its fields, the drag, press and release rules,
/// and the sending of (x, 0, y) on every physics step, also when it is zero. Each stick class keeps its own
/// first-touch flag (<see cref="First"/>). A touch that begins while the keys steer is ignored whole, its drag and
/// release included. A stick hidden under a held touch lets go of it.
/// </summary>
public abstract class SteeringStick : JoystickBase
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public Vector2 joystickPosition;
    public Camera? cam;
    public SceneObject? useJoyStickObject;
    public UseJoyStick? useJoyStick;
    public Vector3 moveVector;

    private bool _ignoredTouch;

    /// <summary>The stick class's own <c>IsFirst</c>: true while no touch holds it.</summary>
    protected abstract bool First { get; set; }

    /// <summary>True while the current touch is being ignored.</summary>
    protected bool TouchIgnored => _ignoredTouch;

    protected override void FixedUpdate()
    {
        var direction = new Vector3(Input.X, 0f, Input.Y);
        moveVector = direction;
        useJoyStick?.JoyStickMove(direction);
    }

    public void AttachJoystick(UseJoyStick useJoyStick) => this.useJoyStick = useJoyStick;

    /// <summary>Centres the stick without telling the receiver.</summary>
    public void ResetJoystick()
    {
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        First = true;
    }

    /// <summary>Sends the normalised direction every 0.016 s. Nothing starts it: the physics step sends.</summary>
    public IEnumerator CheckJoyStick()
    {
        useJoyStick?.JoyStickMove(SteerMath.NormalizedOrZero(new Vector3(Input.X, 0f, Input.Y)));
        yield return Wait.Seconds(0.016f);
        StartRoutine(CheckJoyStick());
    }

    /// <summary>False (and the touch ignored until it lifts) while the keys steer.</summary>
    protected bool BeginTouch()
    {
        if (!KeyboardStick.IsSteering) return true;
        _ignoredTouch = true;
        return false;
    }

    /// <summary>False for the release of an ignored touch.</summary>
    protected bool EndTouch()
    {
        if (!_ignoredTouch) return true;
        _ignoredTouch = false;
        return false;
    }

    /// <summary>The input for a pointer position: the drag rule about <see cref="joystickPosition"/>.</summary>
    protected void DragRule(Vector2 pointer)
    {
        var d = ToInputSpace(pointer - joystickPosition);
        Input = ClampByAxis(InputFromOffset(d, BackgroundScreenRadius));
    }

    /// <summary>The first press of a touch tells the receiver and closes the touch-screen tip; a second finger does not.</summary>
    protected void PressRule()
    {
        if (!First) return;
        useJoyStick?.JoyStickPressed();
        var tips = TutorialManager.instance;
        tips.Alive()?.CloseTutorial(CodeBook_Tutorial.Tip_TouchScrren);
        First = false;
    }

    protected void ReleaseRule()
    {
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        useJoyStick?.JoyStickReleased();
        First = true;
    }

    /// <summary>The end of a held touch: the release rule, and whatever else the stick undoes with it.</summary>
    protected virtual void LetGo() => ReleaseRule();

    // Hidden under a held touch: a hidden stick hears no release, so it lets go here, or it would steer on by itself,
    // and hold the keys off, when it is shown again.
    protected override void OnDisable()
    {
        _ignoredTouch = false;
        if (!First) LetGo();
    }
}
