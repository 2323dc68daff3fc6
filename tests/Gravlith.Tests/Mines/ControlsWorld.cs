using System.Numerics;
using Gravlith.Mines;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Mines;

/// <summary>The top's world with the in-mine controls shown, a recorder on all three sticks, and pointer and key
/// input as a player gives it.</summary>
public sealed class ControlsWorld : IDisposable
{
    public ControlsWorld(bool fixedStick)
    {
        World = new MoveWorld();
        Controls = InMineControlsLayout.Build();
        World.Step(); // its first step hides it, as at start-up
        Controls.SceneObject.SetActive(true);
        Controls.UseFixedStick(fixedStick);
        Stick = JoyStickController.instance!;
        Pad = TouchPad.instance!;
        Button = BtnDashBoostActive.instance!;
        Stick.AttachJoystick(Receiver);
        Pad.AttachJoystick(Receiver);
        KeyboardStick.instance!.AttachJoystick(Receiver);
        World.Step();
    }

    public MoveWorld World { get; }
    public InMineControls Controls { get; }
    public JoyStickController Stick { get; }
    public TouchPad Pad { get; }
    public BtnDashBoostActive Button { get; }
    public Receiver Receiver { get; } = new();

    public void Down(Vector2 at)
    {
        World.Backend.MovePointer(at);
        World.Backend.PointerButton(true);
        World.Step();
    }

    public void MoveTo(Vector2 at)
    {
        World.Backend.MovePointer(at);
        World.Step();
    }

    public void Up()
    {
        World.Backend.PointerButton(false);
        World.Step();
    }

    public void Key(Platform.Input.Key key, bool down)
    {
        World.Backend.SetKey(key, down);
        World.Step();
    }

    public static Vector2 Centre(RectTransform rect) => rect.ScreenCenter;

    public void Dispose() => World.Dispose();
}

/// <summary>Records what the sticks send: "pressed", "released" and each non-zero move as "x,z".</summary>
public sealed class Receiver : UseJoyStick
{
    public List<string> Calls { get; } = new();
    public Vector3 LastMove { get; private set; }
    public int Moves { get; private set; }

    public void JoyStickMove(Vector3 moveVector)
    {
        Moves++;
        LastMove = moveVector;
        if (moveVector != Vector3.Zero) Calls.Add(FormattableString.Invariant($"{moveVector.X + 0f:0.###},{moveVector.Z + 0f:0.###}"));
    }

    public void JoyStickPressed() => Calls.Add("pressed");
    public void JoyStickReleased() => Calls.Add("released");

    /// <summary>The calls with runs of the same move folded into one.</summary>
    public string Trace()
    {
        var folded = new List<string>();
        foreach (var c in Calls) if (folded.Count == 0 || folded[^1] != c) folded.Add(c);
        return string.Join(" ", folded);
    }
}
