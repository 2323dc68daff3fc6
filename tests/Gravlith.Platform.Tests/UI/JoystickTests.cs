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
}
