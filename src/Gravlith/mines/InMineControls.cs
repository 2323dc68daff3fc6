using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The root of the in-mine controls: the fixed stick, the touch pad, the dash/boost button and the keyboard.
/// Built shown so every control claims its instance when created, then hidden before its first step until the
/// mine screens show it (and, of the two sticks, the one the player's option picks).
/// </summary>
public class InMineControls : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public SceneObject? joyStick;
    public SceneObject? touchPad;

    protected override void Start() => SceneObject.SetActive(false);

    /// <summary>Shows the fixed stick (true) or the touch pad (false), hiding the other.</summary>
    public void UseFixedStick(bool fixedStick)
    {
        joyStick.Alive()?.SetActive(fixedStick);
        touchPad.Alive()?.SetActive(!fixedStick);
    }
}
