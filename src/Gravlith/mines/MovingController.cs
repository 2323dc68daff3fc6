using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The top's movement. (Stand-in: the calls the scene flow makes; steering, dash and knock-back come with
/// the movement work.)</summary>
public class MovingController : Behaviour
{
    public virtual void ResetPosition() { }
    public virtual void ReleaseBalde() { }
    public virtual void DashOff() { }
    public virtual void FreezeBlade() { }
}
