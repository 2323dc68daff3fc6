/*
 * Checks which lifecycle calls a behaviour gets, in which order, and when showing, hiding,
 * destroying, pausing and quitting take effect. Most tests let small behaviours write to the
 * static Calls list, step a TestHost frame by frame, and compare what Take returns after each
 * action. Two ways of making objects matter: inside a scene builder waking waits until the builder
 * ends, while outside one a component on a shown object wakes within AddComponent. Calls and
 * Manager.instance are static, so a test that reads them resets them first.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class LifecycleTests
{
    private static readonly List<string> Calls = new();

    private class Recorder : Behaviour
    {
        public string Tag = "?";
        public int Field;
        public bool HideSelfInAwake;

        protected override void Awake()
        {
            // Field is logged to show which value Awake saw, and so whether the fields were set
            // before waking.
            Calls.Add($"{Tag}.Awake({Field})");
            if (HideSelfInAwake) SceneObject.SetActive(false);
        }

        protected override void OnEnable() => Calls.Add($"{Tag}.OnEnable");
        protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
        protected override void Start() => Calls.Add($"{Tag}.Start");
        protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
        protected override void Update() => Calls.Add($"{Tag}.Update");
        protected override void FixedUpdate() => Calls.Add($"{Tag}.FixedUpdate");
        protected override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");
    }

    // Built whole before it is added: at run time a component wakes inside AddComponent.
    private static Recorder Add(SceneObject o, string tag, int field = 0, bool hide = false)
        => o.AddComponent(new Recorder { Tag = tag, Field = field, HideSelfInAwake = hide });

    /// <summary>
    /// Hands over the calls made since the last Take and empties the list, so each assertion covers
    /// only the action just before it. The copy is needed because clearing would otherwise empty
    /// the returned list too.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }

    [Fact]
    public void Lifecycle_follows_the_documented_order()
    {
        Calls.Clear();
        using var t = new TestHost(frameDelta: 0.02); // exactly one physics step per frame
        // Assigned inside the builder, which LoadNow runs before it returns, so both are set by
        // the time the test uses them.
        SceneObject parent = null!, child = null!;
        t.World.Scenes.Register("S", _ =>
        {
            parent = new SceneObject("parent");
            Add(parent, "P", 1);
            child = new SceneObject("child", parent.Transform);
            Add(child, "C", 2);
            var hidden = new SceneObject("hidden");
            Add(hidden, "H", 3, hide: true);
            // Fields set after AddComponent must be visible in Awake: nothing wakes before the builder ends.
            Assert.Empty(Calls);
        });
        t.World.Scenes.LoadNow("S");

        var steps = new List<(string Step, string[] Expected)>
        {
            ("build", ["P.Awake(1)", "P.OnEnable", "C.Awake(2)", "C.OnEnable", "H.Awake(3)"]),
        };
        // Each component gets Awake and OnEnable together before the next one wakes, parent before
        // child. H hid its object in Awake, so its OnEnable is missing and it takes no part in the
        // frames below.
        Assert.Equal(steps[0].Expected, Take());

        t.Step();
        // Each pass goes through all shown objects before the next pass begins, which is why both
        // Starts come before the first FixedUpdate.
        Assert.Equal(new[] { "P.Start", "C.Start", "P.FixedUpdate", "C.FixedUpdate", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, Take());

        parent.SetActive(false);
        // Hiding acts at once, without a step, and reaches the child through its parent.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, Take());
        t.Step();
        Assert.Empty(Take());
        parent.SetActive(true);
        // Showing again repeats OnEnable only; Awake and Start have already run and do not come
        // back.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, Take());

        parent.Destroy();
        Assert.Empty(Take()); // takes effect at the end of the frame; until then it gets no more updates
        t.Step();
        // The whole tree is disabled before any of it gets OnDestroy. No Update shows up for this
        // frame, although the objects were still there when it began.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, Take());
        Assert.True(parent.IsDestroyed && child.IsDestroyed);

        t.Step(3);
        // Showing a destroyed object is accepted without an exception and has no effect.
        parent.SetActive(true);
        Assert.Empty(Take()); // nothing of a destroyed object runs again
    }

    [Fact]
    public void Awake_that_hides_its_object_skips_OnEnable_until_shown()
    {
        Calls.Clear();
        using var t = new TestHost(frameDelta: 0.02);
        var o = new SceneObject("o");
        Add(o, "A", hide: true);
        // Awake runs inside AddComponent here, as no builder is active, and the hide made there
        // suppresses the OnEnable that would follow.
        Assert.Equal(new[] { "A.Awake(0)" }, Take());
        t.Step();
        Assert.Empty(Take());
        o.SetActive(true);
        t.Step();
        // Awake is not repeated at the first showing. OnEnable comes from SetActive itself, the
        // rest from the step after it.
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Take());
    }

    private sealed class PanelSwitcher : Behaviour
    {
        public SceneObject? panel;

        protected override void Awake()
        {
            Calls.Add("S.Awake");
            // The panel has not woken yet, as the builder left it hidden. Showing it runs Awake
            // and OnEnable for it and for its child before SetActive returns; the next line then
            // disables both.
            panel!.SetActive(true);
            panel.SetActive(false);
            // Hiding the root during its own waking stops the waking of its remaining children, so
            // "late" gets nothing yet.
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void An_Awake_that_switches_a_hidden_child_on_and_off_gives_it_its_creation_calls_there_and_then()
    {
        Calls.Clear();
        using var t = new TestHost();
        t.World.Scenes.Register("S", _ =>
        {
            var root = new SceneObject("root");
            var panel = new SceneObject("panel", root.Transform);
            Add(panel, "P");
            var inner = new SceneObject("inner", panel.Transform);
            Add(inner, "I");
            panel.SetActive(false);
            var late = new SceneObject("late", root.Transform);
            Add(late, "L");
            // Added last, yet it wakes first: waking goes by object, and the root comes before its
            // children.
            root.AddComponent(new PanelSwitcher { panel = panel });
        });
        t.World.Scenes.LoadNow("S");
        // The root hid itself, so its other children wait for its first showing.
        Assert.Equal(new[] { "S.Awake", "P.Awake(0)", "P.OnEnable", "I.Awake(0)", "I.OnEnable", "P.OnDisable", "I.OnDisable" }, Take());
        t.Step();
        Assert.Empty(Take());
        // The root is hidden, so a plain Find would return null.
        SceneObject.Find("root", includeHidden: true)!.SetActive(true);
        // Only L wakes now. The panel was switched off on its own account and stays hidden under
        // the shown root.
        Assert.Equal(new[] { "L.Awake(0)", "L.OnEnable" }, Take());
    }

    [Fact]
    public void Component_added_to_a_hidden_object_wakes_at_first_showing()
    {
        Calls.Clear();
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.SetActive(false);
        Add(o, "X");
        // A hidden object holds back Awake too, not just OnEnable, so adding the component logs
        // nothing.
        Assert.Empty(Take());
        o.SetActive(true);
        Assert.Equal(new[] { "X.Awake(0)", "X.OnEnable" }, Take());
    }

    [Fact]
    public void Start_runs_after_every_object_of_the_frame_has_woken()
    {
        Calls.Clear();
        using var t = new TestHost();
        var a = new SceneObject("a");
        Add(a, "A");
        var b = new SceneObject("b");
        Add(b, "B");
        t.Step();
        // Outside a builder each object wakes as it is made, so B.OnEnable precedes A.Start.
        // FixedUpdate is missing because the first frame of a host with the default frame delta
        // has no physics step.
        Assert.Equal(new[] { "A.Awake(0)", "A.OnEnable", "B.Awake(0)", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Take());
    }

    private class StartInBase : Behaviour
    {
        public string Tag = "?";
        protected override void Start() => Calls.Add($"{Tag}.Start");
    }

    /// <summary>
    /// Declares no Start itself, so the world has to find the override in the base class.
    /// </summary>
    private sealed class InheritsStart : StartInBase;

    private sealed class UpdateOnly : Behaviour
    {
        protected override void Update() => Calls.Add("U.Update");
    }

    private sealed class Shower : Behaviour
    {
        public SceneObject? Target;
        protected override void Update()
        {
            Calls.Add("Shower.Update");
            Target?.SetActive(true);
            // Cleared so that the target is shown by one update only.
            Target = null;
        }
    }

    [Fact]
    public void A_start_inherited_from_a_base_runs_and_an_update_still_waits_for_the_start_pass()
    {
        Calls.Clear();
        using var t = new TestHost();
        // Made before "late", so its Update comes earlier in the pass and can show "late" while
        // that pass is still running.
        var shower = new SceneObject("shower").AddComponent<Shower>();
        var late = new SceneObject("late");
        late.AddComponent<UpdateOnly>();
        late.AddComponent(new InheritsStart { Tag = "I" });
        // Woken and hidden before any start: shown again by an update earlier in the same pass.
        late.SetActive(false);
        t.Step();
        Assert.Equal(new[] { "Shower.Update" }, Take());
        shower.Target = late;
        t.Step();
        // UpdateOnly is now shown and would come later in this same pass, but its object has not
        // been through the start pass, so its Update is held back a frame.
        Assert.Equal(new[] { "Shower.Update" }, Take());
        t.Step();
        // The start pass of the next frame runs I.Start, and only after it does U get its first
        // Update.
        Assert.Equal(new[] { "I.Start", "Shower.Update", "U.Update" }, Take());
    }

    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Survives from test to test, so tests that use it set it to null first.
        /// </summary>
        public static Manager? instance;

        protected override void Awake()
        {
            // IsAlive is false both for null and for a destroyed manager, so a later copy can take
            // the place of a dead one. A copy that finds a living manager destroys its own object
            // and must return, or it would overwrite the instance.
            if (instance.IsAlive()) { SceneObject.Destroy(); return; }
            instance = this;
        }
    }

    [Fact]
    public void A_copy_that_destroys_itself_in_Awake_gets_nothing_more_but_OnDestroy()
    {
        Calls.Clear();
        using var t = new TestHost();
        var o = new SceneObject("dup");
        o.AddComponent(new SelfDestroyer());
        t.Step(2);
        // Destroy inside Awake cancels the OnEnable that would follow, and since the component was
        // never enabled there is no OnDisable either. The second step shows that OnDestroy is not
        // repeated.
        Assert.Equal(new[] { "D.Awake", "D.OnDestroy" }, Take());
    }

    private sealed class SelfDestroyer : Behaviour
    {
        protected override void Awake() { Calls.Add("D.Awake"); SceneObject.Destroy(); }
        protected override void OnEnable() => Calls.Add("D.OnEnable");
        protected override void Start() => Calls.Add("D.Start");
        protected override void Update() => Calls.Add("D.Update");
        protected override void OnDisable() => Calls.Add("D.OnDisable");
        protected override void OnDestroy() => Calls.Add("D.OnDestroy");
    }

    [Fact]
    public void A_destroyed_manager_counts_as_unset()
    {
        using var t = new TestHost();
        Manager.instance = null;
        var first = new SceneObject("m1").AddComponent<Manager>();
        // Its Awake runs inside AddComponent, finds the first manager alive and asks for its own
        // destruction, which the step below carries out.
        var second = new SceneObject("m2").AddComponent<Manager>();
        t.Step();
        Assert.Same(first, Manager.instance);
        Assert.True(second.IsDestroyed);

        first.SceneObject.Destroy();
        t.Step();
        // The static field still refers to the destroyed component; it is IsAlive that tells it
        // from a living one.
        Assert.False(Manager.instance.IsAlive());
        var third = new SceneObject("m3").AddComponent<Manager>();
        // No step is needed, as the third manager claimed the instance in the Awake that
        // AddComponent ran.
        Assert.Same(third, Manager.instance);
    }

    [Fact]
    public void The_live_accessor_answers_an_object_while_it_lives_and_nothing_once_it_is_destroyed()
    {
        using var t = new TestHost();
        Manager.instance = null;
        // Alive can be called on a null reference and answers null, so callers need no check
        // before it.
        Assert.Null(Manager.instance.Alive());
        var manager = new SceneObject("m").AddComponent<Manager>();
        var plain = new SceneObject("plain");
        Assert.Same(manager, Manager.instance.Alive());
        Assert.Same(plain, plain.Alive());

        manager.SceneObject.Destroy();
        plain.Destroy();
        Assert.Same(manager, Manager.instance.Alive()); // gone only at the end of the frame
        t.Step();
        Assert.Null(Manager.instance.Alive());
        Assert.Null(plain.Alive());
        // Destruction does not clear the field: the same object is still referenced, and only
        // Alive turns it into null.
        Assert.Same(manager, Manager.instance);
    }

    private sealed class Quitter : Behaviour
    {
        public int Quits;
        /// <summary>
        /// Asks twice in one update, and once more from the quit callback below, so a quit that
        /// could be repeated would raise Quits above 1.
        /// </summary>
        protected override void Update() { Platform.Services.Device.Quit(); Platform.Services.Device.Quit(); }
        protected override void OnApplicationQuit() { Quits++; Platform.Services.Device.Quit(); }
    }

    [Fact]
    public void Quit_asked_twice_ends_once_with_one_OnApplicationQuit()
    {
        using var t = new TestHost();
        var q = new SceneObject("q").AddComponent<Quitter>();
        t.Step(5);
        Assert.False(t.Host.IsRunning);
        Assert.Equal(1, q.Quits);
        // The five steps count as one frame: the frame that asked for the quit is the last, and
        // later steps add none.
        Assert.Equal(1, t.World.FrameCount);
    }

    private sealed class SessionEnder : Behaviour
    {
        public Platform.Hosting.GameHost? Host;
        /// <summary>
        /// QuitsWhenReturned holds -1 until QuitNow has returned; then it holds the number of quit
        /// callbacks seen by that moment.
        /// </summary>
        public int Quits, QuitsWhenReturned = -1;
        protected override void Update()
        {
            if (QuitsWhenReturned >= 0) return;
            Host!.QuitNow();
            // Read right after QuitNow returns: 1 means the callback ran inside that call, while 0
            // would mean it was put off to the end of the frame.
            QuitsWhenReturned = Quits;
        }
        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void A_quit_made_at_once_inside_a_frame_has_run_OnApplicationQuit_when_it_returns_and_the_frame_adds_none()
    {
        using var t = new TestHost();
        var s = new SceneObject("s").AddComponent<SessionEnder>();
        // Setting the host after AddComponent is early enough, because Update first runs in a
        // step.
        s.Host = t.Host;
        t.Step(5);
        Assert.Equal(1, s.QuitsWhenReturned);
        Assert.Equal(1, s.Quits);
        Assert.False(t.Host.IsRunning);
        Assert.Equal(1, t.World.FrameCount);
    }

    private sealed class PauseWatcher : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Losing_focus_pauses_and_coming_back_resumes_and_closing_quits()
    {
        using var t = new TestHost();
        var w = new SceneObject("w").AddComponent<PauseWatcher>();
        t.Backend.SetPaused(true);
        t.Step();
        t.Backend.SetPaused(false);
        t.Step();
        // One call for each change of state, true for the pause and false for the return.
        Assert.Equal(new[] { true, false }, w.Seen);
        t.Backend.RequestClose();
        t.Step();
        Assert.False(t.Host.IsRunning);
    }

    public static TheoryData<string, Func<bool>?, bool> CloseAnswers => new()
    {
        // what the game's close handler does, whether the run goes on
        { "no handler", null, false },
        { "takes the close over", () => true, true },
        { "declines it", () => false, false },
        { "fails", () => throw new InvalidOperationException("broken dialog"), false },
    };

    [Theory]
    [MemberData(nameof(CloseAnswers))]
    public void Closing_the_window_asks_the_game_which_may_take_the_close_over(string what, Func<bool>? handler, bool goesOn)
    {
        using var t = new TestHost();
        int asked = 0;
        // The wrapper counts before it calls the handler, so the throwing row still counts as
        // asked. A null handler is passed on as null, since a wrapper would turn "no handler" into
        // a handler.
        Platform.Services.Device.WindowCloseHandler = handler is null ? null : () => { asked++; return handler(); };
        t.Backend.RequestClose();
        t.Step();
        // The row's text is the failure message and names the case that broke. Only an answer of
        // true keeps the game running; false and an exception both let the close go through.
        Assert.True(goesOn == t.Host.IsRunning, what);
        Assert.Equal(handler is null ? 0 : 1, asked);

        if (!goesOn) return;
        // Taking a close over does not block quitting: a direct Quit ends the run without asking
        // the handler.
        Platform.Services.Device.Quit(); // the game's own quit once it is done
        t.Step();
        Assert.False(t.Host.IsRunning);
    }

    [Fact]
    public void A_quit_asked_by_the_system_never_asks_the_close_handler()
    {
        using var t = new TestHost();
        int asked = 0;
        Platform.Services.Device.WindowCloseHandler = () => { asked++; return true; };
        t.Host.RequestQuit();
        // The handler would keep the game running if it were asked, so the stopped host and the
        // zero count together show that the system's quit wins.
        t.Backend.RequestClose(); // and a close in the same frame
        t.Step();
        Assert.False(t.Host.IsRunning);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void The_close_handler_goes_with_its_host()
    {
        // Disposed by hand instead of with using, because the check concerns the static handler
        // after the host is gone.
        var t = new TestHost();
        Platform.Services.Device.WindowCloseHandler = () => true;
        t.Dispose();
        Assert.Null(Platform.Services.Device.WindowCloseHandler);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.Destroy();
        Assert.False(o.IsDestroyed);
        // Until the end of the frame a destroyed object is still found by name, so a look-up right
        // after Destroy can return it.
        Assert.Same(o, SceneObject.Find("o"));
        t.Step();
        Assert.True(o.IsDestroyed);
        Assert.Null(SceneObject.Find("o"));
    }

    [Fact]
    public void Find_searches_shown_objects_of_every_loaded_scene()
    {
        using var t = new TestHost();
        t.World.Scenes.Register("A", _ => new SceneObject("inA"));
        t.World.Scenes.Register("B", _ =>
        {
            var h = new SceneObject("hiddenInB");
            h.SetActive(false);
        });
        t.World.Scenes.LoadNow("A");
        // Additive, so that A stays loaded and the look-ups below have two scenes to search.
        t.World.Scenes.LoadNow("B", LoadSceneMode.Additive);
        Assert.NotNull(SceneObject.Find("inA"));
        Assert.Null(SceneObject.Find("hiddenInB"));
        Assert.NotNull(SceneObject.Find("hiddenInB", includeHidden: true));
        Assert.Null(SceneObject.Find("nothing"));
    }

    private interface IMarker { }
    private sealed class Marked : Behaviour, IMarker { }

    [Fact]
    public void GetComponent_finds_by_interface_in_children_and_parents()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var m = mid.AddComponent<Marked>();
        Assert.Same(m, root.GetComponentInChildren<IMarker>());
        Assert.Same(m, leaf.GetComponentInParent<IMarker>());
        // GetComponent looks at the object itself only; the component sits on the parent.
        Assert.Null(leaf.GetComponent<IMarker>());
        mid.SetActive(false);
        // The search down from the root passes over the hidden object unless hidden ones are asked
        // for.
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(m, root.GetComponentInChildren<IMarker>(includeHidden: true));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        Calls.Clear();
        using var t = new TestHost();
        // Made before "good", so its exception comes first in the Update pass and G.Update proves
        // that the pass went on.
        new SceneObject("bad").AddComponent<Thrower>();
        Add(new SceneObject("good"), "G");
        var errors = new List<string>();
        void OnLog(Platform.Services.LogLevel l, string m) { if (l == Platform.Services.LogLevel.Error) errors.Add(m); }
        Platform.Services.Log.Written += OnLog;
        // Log.Written is static: without the finally, a failing step would leave this listener
        // attached for the tests that follow.
        try { t.Step(); } finally { Platform.Services.Log.Written -= OnLog; }
        Assert.Contains("G.Update", Calls);
        Assert.Contains(errors, e => e.Contains("boom"));
    }
}
