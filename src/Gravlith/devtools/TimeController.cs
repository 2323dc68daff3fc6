using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.DevTools;

/// <summary>Developer keys for the game speed: A slower, S faster, D back to 1; never below a standstill.</summary>
public class TimeController : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public float difference = 0.01f;

    protected override void Update()
    {
        if (Keyboard.IsDown(Key.A)) GameTime.TimeScale = Math.Max(0f, GameTime.TimeScale - difference);
        if (Keyboard.IsDown(Key.S)) GameTime.TimeScale = GameTime.TimeScale + difference;
        if (Keyboard.IsDown(Key.D)) GameTime.TimeScale = 1f;
    }
}
