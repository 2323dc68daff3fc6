namespace Gravlith.Platform.Scenes;

/// <summary>The methods of <see cref="Behaviour"/> the world calls on a schedule, as a behaviour type declares the
/// ones it overrides (<see cref="Behaviour.Overrides"/>): the world calls just those.</summary>
[Flags]
public enum FrameMethods
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
}
