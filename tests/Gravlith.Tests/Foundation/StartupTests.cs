/*
 * Runs the game's start-up in a GameHarness and checks the order in which scenes come up, when
 * registered initialisers run, what the loading screen shows, and the frame rate and screen size
 * that result. Tests that watch the loading create the harness with boot: false, hook events or
 * change settings, then start it with Boot or Scenes.Load and step until a given scene is up. The
 * scene list, main scene, frame rate, screen size and StartUpFill hooks are static, so tests that
 * set them restore them in a finally block. The remaining tests cover managers, singletons and
 * observers, which must hold up against second copies and late arrivals.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

public class StartupTests
{
    /// <summary>
    /// Static because the probes are made inside a scene builder, where the test holds no reference
    /// to them. The test that reads it clears it first.
    /// </summary>
    private static readonly List<string> Inits = new();

    private sealed class Probe : JInit
    {
        private readonly string _name;
        private readonly Action? _during;
        public Probe(string name, Action? during = null) { _name = name; _during = during; }
        /// <summary>
        /// Notes the name together with the language at that moment, which shows whether the
        /// options had been applied yet. The entry is written before the extra action runs, so
        /// whatever that action registers is logged later.
        /// </summary>
        public void Init() { Inits.Add($"{_name}(lang {JOption.Lang})"); _during?.Invoke(); }
    }

    private sealed class EnglishOptions : OptionDataController
    {
        /// <summary>
        /// The language is set after the base has loaded, so 1 stands whatever the stored options
        /// say.
        /// </summary>
        public override void LoadOptionData() { base.LoadOptionData(); JOption.Lang = 1; }
    }

    private sealed class ProbeRegistrar : Behaviour
    {
        protected override void Awake()
        {
            // Registered interleaved; the run must still do every data one before any UI one.
            JLoadSceneManager.RegisterUIInit(new Probe("ui1"));
            // data1 registers another data initialiser while the data pass is under way. The test
            // expects it after data2 and still before ui1, so the pass must pick up entries added
            // while it runs.
            JLoadSceneManager.RegisterDataInit(new Probe("data1", () => JLoadSceneManager.RegisterDataInit(new Probe("data-late-in-pass"))));
            JLoadSceneManager.RegisterUIInit(new Probe("ui2"));
            JLoadSceneManager.RegisterDataInit(new Probe("data2"));
            // Swapped in so that loading the options leaves a visible mark, a language of 1, which
            // dates that step against the initialisers.
            JGameDataManager.instance!.optionDataController = new EnglishOptions();
        }
    }

    [Fact]
    public void Start_up_loads_its_scenes_in_order_and_runs_data_then_ui_initialisers_once()
    {
        Inits.Clear();
        // Puts an extra scene into the start-up's own list so that its registrations are made
        // during loading, as a real UI scene's would be. The list is static, hence the removal in
        // finally.
        GameScenes.UiSceneList.Add("ProbeUI");
        try
        {
            using var game = new GameHarness(boot: false);
            Scenes.Register("ProbeUI", _ => new SceneObject("probe").AddComponent<ProbeRegistrar>());
            var activated = new List<string>();
            game.World.Scenes.SceneActivated += s => activated.Add(s.Name);
            bool finishedBeforeLogin = false;
            // The flag is read inside the event because the moment matters: read after Boot, it
            // could not show whether loading had finished before the login screen came up.
            game.World.Scenes.SceneActivated += s => { if (s.Name == GameScenes.Login) finishedBeforeLogin = JOption.IS_LOADING_FINISH; };

            game.Boot();

            Assert.Equal(new[] { "JSceneLoad", "JCore", "JDataLoad", "UI_Main", "ProbeUI", "JCoreUI", "JConnect", "Login", "Town" }, activated);
            // Data entries come before UI ones although they were registered interleaved, and each
            // appears once. Language 0 throughout shows that none of them ran after the options
            // were applied.
            Assert.Equal(new[] { "data1(lang 0)", "data2(lang 0)", "data-late-in-pass(lang 0)", "ui1(lang 0)", "ui2(lang 0)" }, Inits);
            Assert.True(finishedBeforeLogin);
            Assert.Equal(1, JOption.Lang); // the option file was applied after the UI pass
            Assert.Equal(1, JLanguageManager.instance!.Updates);

            // The run is over, so this one must be dropped; ten frames give it the chance to run
            // if it were kept.
            JLoadSceneManager.RegisterUIInit(new Probe("after-the-run"));
            game.Step(10);
            Assert.DoesNotContain(Inits, i => i.StartsWith("after-the-run"));
        }
        finally
        {
            GameScenes.UiSceneList.Remove("ProbeUI");
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // a test world's start-up is not the program's
    public void Start_up_garbage_is_collected_once_after_the_town_is_first_drawn(bool program, int collections)
    {
        int collected = 0;
        // Both hooks are static, so their values are kept for the finally block. The replacement
        // for Collect merely counts, which makes the call visible without a real collection.
        var (was, collect) = (StartUpFill.CollectsAfterStartUp, StartUpFill.Collect);
        StartUpFill.CollectsAfterStartUp = program;
        StartUpFill.Collect = () => collected++;
        try
        {
            using var game = new GameHarness();
            Assert.Equal(0, collected); // not inside the frame that first shows the town
            // A few frames past the first view of the town: the program's start-up must have
            // collected once by now, a test world's not at all.
            game.Step(3);
            Assert.Equal(collections, collected);
            var gm = JGameManager.instance!;
            // A full trip to the mine and back shows the town a second time, and the count must
            // not move.
            gm.GoToMine();
            game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
            gm.ShowResult();
            gm.GoToTown();
            game.Step(5);
            Assert.Equal(GameScenes.Town, game.ActiveScene);
            Assert.Equal(collections, collected); // a return to the town is no start-up
        }
        finally
        {
            (StartUpFill.CollectsAfterStartUp, StartUpFill.Collect) = (was, collect);
        }
    }

    [Fact]
    public void Registrations_made_in_play_are_dropped_so_pooled_copies_do_not_pile_up()
    {
        using var game = new GameHarness();
        // The probes are made in a method of their own, so no local variable in this test keeps
        // one alive.
        var made = RegisterInPlay(200);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can free them.
        GC.Collect();
        Assert.All(made, w => Assert.False(w.IsAlive, "a registration made after start-up is still held"));
    }

    /// <summary>
    /// Inlined into the test, this method's locals could count as live for as long as the test
    /// runs, and the weak references would then stay alive even though the loader had dropped the
    /// probes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> RegisterInPlay(int count)
    {
        var made = new List<WeakReference>();
        for (int i = 0; i < count; i++)
        {
            var data = new Probe("late data " + i);
            var ui = new Probe("late ui " + i);
            JLoadSceneManager.RegisterDataInit(data);
            JLoadSceneManager.RegisterUIInit(ui);
            // Weak references do not keep their targets, so one that is still alive after the
            // collections means that something else holds the probe. 200 rounds give 400 of them.
            made.Add(new WeakReference(data));
            made.Add(new WeakReference(ui));
        }
        return made;
    }

    [Fact]
    public void The_loader_shows_each_scene_name_and_activates_at_point_nine()
    {
        using var game = new GameHarness(boot: false);
        GameServices.AutoLogin = true; // walks past the login screen; this is about the loading before it
        var captions = new List<string>();
        Scenes.Load(GameSetup.StartScene);
        // The condition does the recording too: it is evaluated as the game steps, and a caption
        // is added when it differs from the last one noted, so a caption that stays up for many
        // frames is listed once.
        game.StepUntil(() =>
        {
            var c = JLoadSceneManager.instance.Alive()?.Caption;
            if (!string.IsNullOrEmpty(c) && (captions.Count == 0 || captions[^1] != c)) captions.Add(c);
            return game.ActiveScene == GameScenes.Town;
        }, "the town");
        // JSceneLoad, where loading starts, and Town, which comes after the login, have no
        // caption.
        Assert.Equal(new[] { "JCore 로딩중...\n", "JDataLoad 로딩중...\n", "UI_Main 로딩중...\n", "JCoreUI 로딩중...\n", "JConnect 로딩중...\n", "Login 로딩중...\n" }, captions);
    }

    /// <summary>One frame of the loading screen as the player sees it: the caption, the bar, and the scenes already up.</summary>
    private sealed record LoaderFrame(string Caption, string Label, float Bar, bool Activated);

    /// <summary>Watches the loading screen frame by frame until <paramref name="last"/> has activated.</summary>
    private static Dictionary<string, List<LoaderFrame>> WatchLoading(GameHarness game, List<string> activated, string last)
    {
        var frames = new Dictionary<string, List<LoaderFrame>>();
        // Hooked before the load starts so that the first scene is recorded as well. The caller's
        // list is filled in place and is also what ends the wait.
        game.World.Scenes.SceneActivated += s => activated.Add(s.Name);
        Scenes.Load(GameSetup.StartScene);
        game.StepUntil(() =>
        {
            var loader = JLoadSceneManager.instance;
            if (loader.IsAlive() && loader!.Caption.Length > 0)
            {
                // The scene's name is the caption up to its first space: "JCore 로딩중..." gives
                // JCore. A caption without a space would make this throw.
                string scene = loader.Caption[..loader.Caption.IndexOf(' ')];
                var bar = SceneObject.Find("ProgressBar")!.GetComponent<Gravlith.Platform.UI.Slider>()!;
                var label = SceneObject.Find("TextLoading")!.GetComponent<Gravlith.Platform.UI.Label>()!;
                if (!frames.TryGetValue(scene, out var list)) frames[scene] = list = new List<LoaderFrame>();
                // Records whether the scene named in the caption is already up at this same
                // moment, which is what lets the tests see a scene being held back.
                list.Add(new LoaderFrame(loader.Caption, label.Text, bar.Value, activated.Contains(scene)));
            }
            return activated.Contains(last);
        }, last);
        return frames;
    }

    [Fact]
    public void The_bar_climbs_for_each_scene_and_every_scene_waits_at_point_nine_until_the_loader_lets_it_in()
    {
        using var game = new GameHarness(boot: false);
        GameServices.AutoLogin = true; // walks past the login screen; this is about the loading before it
        var activated = new List<string>();
        var frames = WatchLoading(game, activated, GameScenes.Town);

        foreach (var scene in new[] { "JCore", "JDataLoad", "UI_Main", "JCoreUI", "JConnect", "Login" })
        {
            var seen = frames[scene];
            Assert.All(seen, f => Assert.Equal(scene + " 로딩중...\n", f.Label)); // the label on screen is the caption
            Assert.All(seen, f => Assert.False(f.Activated, $"{scene} was up while its bar still showed"));
            Assert.True(seen[0].Bar < 0.9f, $"{scene}: the bar starts low");
            // Equal values are allowed, since the bar may stand still for a frame; it just may not
            // fall.
            for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].Bar >= seen[i - 1].Bar, $"{scene}: the bar went back");
            // The hold: the scene reached 0.9 and was shown there, still not up, before the loader let it activate.
            Assert.Equal(0.9f, seen[^1].Bar, 4);
            // The scene has to be seen both on its way and at the hold, which takes two frames.
            Assert.True(seen.Count >= 2, $"{scene}: one frame only");
        }
        Assert.Equal(new[] { "JSceneLoad", "JCore", "JDataLoad", "UI_Main", "JCoreUI", "JConnect", "Login", "Town" }, activated);
    }

    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, -1)] // the test switch keeps the backend's own pace
    public void Start_up_frames_run_at_the_backends_pace_until_the_connection_scene_sets_the_rate(bool test, int after)
    {
        int saved = Device.TargetFrameRate;
        try
        {
            using var game = new GameHarness(boot: false);
            JOption.Test = test;
            GameServices.AutoLogin = true;
            // Set to 60 beforehand so that the -1 expected in the early scenes must come from the
            // start-up itself and cannot be a value that was there already.
            Device.TargetFrameRate = 60;
            var rates = new Dictionary<string, int>();
            // Takes the rate at the moment each scene activates; the final value alone would not
            // show where it changed.
            game.World.Scenes.SceneActivated += s => rates[s.Name] = Device.TargetFrameRate;
            Scenes.Load(GameSetup.StartScene);
            game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
            foreach (var scene in new[] { "JSceneLoad", "JCore", "JDataLoad", "UI_Main", "JCoreUI" })
                Assert.True(rates[scene] == -1, $"{scene} loaded at {rates[scene]} fps");
            // Checked at the connection scene and again once the town is up, so nothing between
            // the two may change the rate.
            Assert.Equal(after, rates[GameScenes.JConnect]);
            Assert.Equal(after, Device.TargetFrameRate);
        }
        finally
        {
            Device.TargetFrameRate = saved;
        }
    }

    [Fact]
    public void With_no_ui_scenes_the_data_scene_is_followed_directly_by_the_core_ui()
    {
        // ToList makes a copy; keeping just a reference would lose the names when the list is
        // cleared on the next line.
        var saved = GameScenes.UiSceneList.ToList();
        GameScenes.UiSceneList.Clear();
        try
        {
            using var game = new GameHarness(boot: false);
            var activated = new List<string>();
            // Stops at Login, so the expected scenes end there and the town does not appear.
            var frames = WatchLoading(game, activated, GameScenes.Login);
            Assert.Equal(new[] { "JSceneLoad", "JCore", "JDataLoad", "JCoreUI", "JConnect", "Login" }, activated);
            Assert.Equal(new[] { "JCore", "JDataLoad", "JCoreUI", "JConnect", "Login" }, frames.Keys);
            Assert.True(JOption.IS_LOADING_FINISH);
        }
        finally
        {
            // Cleared before refilling, so the saved names are not added on top of anything left
            // in the list.
            GameScenes.UiSceneList.Clear();
            GameScenes.UiSceneList.AddRange(saved);
        }
    }

    [Fact]
    public void A_main_scene_left_unset_stops_with_an_error()
    {
        var saved = GameScenes.MainScene;
        // The unset state is the text "null", not a null reference.
        GameScenes.MainScene = "null";
        using var log = new LogCapture();
        try
        {
            using var game = new GameHarness(boot: false);
            Scenes.Load(GameSetup.StartScene);
            // Thirty frames in which the loader could move on. It must stay in its first scene
            // with JCore not loaded, so the error ends the start-up before any further scene.
            game.Step(30);
            Assert.Equal(GameScenes.JSceneLoad, game.ActiveScene);
            Assert.False(Scenes.IsLoaded(GameScenes.JCore));
            Assert.Contains("Main Scene을 반드시 설정해야 합니다", log.Errors);
        }
        finally
        {
            GameScenes.MainScene = saved;
        }
    }

    /// <summary>
    /// Three sizes get a screen of their own shape: 2560x1600 is halved to 1280x800, while
    /// 2160x1080 and 2220x1080 are taken at two thirds, giving 1440x720 and 1480x720. The others
    /// get 1280x720. The shape alone does not decide: 1280x800 has the same proportions as
    /// 2560x1600 and still gets 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1600, 1280, 800)]
    [InlineData(2160, 1080, 1440, 720)]
    [InlineData(2220, 1080, 1480, 720)]
    [InlineData(2340, 1080, 1280, 720)]
    [InlineData(2048, 1536, 1280, 720)]
    [InlineData(1280, 800, 1280, 720)]
    [InlineData(1024, 768, 1280, 720)]
    public void The_device_set_up_chooses_the_logical_screen(int w, int h, int ew, int eh)
        => Assert.Equal((ew, eh), JConnectionManager.ChooseResolution(w, h));

    [Fact]
    public void A_second_copy_of_a_persistent_manager_leaves_the_first_untouched()
    {
        using var game = new GameHarness();
        var first = JGameManager.instance;
        new SceneObject("again").AddComponent<JGameManager>();
        game.Step();
        Assert.Same(first, JGameManager.instance);
        // The whole scene object of the second copy must go, not just its component.
        Assert.Null(SceneObject.Find("again"));
    }

    /// <summary>
    /// Naming itself as the type argument gives this class an Instance of its own, so the test does
    /// not disturb the game's singletons.
    /// </summary>
    private sealed class Service : JSingleton<Service> { }

    [Fact]
    public void A_singleton_service_is_made_once_and_again_after_it_was_destroyed()
    {
        using var game = new GameHarness(boot: false);
        var a = Service.Instance;
        Assert.Same(a, Service.Instance);
        Assert.Equal("Service", a.SceneObject.Name);
        a.SceneObject.Destroy();
        // The destruction is given a frame to take effect before Instance is asked for again; it
        // must then make a new object and not hand back the dead one.
        game.Step();
        var b = Service.Instance;
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
    }

    private sealed class Counter : JObserver
    {
        public int Count;
        public Action? During;
        /// <summary>
        /// During is cleared after its first use. Here the observer is told twice in one pass, and
        /// without the reset it would attach the late one twice, making that count 2.
        /// </summary>
        public void UpdateObserver() { Count++; During?.Invoke(); During = null; }
    }

    [Fact]
    public void The_subject_tells_twice_attached_observers_twice_and_late_ones_in_the_same_pass()
    {
        var subject = new JObserverSocket();
        var twice = new Counter();
        var late = new Counter();
        subject.AttachJObserver(twice);
        subject.AttachJObserver(twice);
        // The late observer is attached from inside the pass. Its count of 1 shows that Notify
        // reaches entries added while it is running.
        twice.During = () => subject.AttachJObserver(late);
        subject.Notify();
        Assert.Equal(2, twice.Count);
        Assert.Equal(1, late.Count);
    }
}

/// <summary>
/// Takes the screen choice through a real window opening and boot, where StartupTests calls
/// ChooseResolution directly with the numbers.
/// </summary>
public class DeviceSetUpTests
{
    [Fact]
    public void A_wide_monitor_read_when_the_window_opens_gives_the_matching_logical_screen()
    {
        try
        {
            using var game = new GameHarness(boot: false);
            // Must be set before Open, since the monitor is read as the window opens; Boot then
            // derives the logical screen from it, here 1280x800.
            game.Backend.NativeScreenSize = (2560, 1600);
            Assert.True(game.Host.Open(out _));
            game.Boot();
            Assert.Equal((1280, 800), (Gravlith.Platform.Services.Screen.Width, Gravlith.Platform.Services.Screen.Height));
        }
        finally
        {
            // The screen size is static and would carry over into later tests, so it goes back to
            // 1280x720 even if the test fails.
            Gravlith.Platform.Services.Screen.SetResolution(1280, 720);
        }
    }
}
