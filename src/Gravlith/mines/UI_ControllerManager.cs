using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The in-mine controls. (Stand-in: the joystick refresh the settings and the save call, the floor-caption
/// refresh of a floor change and a count of the portal's next-floor asks; the controls and the prompt come with the
/// in-mine HUD.)</summary>
public class UI_ControllerManager : Behaviour
{
    public static UI_ControllerManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Shows the fixed joystick while the joystick lock is on, else the touch pad.</summary>
    public virtual void UpdateJoystick() { }

    /// <summary>How often the portal asked for the next-floor prompt.</summary>
    public int nextFloorAsked;

    /// <summary>The top reached the open portal: the prompt to go one floor deeper.</summary>
    public virtual void ShowNextFloor() => nextFloorAsked++;

    /// <summary>Shows the current mine's floor caption.</summary>
    public virtual void UpdateTextFloor() { }
}
