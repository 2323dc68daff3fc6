using Gravlith.Platform.Scenes;

namespace Gravlith.Desktop.Drawing;

/// <summary>Draws over the 3D view in logical screen pixels (canvases).</summary>
public interface IOverlayPass
{
    void Draw(World world);
}
