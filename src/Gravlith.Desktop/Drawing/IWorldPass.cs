using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Desktop.Drawing;

/// <summary>Draws into the 3D view, after the meshes, with the main camera's matrices set.</summary>
public interface IWorldPass
{
    void Draw(World world, Camera camera, float alpha);
}
