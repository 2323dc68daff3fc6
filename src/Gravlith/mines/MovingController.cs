using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The top's movement. (Stand-in: the player object holds it; steering, dash and knock-back come with the movement work.)</summary>
public sealed class MovingController : Behaviour
{
}
