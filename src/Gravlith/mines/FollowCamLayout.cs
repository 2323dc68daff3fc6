using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The follow camera as the editor would have held it: orthographic, pitched down with no yaw (so screen-up is
/// world +z, the way the sticks steer), high above and behind the top. The line of sight meets the floor a little
/// ahead of the top, which puts the top a little below the middle of the screen.
/// </summary>
public static class FollowCamLayout
{
    public const float Pitch = 60f;
    public const float FollowSpeed = 8f;
    public const int GapX = 0;
    public const int GapY = 20;
    public const int GapZ = 10;

    public static FollowCam Build(Transform? player = null)
    {
        var rig = new SceneObject("FollowCam");
        rig.Transform.Rotation = Transform.FromEuler(new Vector3(Pitch, 0f, 0f));
        var cam = rig.AddComponent(new Camera { Projection = Projection.Orthographic, OrthographicSize = FollowCam.DefaultZoom, Far = 200f });
        return rig.AddComponent(new FollowCam
        {
            mainCam = cam,
            player = player,
            followSpeed = FollowSpeed,
            gapX = GapX,
            gapY = GapY,
            gapZ = GapZ,
        });
    }
}
