/*
 * Exercises routines and delayed calls owned by a behaviour: when they resume, which clock a wait
 * follows, and what ends them. A test opens a TestHost, gets an owner from Make, starts work on
 * it, advances frames with Step and then compares log lines or counters. StartRoutine runs an
 * iterator up to its first yield before it returns, so one that yields null each time has run one
 * step more than the frames stepped since.
 */
using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public new RoutineHandle StartRoutine(IEnumerator r) => base.StartRoutine(r);
    }

    private static Host Make(out SceneObject o)
    {
        o = new SceneObject("owner");
        return o.AddComponent<Host>();
    }

    /// <summary>
    /// The same wait object is yielded on each pass, and each step line carries its frame number,
    /// so timing can be read from the log. The "end" line needs one more resume after the last
    /// yield.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}@{Platform.Time.GameTime.FrameCount}");
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_and_zero_seconds_wait_one_frame()
    {
        using var t = new TestHost();
        var h = Make(out _);
        h.StartRoutine(Steps(h.Log, null));
        Assert.Equal(new[] { "step0@0" }, h.Log);
        t.Step();
        Assert.Equal("step1@1", h.Log[^1]);

        // Started once frame 1 has been stepped, so its first line says 1. A zero wait must then
        // cost a whole frame, as null does, and not resume at once.
        var zero = new List<string>();
        h.StartRoutine(Steps(zero, new WaitForSeconds(0), 2));
        t.Step();
        Assert.Equal(new[] { "step0@1", "step1@2" }, zero);
    }

    [Fact]
    public void Hiding_the_owner_ends_its_routines_for_good()
    {
        using var t = new TestHost();
        var h = Make(out var o);
        var handle = h.StartRoutine(Steps(h.Log, null, 10));
        t.Step();
        o.SetActive(false);
        Assert.False(handle.IsRunning);
        o.SetActive(true);
        t.Step(3);
        Assert.Equal(2, h.Log.Count); // step0 and step1 only: no resume after showing
    }

    [Fact]
    public void Starting_on_a_hidden_behaviour_does_nothing()
    {
        using var t = new TestHost();
        var h = Make(out var o);
        o.SetActive(false);
        var handle = h.StartRoutine(Steps(h.Log, null));
        Assert.False(handle.IsRunning);
        // Not even the part before the first yield may run.
        Assert.Empty(h.Log);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines()
    {
        using var t = new TestHost();
        var h = Make(out var o);
        var handle = h.StartRoutine(Steps(h.Log, null, 10));
        o.Destroy();
        t.Step();
        Assert.False(handle.IsRunning);
        // Counted after the step that follows Destroy, so a last run within that step would be
        // tolerated; from then on the log must not grow.
        int before = h.Log.Count;
        t.Step(3);
        Assert.Equal(before, h.Log.Count);
    }

    [Fact]
    public void Stop_by_handle_stops_only_that_routine_and_a_stale_handle_stops_nothing()
    {
        using var t = new TestHost();
        var h = Make(out _);
        var a = new List<string>();
        var b = new List<string>();
        var ha = h.StartRoutine(Steps(a, null, 10));
        var hb = h.StartRoutine(Steps(b, null, 10));
        h.StopRoutine(ha);
        t.Step(2);
        // List a holds only the step run at its start; b has that one plus two frames.
        Assert.Single(a);
        Assert.Equal(3, b.Count);

        h.StopRoutine(hb);
        t.Step(); // the pooled state goes back to the pool here
        var c = new List<string>();
        var hc = h.StartRoutine(Steps(c, null, 10)); // may reuse hb's pooled state
        // The routine behind hb is already over, so this must leave hc running even if both share
        // one pooled state.
        h.StopRoutine(hb);
        Assert.True(hc.IsRunning);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        using var t = new TestHost(frameDelta: 0.01);
        // At half speed one game second takes two real ones, about 200 frames of 0.01, while the
        // real-time wait ends near frame 100; the 250 frames stepped cover both.
        t.World.Clock.TimeScale = 0.5f;
        var h = Make(out _);
        double gameDone = -1, realDone = -1;
        IEnumerator Game() { yield return new WaitForSeconds(1f); gameDone = t.World.Clock.RealTime; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realDone = t.World.Clock.RealTime; }
        h.StartRoutine(Game());
        h.StartRoutine(Real());
        t.Step(250);
        Assert.InRange(realDone, 0.999, 1.02);
        Assert.InRange(gameDone, 1.999, 2.02);
    }

    [Theory]
    [InlineData(0.1f, 0.02, 5)]
    [InlineData(0.7f, 0.02, 35)]
    [InlineData(0.3f, 0.1, 3)]
    public void A_wait_written_in_single_precision_ends_on_the_frame_its_seconds_say(float seconds, double frameDelta, int frames)
    {
        using var t = new TestHost(frameDelta: frameDelta);
        var h = Make(out _);
        int ticks = 0;
        IEnumerator Ticks()
        {
            while (true)
            {
                yield return new WaitForSeconds(seconds);
                ticks++;
            }
        }
        h.StartRoutine(Ticks());
        // As a float, 0.1 is slightly more than 0.1, so a strict comparison with five frames of
        // 0.02 would end each wait on the sixth frame and give 3 ticks in these 20 frames, not 4.
        // Four waits in a row make such a slip visible.
        t.Step(frames * 4);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_each_physics_step_and_WaitUntil_when_true()
    {
        using var t = new TestHost(frameDelta: 0.04); // two physics steps a frame
        var h = Make(out _);
        int fixedResumes = 0;
        bool flag = false;
        bool untilDone = false;
        IEnumerator Fixed() { while (true) { yield return Wait.FixedUpdate; fixedResumes++; } }
        IEnumerator Until() { yield return new WaitUntil(() => flag); untilDone = true; }
        h.StartRoutine(Fixed());
        h.StartRoutine(Until());
        t.Step(3);
        // Two physics steps in each of three frames make 6. The start adds none, because the
        // counter comes after the yield.
        Assert.Equal(6, fixedResumes);
        Assert.False(untilDone);
        flag = true;
        t.Step();
        Assert.True(untilDone);
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_one()
    {
        using var t = new TestHost();
        var h = Make(out _);
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-end"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer-end"); }
        h.StartRoutine(Outer());
        t.Step(3);
        Assert.Equal(new[] { "inner", "inner-end", "outer-end" }, log);
    }

    [Fact]
    public void Stopping_a_routine_ends_the_nested_routines_it_started_but_not_one_it_waits_on_by_handle()
    {
        using var t = new TestHost();
        var h = Make(out _);
        var ticks = new Dictionary<string, int> { ["middle"] = 0, ["inner"] = 0, ["other"] = 0 };
        IEnumerator Tick(string name) { while (true) { ticks[name]++; yield return null; } }
        // The inner tick never ends by itself, so the second increment would show that stopping
        // the nested routine had wrongly resumed this one.
        IEnumerator Middle() { ticks["middle"]++; yield return Tick("inner"); ticks["middle"]++; }
        IEnumerator Outer() { yield return Middle(); }
        var other = h.StartRoutine(Tick("other"));
        IEnumerator Waiter() { yield return other; }

        var outer = h.StartRoutine(Outer());
        var waiter = h.StartRoutine(Waiter());
        t.Step(3);
        // One tick at the start, since a nested iterator also takes its first step at once, and
        // one for each of three frames.
        Assert.Equal(4, ticks["inner"]);
        h.StopRoutine(outer);
        h.StopRoutine(waiter);
        t.Step(5);

        Assert.Equal(1, ticks["middle"]);
        Assert.Equal(4, ticks["inner"]);
        // One at the start, three before the stops and five after: ending the waiter must not end
        // what it waited on.
        Assert.Equal(9, ticks["other"]);
        Assert.True(other.IsRunning);
        Assert.Equal(1, t.World.Routines.RunningCount);
    }

    private static IEnumerator WaitThen(float seconds, Action act)
    {
        yield return Wait.Seconds(seconds);
        act();
    }

    [Fact]
    public void A_delayed_call_fires_once_in_the_frame_its_iterator_twin_would_and_hiding_or_stopping_cancels_it()
    {
        using var t = new TestHost(0.02);
        var h = Make(out var o);
        var other = Make(out var otherObject);
        int frame() => (int)Platform.Time.GameTime.FrameCount;
        h.StartRoutine(WaitThen(0.1f, () => h.Log.Add($"iterator@{frame()}")));
        h.StartDelayedCall(0.1f, () => h.Log.Add($"call@{frame()}"));
        h.StartDelayedCall(0f, () => h.Log.Add($"next@{frame()}"));
        var stopped = h.StartDelayedCall(0.05f, () => h.Log.Add("stopped"));
        other.StartDelayedCall(0.05f, () => h.Log.Add("hidden"));
        h.StopRoutine(stopped);
        // Hidden and shown again before a frame passes, so the call must be cancelled by the
        // hiding itself; a check for a visible owner when the call falls due would let it through.
        otherObject.SetActive(false);
        otherObject.SetActive(true);
        t.Step(10);
        Assert.Equal(["next@1", "iterator@5", "call@5"], h.Log);
        Assert.False(o.ActiveSelf && stopped.IsRunning);
    }

    [Fact]
    public void A_delayed_call_that_ends_its_own_owner_and_starts_another_keeps_both_right()
    {
        using var t = new TestHost(0.02);
        var a = Make(out var aObject);
        var b = Make(out _);
        var log = new List<string>();
        // Like a pooled effect going back: the call hides its owner, and the next one starts at once elsewhere.
        Action? bDone = null;
        // The lambda captures the variable bDone, not its present null, and the next line fills it
        // before any frame can run this call.
        Action aDone = () => { aObject.SetActive(false); log.Add("a"); b.StartDelayedCall(0.04f, bDone!); };
        // The owner is shown before the call is started on it, because a hidden behaviour starts
        // no routine.
        bDone = () => { log.Add("b"); aObject.SetActive(true); a.StartDelayedCall(0.04f, aDone); };
        a.StartDelayedCall(0.04f, aDone);
        // Each 0.04 wait takes two frames, so twelve frames hold six calls, on frames 2, 4, 6, 8,
        // 10 and 12.
        t.Step(2 * 6);
        Assert.Equal(["a", "b", "a", "b", "a", "b"], log);
    }
}
