/*
 * Plays animator recipes and tween presets on UI widgets built under a canvas and steps the host
 * to their middle and end. It checks that a Vector3 move lands in a rect's two-dimensional
 * anchored position, that a typed fade reaches the chosen component, and that presets work through
 * a getter and a setter alone.
 */
using System.Numerics;
using Gravlith.Platform.Animation;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.Animation;

/// <summary>The motions on real widgets: a rect's anchored position and scale, a canvas group's alpha.</summary>
public sealed class PanelAnimationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_panel_flies_in_and_fades_up_on_open_and_reports_the_end()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Panel(canvas, "PanelShop");
        var rect = panel.Rect;
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        // The fade takes 0.2 s, so alpha is 0.5 at 0.1 s; the move takes 0.3 s and therefore
        // decides when "open" ends.
        animator.Define("open", new AnimationRecipe()
            .Move(Vector3.Zero, 0.3f, from: new Vector3(0, 720, 0))
            .Fade<CanvasGroup>(1f, 0.2f, from: 0f));
        string? ended = null;
        animator.Ended += name => ended = name;

        animator.SetTrigger("open");
        _host.StepSeconds(0.1);
        Assert.True(rect.AnchoredPosition.Y is > 0f and < 720f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(1f, panel.Alpha); // the group fades, not the backdrop image beside it
        _host.StepSeconds(0.2);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("open", ended);
    }

    [Fact]
    public void Rect_bound_presets_pop_and_fly_out()
    {
        var canvas = Ui.Canvas("Canvas");
        var badge = Ui.Image(canvas, "Badge", sprite: null);
        var rect = badge.Rect;
        rect.AnchoredPosition = new Vector2(40, 40);

        // Pop has to read the scale it will return to before it sets zero, or it would settle on
        // nothing.
        TweenPresets.Pop(() => rect.Scale, s => rect.Scale = s, duration: 0.2f);
        Assert.Equal(Vector2.Zero, rect.Scale);
        // The offset is added to where the badge stands: 40 - 400 gives -360 in X, and Y stays at
        // 40.
        TweenPresets.FlyOut(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, new Vector2(-400, 0), 0.2f);
        _host.StepSeconds(0.2);
        Assert.Equal(Vector2.One, rect.Scale);
        Assert.Equal(new Vector2(-360, 40), rect.AnchoredPosition);
    }
}
