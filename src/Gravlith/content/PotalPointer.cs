using System.Numerics;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Content;

/// <summary>
/// A lit arrow on the floor beside the top that points at the open portal while the portal's ring is off the screen:
/// the floor is far wider than the camera's view, and a new player would otherwise find the way down only by chance.
/// </summary>
public sealed class PotalPointer : Behaviour
{
    /// <summary>How far inside the window the ring's centre must be for the arrow to go.</summary>
    public const float ScreenInset = 40f;

    /// <summary>The arrow's distance from the top's centre.</summary>
    public const float Reach = 3.2f;

    public SceneObject? arrow;

    private static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    protected override void LateUpdate()
    {
        if (arrow is null) return;
        var portal = MineManager.instance.Alive()?.OpenPotal();
        var top = JPlayerManager.instance.Alive()?.Transform;
        if (portal is null || top is null)
        {
            arrow.SetActive(false);
            return;
        }
        var way = portal.Transform.Position - top.Position;
        way.Y = 0;
        float distance = way.Length();
        bool show = distance > 0.01f && !OnScreen(portal.Transform.Position);
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;
        var dir = way / distance;
        arrow.Transform.Position = new Vector3(top.Position.X, 0.3f, top.Position.Z) + dir * Reach;
        arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)) * Flat;
    }

    private static bool OnScreen(Vector3 world)
    {
        var cam = FollowCam.instance.Alive()?.mainCam;
        if (cam is null) return false;
        var at = cam.WorldToScreen(world);
        return at.X > ScreenInset && at.Y > ScreenInset && at.X < Screen.Width - ScreenInset && at.Y < Screen.Height - ScreenInset;
    }
}
