/*
 * Checks the tween engine on its own: timing against scaled and real clocks, delays, value types,
 * handles, completion, failure and the easing curves. A test starts a tween over a local variable
 * through a getter and a setter, steps the host, and reads the variable and a completion flag or
 * counter. Tweens live in the runner of the host's world, so its ActiveCount shows whether
 * finished, failed or orphaned ones were let go. The easing tests call the curve function directly
 * and need no steps.
 */
using System.Numerics;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Animation;

public sealed class TweenTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A frame is 1/60 s of real time, so one second of game time takes 60 divided by the time
    /// scale: 120 frames at 0.5 and 30 at 2. An unscaled tween takes 60 frames at any scale, even
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(2f, false, 30)]
    [InlineData(0.5f, true, 60)]
    [InlineData(0f, true, 60)]
    public void A_one_second_tween_ends_on_the_frame_its_clock_reaches_one_second(float timeScale, bool unscaled, int frames)
    {
        _host.World.Clock.TimeScale = timeScale;
        float x = 0f;
        int completed = 0;
        Tween.To(() => x, v => x = v, 10f, 1f).SetUnscaled(unscaled).OnComplete(() => completed++);

        _host.Step(frames - 1);
        // One frame before the end the value must be under way but not there, which catches both a
        // late start and an early finish.
        Assert.InRange(x, 0.01f, 9.99f);
        Assert.Equal(0, completed);

        _host.Step();
        Assert.Equal(10f, x);
        Assert.Equal(1, completed);

        _host.Step(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenRunner.Of(_host.World).ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens()
    {
        _host.World.Clock.TimeScale = 0f;
        float x = 0f;
        var h = Tween.To(() => x, v => x = v, 1f, 0.5f);
        // 100 frames are well over the 0.5 s the tween would need in real time.
        _host.Step(100);
        Assert.Equal(0f, x);
        Assert.True(h.IsActive);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_found_when_the_delay_ends()
    {
        float x = 0f;
        Tween.To(() => x, v => x = v, 10f, 0.5f).SetDelay(0.5f);
        _host.StepSeconds(0.25);
        Assert.Equal(0f, x);
        x = 6f; // someone else moved it during the wait
        // The first quarter second ends the wait and the second is half of the tween: from 6
        // towards 10 that gives 8. A start value read at creation would give 5.
        _host.StepSeconds(0.25 + 0.25);
        Assert.Equal(8f, x, 1);
        _host.StepSeconds(0.25);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component_and_ease_shapes_the_path()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var c = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(10, -10), 1f);
        // From -1 to 1, -2 to 2 and -3 to 3, every component crosses zero at half time.
        Tween.To(() => v3, v => v3 = v, new Vector3(1, 2, 3), 1f).From(new Vector3(-1, -2, -3));
        // InQuad gives 0.25 at half time: 200, 100 and 52 become 50, 25 and 13, and alpha falls
        // from 255 by a quarter to 191.
        Tween.To(() => c, v => c = v, new Color(200, 100, 52, 0), 1f).SetEase(Ease.InQuad);
        _host.StepSeconds(0.5);
        Assert.Equal(new Vector2(5, -5), v2);
        Assert.Equal(Vector3.Zero, v3);
        Assert.Equal(new Color(50, 25, 13, 191), c); // a quarter of the way: InQuad at half time
        _host.StepSeconds(0.5);
        Assert.Equal(new Color(200, 100, 52, 0), c);
    }

    [Fact]
    public void Killed_tweens_never_complete_and_a_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        float a = 0f, b = 0f;
        bool aDone = false;
        var first = Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => aDone = true);
        _host.Step();
        // The order matters: kill, step so that the slot is free, then start the second tween,
        // which can now take the slot the old handle still names.
        first.Kill();
        _host.Step(); // the slot goes back to the pool
        var second = Tween.To(() => b, v => b = v, 1f, 0.1f);

        // If the stale handle still reached the slot, Kill would stop the second tween, the delay
        // of 100 s would hold it back, or Complete would end it early.
        first.Kill();
        first.SetDelay(100f);
        first.Complete();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        // Slightly more than the second tween's 0.1 s. The first moved for one frame only, so its
        // value stays just above 0.
        _host.StepSeconds(0.12);
        Assert.Equal(1f, b);
        Assert.False(aDone);
        Assert.True(a is > 0f and < 0.1f);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        float x = 0f;
        int done = 0;
        var h = Tween.To(() => x, v => x = v, 4f, 10f).OnComplete(() => done++);
        // The tween has 10 s to run, so the value 4 can only come from the jump. The second call
        // finds it finished and must not run the completion again.
        h.Complete();
        h.Complete();
        _host.Step(3);
        Assert.Equal(4f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_tween_without_completing()
    {
        var obj = new SceneObject("panel");
        bool done = false;
        // The preset is given a Transform, which ties the tween to that object without the test
        // naming an owner.
        TweenPresets.FlyIn(obj.Transform, new Vector3(0, -5, 0), 1f).OnComplete(() => done = true);
        _host.StepSeconds(0.5);
        obj.Destroy();
        _host.StepSeconds(1);
        Assert.False(done);
        Assert.Equal(0, TweenRunner.Of(_host.World).ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_ends_only_its_own_tween()
    {
        float ok = 0f;
        // Started first, so its exception comes up before the healthy tween has had its turn in
        // the frame.
        Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 0.5f);
        Tween.To(() => ok, v => ok = v, 1f, 0.5f);
        _host.StepSeconds(0.6);
        Assert.Equal(1f, ok);
        Assert.Equal(0, TweenRunner.Of(_host.World).ActiveCount);
    }

    [Fact]
    public void A_tween_started_by_a_completion_runs_from_the_next_frame()
    {
        float x = 0f;
        // The inner tween starts at 1 and needs its own 0.1 s. Had it already advanced in the
        // frame that completed the first, x would be below 1 at the first check.
        Tween.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => Tween.To(() => x, v => x = v, 0f, 0.1f));
        _host.StepSeconds(0.1);
        Assert.Equal(1f, x);
        _host.StepSeconds(0.1);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void From_refuses_a_value_of_another_kind()
    {
        float x = 0f;
        var h = Tween.To(() => x, v => x = v, 1f, 1f);
        // The mismatch is refused in the call itself, not in a later step.
        Assert.Throws<ArgumentException>(() => h.From(Vector3.One));
    }

    /// <summary>
    /// Built from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_progress(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    /// <summary>
    /// Worked values: InOutCubic at 0.25 is 4 x 0.25³ = 0.0625 and its mirror at 0.75 is 1 -
    /// 0.0625; OutSine at a third is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_midpoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_on_the_way()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
