/*
 * Checks how scenes are loaded, replaced and activated, and how template copies wake. Scenes are
 * registered as builder functions and then loaded in one of three ways: LoadNow builds before it
 * returns, Load waits for the next frame, and LoadAsync goes through a queue that AllowActivation
 * can hold up. Named writes to static lists, which a test clears before it relies on them, while
 * Recorder writes to a list its test hands over. Waking is put off until a builder has ended, so
 * builders may set fields after AddComponent.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Named : Behaviour
    {
        public static readonly List<string> Woken = new();
        public static readonly List<string> Gone = new();
        protected override void Awake() => Woken.Add(Name);
        protected override void OnDestroy() => Gone.Add(Name);
    }

    /// <summary>
    /// Registers a builder that makes the named objects in the given order, each with a Named
    /// component; nothing is made until the scene is loaded.
    /// </summary>
    private static void Register(World w, string scene, params string[] objects)
        => w.Scenes.Register(scene, _ =>
        {
            foreach (var n in objects) new SceneObject(n).AddComponent<Named>();
        });

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var t = new TestHost();
        Register(t.World, "A", "a1", "a2");
        var load = t.World.Scenes.LoadAsync("A", LoadSceneMode.Additive);
        // Must be set before the first step, or the load could activate during the steps below.
        load.AllowActivation = false;
        t.Step(10);
        // Ten steps are not enough to pass 0.9 without permission, and the scene's objects do not
        // exist yet at that point.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Null(SceneObject.Find("a1"));

        load.AllowActivation = true;
        // One frame after permission the load activates, reaches 1 and has made its objects.
        t.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(SceneObject.Find("a1"));
    }

    [Fact]
    public void Objects_are_created_and_woken_in_builder_order()
    {
        Named.Woken.Clear();
        using var t = new TestHost();
        Register(t.World, "A", "first", "second", "third");
        t.World.Scenes.LoadNow("A");
        Assert.Equal(new[] { "first", "second", "third" }, Named.Woken);
    }

    [Fact]
    public void Additive_keeps_running_scenes_and_single_destroys_all_but_kept_objects()
    {
        Named.Gone.Clear();
        using var t = new TestHost();
        Register(t.World, "A", "a");
        Register(t.World, "B", "b");
        Register(t.World, "C", "c");
        t.World.Scenes.LoadNow("A");
        var keep = new SceneObject("keeper");
        keep.AddComponent<Named>();
        // Marks the object to survive the replacing load of C further down, which removes the
        // objects of A and B.
        keep.KeepAcrossLoads();
        t.World.Scenes.LoadNow("B", LoadSceneMode.Additive);
        Assert.NotNull(SceneObject.Find("a"));
        Assert.NotNull(SceneObject.Find("b"));

        t.World.Scenes.LoadNow("C");
        // No step comes between: a replacing LoadNow has already removed the old scenes' objects
        // when it returns, unlike Destroy, which waits for the end of the frame.
        Assert.Null(SceneObject.Find("a"));
        Assert.Null(SceneObject.Find("b"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("c"));
        Assert.Equal("C", Platform.Scenes.Scenes.Active.Name);
        // Sorted, so this checks which objects went and not their order. "keeper" carries Named as
        // well and would be listed had it been destroyed.
        Assert.Equal(new[] { "a", "b" }, Named.Gone.OrderBy(x => x));
    }

    [Fact]
    public void A_plain_load_happens_at_the_start_of_the_next_frame()
    {
        using var t = new TestHost();
        Register(t.World, "A", "a");
        t.Step();
        Platform.Scenes.Scenes.Load("A");
        // Load only records the request, so the calling code still runs with the old scene in
        // place.
        Assert.Null(SceneObject.Find("a"));
        t.Step();
        Assert.NotNull(SceneObject.Find("a"));
        Assert.Equal("A", Platform.Scenes.Scenes.Active.Name);
    }

    [Fact]
    public void Loads_activate_in_request_order()
    {
        Named.Woken.Clear();
        using var t = new TestHost();
        Register(t.World, "A", "a");
        Register(t.World, "B", "b");
        var la = t.World.Scenes.LoadAsync("A", LoadSceneMode.Additive);
        la.AllowActivation = false;
        // B may activate as far as its own flag goes; only its place behind A holds it back.
        var lb = t.World.Scenes.LoadAsync("B", LoadSceneMode.Additive);
        t.Step(5);
        Assert.False(lb.IsDone); // waits behind A
        la.AllowActivation = true;
        t.Step(5);
        Assert.Equal(new[] { "a", "b" }, Named.Woken);
    }

    [Fact]
    public void Unknown_scene_names_fail_clearly()
    {
        using var t = new TestHost();
        // The name is checked when the load is requested, so the exception reaches the caller and
        // not a later frame.
        var e = Assert.Throws<ArgumentException>(() => t.World.Scenes.LoadAsync("Nope"));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void Instantiate_wakes_a_template_copy_once_its_hierarchy_exists()
    {
        Named.Woken.Clear();
        using var t = new TestHost();
        var template = new Template("Thing", (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<Named>();
            var child = new SceneObject("part", root.Transform);
            child.AddComponent<Named>();
            // Runs inside the builder: both components are added, yet neither has woken.
            Assert.Empty(Named.Woken);
            return root;
        });
        var copy = SceneObject.Instantiate(template, "Thing(1)");
        Assert.Equal("Thing(1)", copy.Name);
        Assert.Equal(new[] { "Thing(1)", "part" }, Named.Woken);
    }

    /// <summary>
    /// A copy made through a template costs what its builder makes and no more: pools make copies all through play. The
    /// same builder run outside a template is the measure, after a round of each so the world's lists have grown.
    /// </summary>
    [Fact]
    public void Instantiating_a_template_makes_only_what_its_builder_makes()
    {
        using var t = new TestHost();
        // A static lambda captures nothing, so no closure object can blur the byte counts.
        var template = new Template("Thing", static (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<Quiet>();
            new SceneObject("part", root.Transform).AddComponent<Quiet>();
            return root;
        });
        // Room for the 32 + 32 warm-up copies. Clear keeps that capacity, so the Adds inside the
        // measured stretches below never grow the list.
        var made = new List<SceneObject>(64);
        for (int i = 0; i < 32; i++) made.Add(template.Build("warm", null));
        for (int i = 0; i < 32; i++) made.Add(SceneObject.Instantiate(template, "warm"));
        foreach (var o in made) o.Destroy();
        t.Step(1);
        made.Clear();

        long built = 0, instantiated = 0;
        // Only the figures of the last round are kept; the earlier ones absorb one-time costs.
        for (int round = 0; round < 3; round++)
        {
            // Counts the bytes of this thread alone, so work on other threads does not enter the
            // comparison.
            long before = GC.GetAllocatedBytesForCurrentThread();
            made.Add(template.Build("Thing", null));
            built = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            made.Add(SceneObject.Instantiate(template, "Thing"));
            instantiated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var quiet = new List<Quiet>();
        // The search appends to the list instead of replacing its contents, which the total count
        // below relies on.
        foreach (var o in made) o.GetComponentsInChildren(quiet);
        Assert.All(quiet, q => Assert.Equal(1, q.Awakes));
        // 3 rounds × 2 copies × 2 components = 12. Together with the line above, each was woken
        // exactly once, whether built directly or through Instantiate.
        Assert.Equal(12, quiet.Count);
        Assert.Equal(built, instantiated);
    }

    [Fact]
    public void A_copy_whose_awake_instantiates_another_wakes_both_and_the_next_copy_too()
    {
        Named.Woken.Clear();
        using var t = new TestHost();
        var inner = new Template("Inner", (name, parent) =>
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<Named>();
            return o;
        });
        var outer = new Template("Outer", (name, parent) =>
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<Named>();
            // Inner can be set after AddComponent because the Awake that reads it waits for the
            // builder to end.
            o.AddComponent<Spawner>().Inner = inner;
            new SceneObject("after", o.Transform).AddComponent<Named>();
            return o;
        });

        SceneObject.Instantiate(outer, "first");
        SceneObject.Instantiate(outer, "second");

        // The inner copy is built and woken completely inside the Spawner's Awake, between the
        // root and "after". The second copy repeats the pattern, so the nested call left the
        // waking of later copies intact.
        Assert.Equal(["first", "inner of first", "after", "second", "inner of second", "after"], Named.Woken);
    }

    private sealed class Spawner : Behaviour
    {
        public Template? Inner;
        protected override void Awake() => SceneObject.Instantiate(Inner!, "inner of " + Name);
    }

    private sealed class Quiet : Behaviour
    {
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Seen must be set before Awake runs, so this component is added inside builders, where waking
    /// waits.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string>? Seen;
        protected override void Awake() => Seen!.Add("awake:" + Name);
        protected override void Start() => Seen!.Add("start:" + Name);
    }

    private static void RegisterRecorded(World w, string scene, List<string> seen, params string[] objects)
        => w.Scenes.Register(scene, _ =>
        {
            foreach (var n in objects) new SceneObject(n).AddComponent<Recorder>().Seen = seen;
        });

    [Fact]
    public void A_plain_load_behind_a_held_load_runs_next_frame_and_the_held_load_waits_to_be_allowed()
    {
        using var t = new TestHost();
        var seen = new List<string>();
        RegisterRecorded(t.World, "Loading", seen, "bar");
        RegisterRecorded(t.World, "Town", seen, "town");
        RegisterRecorded(t.World, "Later", seen, "later");
        var held = t.World.Scenes.LoadAsync("Loading", LoadSceneMode.Additive);
        held.AllowActivation = false;
        // Brings the held load to the point where only permission is missing, before the other two
        // are requested.
        t.Step(5);
        var behind = t.World.Scenes.LoadAsync("Later", LoadSceneMode.Additive);
        // A plain load does not queue behind the held one: it replaces the running scenes in the
        // next frame, and the held load survives that.
        t.World.Scenes.Load("Town");
        t.Step(1);

        Assert.Equal(["awake:town"], seen.Where(x => x.StartsWith("awake:")));
        Assert.Equal("Town", t.World.Scenes.Active.Name);
        Assert.False(held.IsDone);
        Assert.Equal(0.9f, held.Progress, 3);
        Assert.False(behind.IsDone); // an async load still keeps its place behind the held one

        // More frames pass after the plain load, showing that it did not release the held one.
        t.Step(3);
        Assert.False(held.IsDone);
        held.AllowActivation = true;
        t.Step(1);
        Assert.True(held.IsDone);
        t.Step(3);
        Assert.True(behind.IsDone);
        Assert.Equal(["awake:town", "awake:bar", "awake:later"], seen.Where(x => x.StartsWith("awake:")));
        // The two async loads are additive, so Town is still loaded after both have activated.
        Assert.True(t.World.Scenes.IsLoaded("Town"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_builder_logs_leaves_nothing_behind_and_its_load_ends_failed(bool plain)
    {
        using var t = new TestHost();
        var errors = new List<string>();
        void Listen(Gravlith.Platform.Services.LogLevel level, string message)
        {
            if (level == Gravlith.Platform.Services.LogLevel.Error) errors.Add(message);
        }
        Gravlith.Platform.Services.Log.Written += Listen;
        // The log settings are static, so the old value is kept here and put back in the finally
        // block, whatever the test's outcome.
        bool console = Gravlith.Platform.Services.Log.ToConsole;
        Gravlith.Platform.Services.Log.ToConsole = false;
        try
        {
            var seen = new List<string>();
            RegisterRecorded(t.World, "Town", seen, "town");
            t.World.Scenes.LoadNow("Town");
            t.World.Scenes.Register("Mine", _ =>
            {
                // A parent and a child are made before the throw, so there is a half-built tree to
                // clean up.
                var half = new SceneObject("half");
                half.AddComponent<Recorder>().Seen = seen;
                new SceneObject("halfChild", half.Transform).AddComponent<Recorder>().Seen = seen;
                throw new InvalidOperationException("no floor table");
            });
            RegisterRecorded(t.World, "Next", seen, "next");
            t.Step(1);
            // Drops the calls of Town, whose Start ran in the step above, so the final check sees
            // only what came after the failed load.
            seen.Clear();

            SceneLoad? load = null;
            SceneLoad? completed = null;
            if (plain) t.World.Scenes.Load("Mine", LoadSceneMode.Additive);
            else
            {
                load = t.World.Scenes.LoadAsync("Mine", LoadSceneMode.Additive);
                load.Completed += l => completed = l;
            }
            // A plain load runs in the very next frame, while the async one is given four to get
            // through its stages.
            t.Step(plain ? 1 : 4);

            // Stays null for the plain load, which is judged by the log and the look-ups below
            // alone.
            if (load is not null)
            {
                Assert.True(load.IsDone);
                Assert.True(load.Failed);
                Assert.Contains("no floor table", load.Error);
                Assert.Null(load.Scene);
                // Completed is raised for a failed load too, so a listener has to look at Failed
                // before it uses Scene, which is null here.
                Assert.Same(load, completed);
            }
            Assert.Contains(errors, e => e.Contains("Mine") && e.Contains("no floor table"));
            Assert.Null(SceneObject.Find("half"));
            Assert.Null(SceneObject.Find("halfChild"));
            Assert.False(t.World.Scenes.IsLoaded("Mine"));
            // The failure takes away only what the broken builder made; the scene that was running
            // stays loaded.
            Assert.True(t.World.Scenes.IsLoaded("Town"));
            Assert.NotNull(SceneObject.Find("town"));

            // Loads another scene afterwards, to show that the failed one does not block the queue
            // or stop later objects from waking.
            t.World.Scenes.Load("Next", LoadSceneMode.Additive);
            t.Step(2);
            Assert.Equal(["awake:next", "start:next"], seen); // the half-built objects never wake
        }
        finally
        {
            Gravlith.Platform.Services.Log.Written -= Listen;
            Gravlith.Platform.Services.Log.ToConsole = console;
        }
    }
}
