using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Mines;

/// <summary>Turns the blade model about its own vertical axis; the rate tells the player what the top is doing.</summary>
public class BladeSpin : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    /// <summary>Degrees per second.</summary>
    public int rotSpeed = 300;

    protected override void Awake() => Slow();

    protected override void Update() => Transform.Rotate(new Vector3(0f, rotSpeed * GameTime.DeltaTime, 0f));

    /// <summary>Frozen.</summary>
    public void Slow() => rotSpeed = 300;

    /// <summary>Released, not dashing, stick not held.</summary>
    public void Nomal() => rotSpeed = 600;

    public void Move() => rotSpeed = 1000;

    /// <summary>Dashing, or the stick is held.</summary>
    public void Dash() => rotSpeed = 2000;
}
