using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// On the player's area activator: its sphere rides on the top, and a riding sensor's contacts are reported only to
/// itself, so it passes each one on to the dungeon area it entered.
/// </summary>
public class AreaActivatorRelay : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<AreaActivatorSettedOre>() is { } area) area.Contact();
    }
}
