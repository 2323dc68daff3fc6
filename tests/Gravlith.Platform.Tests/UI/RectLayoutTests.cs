/*
 * Checks where UI rectangles end up on screen, from anchors and pivots through parent transforms
 * and canvas scaling to canvas sort order and world-space canvases. The tests set properties on
 * nodes in a UiTestScene, run a layout or a frame, and then compare screen bounds, since changes
 * show up only after that pass. Coordinates start at the top left with y growing downwards.
 * AssertRect and Vec2Comparer allow for float rounding, and LayoutGroupTests uses AssertRect too.
 */
using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class RectLayoutTests
{
    // parent 400 x 200 at the canvas's top-left; child rect expressed in screen pixels (left, top, width, height)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // fixed size at the centre, pivot centre
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new UiRect(150, 75, 100, 50) },
        // fixed at the top-left corner, pivot top-left, offset
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new UiRect(10, 20, 100, 50) },
        // bottom-right corner, pivot bottom-right, pulled in by (-10, -10)
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new UiRect(290, 140, 100, 50) },
        // pivot at the top-left but anchored at the centre: the rect hangs down-right of the centre
        { new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(100, 50), new UiRect(200, 100, 100, 50) },
        // stretched over the whole parent, 10 in from each side
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new UiRect(10, 10, 380, 180) },
        // stretched across the top, 30 tall, pivot at its top edge
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new UiRect(0, 5, 400, 30) },
        // right half (anchors 0.5..1 in x), full height less 40, shifted right 10 with a centre pivot
        { new(0.5f, 0), Vector2.One, new(0.5f), new(10, 0), new(0, -40), new UiRect(210, 20, 200, 160) },
    };

    /// <summary>
    /// Size is the anchor span plus SizeDelta, and the pivot sits at its share of that span plus
    /// the offset. For the last case the width is 200 + 0, the pivot is at 200 + 100 + 10 = 310,
    /// and the left edge is 310 - 0.5 * 200 = 210.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rect(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, UiRect expected)
    {
        using var s = new UiTestScene();
        var parent = Ui.Node(s.Canvas, "Parent").Place(Anchor.TopLeft, 0, 0, 400, 200);
        var child = Ui.Node(parent, "Child");
        child.AnchorMin = min; child.AnchorMax = max; child.Pivot = pivot;
        child.AnchoredPosition = pos; child.SizeDelta = sizeDelta;
        s.Layout();
        AssertRect(expected, child.ScreenBounds);
    }

    [Fact]
    public void A_parent_scale_and_rotation_carry_its_children_and_a_later_move_relays_out()
    {
        using var s = new UiTestScene();
        var parent = Ui.Node(s.Canvas, "Parent").Place(Anchor.Center, 0, 0, 200, 100);
        var child = Ui.Node(parent, "Child").Place(Anchor.Right, 0, 0, 20, 20); // pivot on the parent's right edge
        s.Layout();
        // The matrix translation is the child's pivot: the parent's centre at 640 plus half its
        // width of 200.
        Assert.Equal(new Vector2(740, 360), child.ScreenMatrix.Translation, new Vec2Comparer());

        parent.Scale = new Vector2(2f, 2f);
        s.Host.Step();
        // Scaling happens about the parent's centre, so the child's offset doubles from 100 to 200
        // and its width from 20 to 40.
        Assert.Equal(new Vector2(840, 360), child.ScreenMatrix.Translation, new Vec2Comparer());
        Assert.Equal(40f, child.ScreenBounds.Width, 2);

        parent.Scale = Vector2.One;
        parent.Rotation = 90f; // clockwise: the right edge comes to the bottom
        s.Host.Step();
        // A clockwise quarter turn takes the offset (100, 0) to (0, 100), because y points down.
        Assert.Equal(new Vector2(640, 460), child.ScreenMatrix.Translation, new Vec2Comparer());
        Assert.True(child.ContainsScreenPoint(new Vector2(640, 455)));
        // This point was inside the child before the turn, so hit testing has to follow the
        // rotated rectangle.
        Assert.False(child.ContainsScreenPoint(new Vector2(735, 360)));
    }

    /// <summary>
    /// Against 1280 x 720, Expand takes the smaller of the width and height ratios and Shrink the
    /// larger. Match 0 follows the width and 1 the height. For 1480 x 720 at match 0 the scale is
    /// 1.15625, and the canvas height is 720 / 1.15625, about 622.7.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0f, 1f, 1280, 720)]
    [InlineData(1280, 800, ScreenMatchMode.Expand, 0f, 1f, 1280, 800)]
    [InlineData(1480, 720, ScreenMatchMode.Expand, 0f, 1f, 1480, 720)]
    [InlineData(2560, 1440, ScreenMatchMode.Expand, 0f, 2f, 1280, 720)]
    [InlineData(1480, 720, ScreenMatchMode.MatchWidthOrHeight, 0f, 1480f / 1280f, 1280, 622.7027f)]
    [InlineData(1480, 720, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f, 1480, 720)]
    [InlineData(1280, 800, ScreenMatchMode.Shrink, 0f, 800f / 720f, 1152, 720)]
    public void The_scaler_fits_the_reference_to_the_screen(int w, int h, ScreenMatchMode mode, float match, float scale, float cw, float ch)
    {
        using var s = new UiTestScene(w, h);
        var scaler = s.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchMode = mode;
        scaler.Match = match;
        s.Layout();
        Assert.Equal(scale, s.Canvas.ScaleFactor, 3);
        Assert.Equal(cw, s.Canvas.Size.X, 1);
        // The canvas size is the screen size divided by the scale, so 1280 x 800 under Shrink
        // gives 1152 x 720.
        Assert.Equal(ch, s.Canvas.Size.Y, 1);
    }

    [Fact]
    public void The_scaler_can_be_switched_off_and_its_reference_changed_at_run_time()
    {
        using var s = new UiTestScene(2560, 1440);
        var box = Ui.Node(s.Canvas, "Box").Place(Anchor.TopLeft, 100, 100, 100, 100);
        s.Host.Step();
        AssertRect(new UiRect(200, 200, 200, 200), box.ScreenBounds);

        var scaler = s.Canvas.GetComponent<CanvasScaler>()!;
        // Halving the reference doubles the scale from 2 to 4, so the same 100 unit box covers 400
        // px.
        scaler.ReferenceResolution = new Vector2(640, 360);
        s.Host.Step();
        AssertRect(new UiRect(400, 400, 400, 400), box.ScreenBounds);

        scaler.Enabled = false;
        s.Host.Step();
        AssertRect(new UiRect(100, 100, 100, 100), box.ScreenBounds);
        // Without the scaler one canvas unit is one pixel, so the canvas is as large as the
        // screen.
        Assert.Equal(new Vector2(2560, 1440), s.Canvas.Size);
    }

    [Fact]
    public void Canvases_draw_and_take_presses_in_sort_order()
    {
        using var s = new UiTestScene();
        // Top is created before Bottom, so the expected order can only come from the sort values,
        // with the scene's own canvas lying between -1 and 5.
        var top = Ui.Canvas("Top", sortOrder: 5);
        var bottom = Ui.Canvas("Bottom", sortOrder: -1);
        // The three panels cover the same square, which leaves the canvas order alone to decide
        // the hit.
        var a = Ui.Panel(top, "A").Place(Anchor.TopLeft, 0, 0, 100, 100);
        var b = Ui.Panel(bottom, "B").Place(Anchor.TopLeft, 0, 0, 100, 100);
        var c = Ui.Panel(s.Canvas, "C").Place(Anchor.TopLeft, 0, 0, 100, 100);
        var list = s.System.BuildDrawList();
        var order = new List<string>();
        foreach (var cmd in list.Commands) if (cmd.Image is { } img) order.Add(img.Name);
        Assert.Equal(["B", "C", "A"], order);
        Assert.Same(a, s.System.Raycast(new Vector2(50, 50)));

        // Now below Bottom at -1, so the scene's own canvas is the highest and its panel takes the
        // hit.
        top.SortOrder = -5;
        s.Layout();
        Assert.Same(c, s.System.Raycast(new Vector2(50, 50)));
        _ = b;
    }

    [Fact]
    public void A_world_space_canvas_sits_where_the_camera_sees_its_object()
    {
        using var s = new UiTestScene();
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<global::Gravlith.Platform.Rendering.Camera>();
        cam.Projection = global::Gravlith.Platform.Rendering.Projection.Orthographic;
        cam.OrthographicSize = 5f; // 720 px show 10 units: 72 px per unit
        camObj.Transform.Position = new Vector3(0, 0, -10);
        // 100 canvas units at 0.01 make one world unit, which this camera shows as 72 px.
        var world = Ui.WorldCanvas("HpBar", null, 100, 20, worldScale: 0.01f);
        world.Transform.Position = new Vector3(2, 1, 0);
        var fill = Ui.Panel(world, "Fill");
        s.Layout();
        var bounds = fill.Rect.ScreenBounds;
        Assert.Equal(640 + 2 * 72, bounds.Center.X, 1);
        // World y points up and screen y down, so one unit up is subtracted: 360 - 72 = 288.
        Assert.Equal(360 - 1 * 72, bounds.Center.Y, 1);
        Assert.Equal(100 * 0.01f * 72, bounds.Width, 1);

        camObj.Transform.Position = new Vector3(0, 0, 10); // now behind the camera's back
        // The camera keeps facing along positive z, as it did when it saw z 0 from z -10, so from
        // z 10 the canvas lies behind it.
        camObj.Transform.Rotation = Quaternion.Identity;
        s.Layout();
        Assert.False(world.IsVisible);
        // This is where the bar was centred before the camera moved, so a canvas that is out of
        // view must not take presses either.
        Assert.Null(s.System.Raycast(new Vector2(784, 288)));
    }

    /// <summary>
    /// Compares to two decimals, because scaling and anchoring leave small float errors.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    internal sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and no hash of the coordinates can
        /// promise that for a distance tolerance, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
