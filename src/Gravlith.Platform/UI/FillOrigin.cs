namespace Gravlith.Platform.UI;

/// <summary>Where a fill starts: the edge a horizontal or vertical fill grows from, or the direction a radial
/// fill starts at (Bottom is six o'clock).</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
