using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The in-mine controls. (Stand-in: the joystick refresh the settings and the save call and the floor-caption
/// refresh of a floor change; the controls come with the mines.)</summary>
public class UI_ControllerManager : Behaviour
{
    public static UI_ControllerManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Shows the fixed joystick while the joystick lock is on, else the touch pad.</summary>
    public virtual void UpdateJoystick() { }

    /// <summary>Shows the current mine's floor caption.</summary>
    public virtual void UpdateTextFloor() { }
}
