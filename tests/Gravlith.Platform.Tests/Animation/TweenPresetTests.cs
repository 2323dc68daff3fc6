/*
 * Checks the ready-made motions by the value at their start, on the way and at their end. Presets
 * write their start value during the call itself, before any step, so the first assertion often
 * comes before the host moves. The values live in local variables, a Transform or a FadeProbe.
 */
using System.Numerics;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Animation;

public sealed class TweenPresetTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Fly_in_jumps_out_at_once_and_lands_home_then_fly_out_leaves_and_fly_in_needs_home_back()
    {
        var home = new Vector2(100, 50);
        var pos = home;
        var offset = new Vector2(0, -800);

        // Without a home argument the current value is taken as home: the flight starts at (100,
        // -750) and lands at (100, 50).
        TweenPresets.FlyIn(() => pos, p => pos = p, offset, 0.3f);
        Assert.Equal(home + offset, pos); // no frame shows the panel at home first
        _host.StepSeconds(0.3);
        Assert.Equal(home, pos);

        TweenPresets.FlyOut(() => pos, p => pos = p, offset, 0.3f);
        _host.StepSeconds(0.15);
        Assert.True(pos.Y < home.Y && pos.Y > home.Y + offset.Y);
        _host.StepSeconds(0.15);
        Assert.Equal(home + offset, pos);

        // The panel now stands at (100, -750). Without the home argument that place would count as
        // home, and the panel would land there instead of at (100, 50).
        TweenPresets.FlyIn(() => pos, p => pos = p, offset, 0.3f, home: home);
        _host.StepSeconds(0.3);
        Assert.Equal(home, pos);
    }

    [Fact]
    public void Pop_grows_from_nothing_past_full_size_and_settles_on_the_scale_it_had()
    {
        var obj = new SceneObject("badge");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        TweenPresets.Pop(obj.Transform, duration: 0.3f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        float peak = 0f;
        // The overshoot exists only between start and end, so the largest scale is collected over
        // all 18 frames of the 0.3 s.
        for (int i = 0; i < 18; i++) { _host.Step(); peak = Math.Max(peak, obj.Transform.LocalScale.X); }
        Assert.True(peak > 2f);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void Fade_in_starts_clear_and_fade_out_runs_from_where_alpha_stands()
    {
        var probe = new SceneObject("panel").AddComponent<FadeProbe>();
        TweenPresets.FadeIn(probe, 0.2f);
        Assert.Equal(0f, probe.Alpha);
        _host.StepSeconds(0.1);
        Assert.Equal(0.5f, probe.Alpha, 3);
        _host.StepSeconds(0.1);
        Assert.Equal(1f, probe.Alpha);

        // From 0.6 the middle of the fade is 0.3; a fade that assumed a full start would read 0.5
        // there.
        probe.Alpha = 0.6f;
        TweenPresets.FadeOut(probe, 0.2f);
        _host.StepSeconds(0.1);
        Assert.Equal(0.3f, probe.Alpha, 3);
        _host.StepSeconds(0.1);
        Assert.Equal(0f, probe.Alpha);
    }
}
