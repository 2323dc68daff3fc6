namespace Gravlith.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, scaled from its reference resolution.</summary>
    ScreenSpace,
    /// <summary>Placed in the 3D scene at its object's position, facing the camera.</summary>
    WorldSpace,
}
