using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The town's mining-efficiency screen. (Stand-in: its slot list comes with the efficiency work.)</summary>
public class UI_EfficientManager : Behaviour
{
    public virtual void InitSlotEfficients() { }
}
