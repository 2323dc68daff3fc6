using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The follow camera as the editor would have held it: orthographic, pitched down with no yaw (so screen-up is
/// world +z, the way the sticks steer), high above and behind the top. The gaps put the top left of and below the
/// middle of the screen, in the open part of the playfield: the in-mine cards and skill buttons hold the right-hand
/// side and the caption with the buff bar the top, and the camera's lag lets a dashing top run some way ahead.
/// </summary>
public static class FollowCamLayout
{
    public const float Pitch = 60f;
    public const float FollowSpeed = 11f;
    public const int GapX = 3;
    public const int GapY = 20;
    public const int GapZ = 8;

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
