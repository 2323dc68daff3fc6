using System.Numerics;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Content;

/// <summary>
/// A lit arrow on the floor beside the top that points at the open portal while the portal's ring cannot be seen:
/// the floor is far wider than the camera's view, and a new player would otherwise find the way down only by chance.
/// The ring counts as seen by its part that lies in the window and under no panel or button of the HUD; its column
/// of light mostly stands under the HUD's top band, so it does not count.
/// </summary>
public sealed class PotalPointer : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    /// <summary>How far inside the window a mark of the ring must be to count.</summary>
    public const float ScreenInset = 8f;

    /// <summary>Marks on the ring, its centre and two circles round it; the portal is seen while this many of them
    /// are in the window and uncovered (a third).</summary>
    public const int MarksSeen = 6;

    /// <summary>A drawn image at least this opaque hides what lies under it.</summary>
    public const byte CoverAlpha = 96;

    private static readonly Vector3[] Marks = BuildMarks();
    // A cover's screen rect; a round sprite covers only the ellipse inside it.
    private readonly List<(UiRect Rect, bool Round)> _covers = new();
    private readonly Vector2[] _onScreen = new Vector2[Marks.Length];
    private int _coversAge = CoversKept;

    /// <summary>Frames a gathered set of covers serves: panels open and close far slower than frames go by, and a
    /// walk of every shown control each frame would cost the mine's frame for nothing.</summary>
    public const int CoversKept = 6;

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
        bool show = distance > 0.01f && !Seen(portal.Transform.Position);
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;
        var dir = way / distance;
        arrow.Transform.Position = new Vector3(top.Position.X, 0.3f, top.Position.Z) + dir * Reach;
        arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)) * Flat;
    }

    private bool Seen(Vector3 centre)
    {
        var cam = FollowCam.instance.Alive()?.mainCam;
        if (cam is null) return false;
        int inWindow = 0;
        foreach (var mark in Marks)
        {
            var at = cam.WorldToScreen(centre + mark);
            if (at.Z > cam.Near && at.X > ScreenInset && at.Y > ScreenInset && at.X < Screen.Width - ScreenInset && at.Y < Screen.Height - ScreenInset)
                _onScreen[inWindow++] = new Vector2(at.X, at.Y);
        }
        if (inWindow < MarksSeen || !World.HasCurrent) return inWindow >= MarksSeen;
        if (++_coversAge >= CoversKept)
        {
            _coversAge = 0;
            GatherCovers(UiSystem.Of(World.Current));
        }
        int seen = 0;
        for (int i = 0; i < inWindow; i++)
            if (!Covered(_onScreen[i]) && ++seen >= MarksSeen) return true;
        return false;
    }

    private bool Covered(Vector2 point)
    {
        foreach (var (r, round) in _covers)
        {
            if (point.X < r.Left || point.X >= r.Right || point.Y < r.Top || point.Y >= r.Bottom) continue;
            if (!round) return true;
            float dx = (point.X - r.Center.X) / (r.Width / 2f), dy = (point.Y - r.Center.Y) / (r.Height / 2f);
            if (dx * dx + dy * dy <= 1f) return true;
        }
        return false;
    }

    // What the screen's canvases draw opaquely over the floor: panels, cards, buttons, tips.
    private void GatherCovers(UiSystem ui)
    {
        _covers.Clear();
        // By index: a foreach over the read-only list would box its enumerator at every look.
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is var canvas && canvas.RenderMode == CanvasRenderMode.ScreenSpace && canvas.IsVisible && canvas.IsActiveAndEnabled && canvas.SceneObject.IsShown)
                Gather(canvas.Rect);
    }

    private void Gather(RectTransform rect)
    {
        // The sprite's own fill fades the image further: the stick's faint ring lets the floor through.
        if (rect.GetComponent<Image>() is { IsActiveAndEnabled: true } image
            && image.Color.A * image.Alpha * (image.Sprite?.Fill.A ?? 255) / 255f >= CoverAlpha)
            _covers.Add((rect.ScreenBounds, image.Sprite?.Shape is SpriteShape.Circle));
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsShown && child.GetComponent<RectTransform>() is { } childRect) Gather(childRect);
        }
    }

    private static Vector3[] BuildMarks()
    {
        var marks = new List<Vector3> { Vector3.Zero };
        foreach (float r in new[] { MineTemplates.PotalRadius * 0.6f, MineTemplates.PotalRadius * 1.1f })
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f + (r < MineTemplates.PotalRadius ? 0f : MathF.PI / 8f);
                marks.Add(new Vector3(MathF.Cos(a) * r, 0.05f, MathF.Sin(a) * r));
            }
        return marks.ToArray();
    }
}
