using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The top's movement. (Stand-in: the calls the scene flow makes; movement comes with the mines.)</summary>
public class MovingController : Behaviour
{
    public virtual void ResetPosition() { }
    public virtual void ReleaseBalde() { }
    public virtual void DashOff() { }
    public virtual void FreezeBlade() { }
}
