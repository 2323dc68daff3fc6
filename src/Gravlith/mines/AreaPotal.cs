using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The portal's trigger: the top's body entering it brings up the next-floor prompt.</summary>
public class AreaPotal : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != JPlayerManagerLayout.PlayerLayer) return;
        UI_ControllerManager.instance.Alive()?.ShowNextFloor();
    }
}
