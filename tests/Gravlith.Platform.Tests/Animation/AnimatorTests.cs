/*
 * Drives an Animator through its triggers and checks what it moves, when it raises Ended and what
 * cuts it short in silence. Each test builds its scene under a TestHost, sets a trigger, then
 * steps the host by frames or seconds, so time passes only where a test says so. The names from
 * Ended gather in one list, whose contents and order are the record of what finished. xUnit makes
 * a new instance for each test, so host and list start fresh, and Dispose takes the host down
 * afterwards.
 */
using System.Numerics;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _ended = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A damage number: pops and rises on "Play", bigger on "CriticalPlay", with a fading child.</summary>
    private Animator NewNumber()
    {
        var root = new SceneObject("number");
        var glyphs = new SceneObject("glyphs", root.Transform);
        glyphs.AddComponent<FadeProbe>();
        var animator = root.AddComponent<Animator>();
        // "Play" lasts 0.3 s, the longer of its 0.1 s scale and 0.3 s move. "CriticalPlay" lasts
        // 0.5 s, because its fade waits 0.4 s and then runs for 0.1 s.
        animator.Define("Play", new AnimationRecipe()
                .Scale(Vector3.One, 0.1f, from: Vector3.Zero, ease: Ease.OutBack)
                .Move(new Vector3(0, 1, 0), 0.3f, from: Vector3.Zero))
            .Define("CriticalPlay", new AnimationRecipe()
                .Scale(new Vector3(2, 2, 2), 0.2f, from: Vector3.Zero)
                .Fade(0f, 0.1f, from: 1f, delay: 0.4f, child: "glyphs"));
        animator.Ended += _ended.Add;
        return animator;
    }

    [Fact]
    public void A_trigger_plays_its_recipe_and_raises_the_end_once_when_its_longest_track_is_done()
    {
        var number = NewNumber();
        Assert.True(number.SetTrigger("Play"));
        Assert.Equal("Play", number.Playing);

        _host.StepSeconds(0.2);
        Assert.Equal(Vector3.One, number.Transform.LocalScale); // the short track is done...
        Assert.Empty(_ended);                                    // ...the long one is not
        Assert.True(number.IsPlaying);

        _host.StepSeconds(0.1);
        Assert.Equal(new[] { "Play" }, _ended);
        Assert.Equal(new Vector3(0, 1, 0), number.Transform.LocalPosition);
        Assert.False(number.IsPlaying);

        // A further second gives an end that repeats every frame, or a recipe that loops, the
        // chance to show.
        _host.StepSeconds(1);
        Assert.Single(_ended);
    }

    [Fact]
    public void Delayed_tracks_on_children_count_towards_the_end()
    {
        var number = NewNumber();
        var glyphs = SceneObject.Find("glyphs")!.GetComponent<FadeProbe>()!;
        number.SetTrigger("CriticalPlay");
        // The fade runs from 0.4 s to 0.5 s, so 0.45 s is its middle and alpha stands at 0.5,
        // while the 0.2 s scale is long done.
        _host.StepSeconds(0.45);
        Assert.Equal(0.5f, glyphs.Alpha, 2);
        Assert.Empty(_ended);
        _host.StepSeconds(0.05);
        Assert.Equal(0f, glyphs.Alpha);
        Assert.Equal(new[] { "CriticalPlay" }, _ended);
    }

    [Fact]
    public void A_new_trigger_cuts_the_running_one_short_without_its_end()
    {
        var number = NewNumber();
        number.SetTrigger("Play");
        // Half-way through the 0.3 s rise. "CriticalPlay" has no move track, so nothing carries Y
        // on to 1 unless the old move is still running.
        _host.StepSeconds(0.15);
        number.SetTrigger("CriticalPlay");
        _host.StepSeconds(1);
        Assert.Equal(new[] { "CriticalPlay" }, _ended);
        Assert.Equal(new Vector3(2, 2, 2), number.Transform.LocalScale);
        Assert.True(number.Transform.LocalPosition.Y < 1f); // the rise of "Play" stopped where it was
    }

    [Fact]
    public void The_same_trigger_again_restarts_from_its_start_values()
    {
        var number = NewNumber();
        number.SetTrigger("Play");
        _host.StepSeconds(0.3);
        number.SetTrigger("Play");
        // One frame is 1/60 s of a 0.3 s rise. Y stood at 1 before the restart, so a value under
        // 0.2 shows that the move went back to its start value.
        _host.Step();
        Assert.True(number.Transform.LocalPosition.Y < 0.2f);
        _host.StepSeconds(0.3);
        // The first run had finished before the restart, so both runs report an end.
        Assert.Equal(new[] { "Play", "Play" }, _ended);
    }

    [Fact]
    public void Hiding_stops_the_animation_silently_and_a_hidden_animator_ignores_triggers()
    {
        var number = NewNumber();
        number.SetTrigger("Play");
        _host.StepSeconds(0.1);
        number.SceneObject.SetActive(false);
        // Read after hiding, so the test demands only that the number stays put from here on, not
        // a certain height.
        var stoppedAt = number.Transform.LocalPosition;
        _host.StepSeconds(0.5);
        Assert.Equal(stoppedAt, number.Transform.LocalPosition);
        Assert.False(number.IsPlaying);
        Assert.False(number.SetTrigger("Play"));

        number.SceneObject.SetActive(true); // a pooled number comes back
        Assert.True(number.SetTrigger("Play"));
        _host.StepSeconds(0.3);
        // The single entry belongs to the run after the return; the run that hiding cut off never
        // reports.
        Assert.Equal(new[] { "Play" }, _ended);
    }

    [Fact]
    public void Unknown_triggers_do_nothing()
    {
        var number = NewNumber();
        Assert.False(number.SetTrigger("open"));
        Assert.False(number.HasTrigger("play")); // names are case-sensitive
        Assert.Null(number.Playing);
    }

    [Fact]
    public void An_unscaled_animator_plays_through_a_frozen_game()
    {
        var number = NewNumber();
        number.UnscaledTime = true;
        _host.World.Clock.TimeScale = 0f;
        number.SetTrigger("Play");
        // 18 frames at 1/60 s each are the 0.3 s that "Play" needs.
        _host.Step(18); // 0.3 s of real time; game time stands still
        Assert.Equal(new[] { "Play" }, _ended);
    }

    [Fact]
    public void Custom_tracks_drive_any_target_and_are_waited_for()
    {
        var lid = new SceneObject("box").AddComponent<Animator>();
        float angle = 0f;
        // The custom tween runs for 0.5 s and the rotation for 0.2 s, so the end must wait for the
        // custom one. At 0.3 s the lid has turned fully, yet nothing is reported.
        lid.Define("open", new AnimationRecipe()
            .Custom(_ => Tween.To(() => angle, a => angle = a, 110f, 0.5f))
            .Rotate(new Vector3(0, 90, 0), 0.2f, fromEuler: Vector3.Zero));
        lid.Ended += _ended.Add;
        lid.SetTrigger("open");
        _host.StepSeconds(0.3);
        Assert.Equal(90f, lid.Transform.LocalEulerAngles.Y, 2);
        Assert.Empty(_ended);
        _host.StepSeconds(0.2);
        Assert.Equal(110f, angle);
        Assert.Equal(new[] { "open" }, _ended);
    }

    [Fact]
    public void An_empty_recipe_ends_at_once_and_an_end_handler_may_chain_the_next_trigger()
    {
        var a = new SceneObject("a").AddComponent<Animator>();
        a.Define("idle", new AnimationRecipe());
        a.Define("blink", new AnimationRecipe().Scale(Vector3.One * 1.1f, 0.1f));
        a.Ended += _ended.Add;
        // Subscribed after the recorder, so "blink" is listed before this handler sets "idle"; the
        // other way round, an end raised inside SetTrigger would come first. The name check keeps
        // the end of "idle" from triggering "idle" again.
        a.Ended += name => { if (name == "blink") a.SetTrigger("idle"); };
        a.SetTrigger("blink");
        // Exactly the length of "blink", so "idle" gets no time of its own and must end within the
        // same step.
        _host.StepSeconds(0.1);
        Assert.Equal(new[] { "blink", "idle" }, _ended);
    }
}
