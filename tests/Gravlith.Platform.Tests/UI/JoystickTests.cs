using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class JoystickTests
{
    [Theory]
    [InlineData(30f, 40f, 50f, 0.6f, 0.8f)]   // exactly on the rim: length 1 by the division
    [InlineData(60f, 80f, 50f, 0.6f, 0.8f)]   // beyond: the unit direction
    [InlineData(10f, 0f, 50f, 0.2f, 0f)]
    [InlineData(0f, 0f, 50f, 0f, 0f)]
    [InlineData(5f, 5f, 0f, 0f, 0f)]          // no radius: no input rather than NaN
    public void The_drag_rule_reads_direction_and_strength(float dx, float dy, float r, float ex, float ey)
    {
        var v = JoystickBase.InputFromOffset(new Vector2(dx, dy), r);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void The_stick_reads_up_as_positive_y_keeps_its_axis_and_centres_on_release()
    {
        using var s = new UiTestScene();
        var bg = Ui.Image(s.Canvas, "Stick", UiStyle.CircleSprite, Color.Gray).Place(Anchor.TopLeft, 100, 100, 200, 200);
        var handle = Ui.Image(bg, "Handle", UiStyle.CircleSprite, Color.White).Place(Anchor.Center, 0, 0, 60, 60);
        var stick = bg.SceneObject.AddComponent<JoystickBase>();
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        stick.HandleRange = 0.5f;
        s.Host.Step();

        s.Down(200, 150);                  // 50 px above the centre of a 100 px radius
        Assert.Equal(new Vector2(0, 0.5f), stick.Input);
        s.MoveTo(200 + 300, 200);          // far right, off the control
        Assert.Equal(new Vector2(1, 0), stick.Input);
        s.Host.Step();
        Assert.Equal(new Vector2(200 + 50, 200), handle.Rect.ScreenCenter); // range 0.5 of the 100 px radius

        stick.AxisMode = JoystickAxis.Vertical;
        s.MoveTo(300, 100);
        Assert.Equal(0f, stick.Input.X);
        Assert.True(stick.Input.Y > 0.7f);
        s.Up();
        Assert.Equal(Vector2.Zero, stick.Input);
        s.Host.Step();
        Assert.Equal(new Vector2(200, 200), handle.Rect.ScreenCenter);
    }

    /// <summary>A floating pad built on the base: it centres itself where the touch begins.</summary>
    private sealed class FloatingPad : JoystickBase
    {
        public Vector2 Origin;

        public override void OnPointerDown(PointerEventData e)
        {
            Origin = e.Position;
            Background!.SetPivotScreenPosition(e.Position);
            OnDrag(e);
        }

        public override void OnDrag(PointerEventData e)
        {
            Input = ClampByAxis(InputFromOffset(ToInputSpace(e.Position - Origin), BackgroundScreenRadius));
            Handle!.SetPivotScreenPosition(Origin + ToScreenSpace(Input) * BackgroundScreenRadius * HandleRange);
        }
    }

    [Fact]
    public void A_floating_pad_can_be_built_on_the_base()
    {
        using var s = new UiTestScene(2560, 1440); // canvas scale 2: screen and canvas units differ
        var area = Ui.Image(s.Canvas, "Area", (Sprite?)null, Color.Clear).Place(Anchor.Fill, 0, 0, 0, 0);
        var bg = Ui.Image(area, "Bg", UiStyle.CircleSprite, Color.Gray).Place(Anchor.TopLeft, 0, 0, 100, 100);
        bg.RaycastTarget = false;
        bg.Rect.Pivot = new Vector2(0.5f); // the pad is placed by its centre
        var handle = Ui.Image(area, "Knob", UiStyle.CircleSprite, Color.White).Place(Anchor.TopLeft, 0, 0, 30, 30);
        handle.RaycastTarget = false;
        handle.Rect.Pivot = new Vector2(0.5f);
        var pad = area.SceneObject.AddComponent<FloatingPad>();
        pad.Background = bg.Rect;
        pad.Handle = handle.Rect;
        s.Host.Step();

        s.Down(1000, 800);
        s.Host.Step();
        Assert.Equal(new Vector2(1000, 800), bg.Rect.ScreenCenter);
        Assert.Equal(100f, pad.BackgroundScreenRadius);   // 50 canvas units at scale 2
        Assert.Equal(Vector2.Zero, pad.Input);             // a touch that never moves does not steer
        s.MoveTo(1000, 700);
        s.Host.Step();
        Assert.Equal(new Vector2(0, 1), pad.Input);
        Assert.Equal(new Vector2(1000, 700), handle.Rect.ScreenCenter);
        s.Up();
    }
}
