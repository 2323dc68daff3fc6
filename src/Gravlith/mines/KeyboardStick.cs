using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The desktop's keyboard as a third stick on the same receiver: arrow keys and WASD at full deflection (the
/// normalised sum of the held directions), Space presses the dash/boost button. It lives on the in-mine controls,
/// so it acts only while they are shown. The keys are ignored while a stick is held, and the sticks ignore a
/// press while the keys steer.
/// </summary>
public class KeyboardStick : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update | FrameMethods.FixedUpdate;
    public static KeyboardStick? instance;

    public UseJoyStick? useJoyStick;

    /// <summary>True from the first steering key down to the last one up.</summary>
    public static bool IsSteering => instance.Alive()?._steering is true;

    private bool _steering;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void OnDisable()
    {
        // Hidden mid-steer: let go, so the top does not stay held.
        if (!_steering) return;
        _steering = false;
        useJoyStick?.JoyStickReleased();
    }

    protected override void FixedUpdate()
    {
        Poll();
        if (_steering) useJoyStick?.JoyStickMove(HeldDirection());
    }

    protected override void Update()
    {
        Poll();
        if (Keyboard.WasPressed(Key.Space))
        {
            var button = BtnDashBoostActive.instance;
            if (button.IsAlive() && button!.IsActiveAndEnabled) button.Press();
        }
    }

    public void AttachJoystick(UseJoyStick useJoyStick) => this.useJoyStick = useJoyStick;

    /// <summary>The held keys as a world direction: right is +x, up is +z.</summary>
    public static Vector3 HeldDirection()
    {
        float x = 0f, z = 0f;
        if (Keyboard.IsDown(Key.Right) || Keyboard.IsDown(Key.D)) x += 1f;
        if (Keyboard.IsDown(Key.Left) || Keyboard.IsDown(Key.A)) x -= 1f;
        if (Keyboard.IsDown(Key.Up) || Keyboard.IsDown(Key.W)) z += 1f;
        if (Keyboard.IsDown(Key.Down) || Keyboard.IsDown(Key.S)) z -= 1f;
        return SteerMath.NormalizedOrZero(new Vector3(x, 0f, z));
    }

    private static bool AnyHeld()
        => Keyboard.IsDown(Key.Right) || Keyboard.IsDown(Key.D) || Keyboard.IsDown(Key.Left) || Keyboard.IsDown(Key.A)
        || Keyboard.IsDown(Key.Up) || Keyboard.IsDown(Key.W) || Keyboard.IsDown(Key.Down) || Keyboard.IsDown(Key.S);

    // Both the physics step and the frame look, so a press is seen before the first step that should steer.
    private void Poll()
    {
        bool held = AnyHeld();
        if (held == _steering) return;
        if (held)
        {
            if (!JoyStickController.IsFirst || !TouchPad.IsFirst) return;
            _steering = true;
            useJoyStick?.JoyStickPressed();
        }
        else
        {
            _steering = false;
            useJoyStick?.JoyStickReleased();
        }
    }
}
