using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Content;

/// <summary>Turns its object about the vertical axis while shown: a look, nothing else.</summary>
public sealed class Whirl : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public float degreesPerSecond = 360f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, GameTime.DeltaTime * degreesPerSecond, 0f));
}
