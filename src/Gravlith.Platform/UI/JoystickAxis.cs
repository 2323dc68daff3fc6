namespace Gravlith.Platform.UI;

/// <summary>Which axes of a joystick's input survive: 0 both, 1 horizontal only, 2 vertical only.</summary>
public enum JoystickAxis
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
