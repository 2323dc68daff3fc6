using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The town's mine choice panel. (Stand-in: its three sub-panels come with the mine choice.)</summary>
public class PanelChooseMine : Behaviour
{
    public virtual void ClosePanelAll() { }
}
