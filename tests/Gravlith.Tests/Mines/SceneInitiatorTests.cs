/*
 * Checks the order in which scene loads tear down one mode and set up the next, by logging calls
 * instead of carrying them out. Rigged boots the game, puts recorder subclasses in place of the
 * managers and adds ShowLog components to the screens; both append to the static Calls list. A
 * test then loads a scene and compares Calls with the expected sequence, clearing the list before
 * each part it wants to look at alone. State the initiators set directly, such as the multiple and
 * the mine flag, is read from the managers afterwards.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class SceneInitiatorTests
{
    /// <summary>
    /// Shared by the recorders and the tests. Rigged empties it at its end, and xunit runs the
    /// tests of one class one after another, so their entries do not mix.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>Logs its object's showing and hiding.</summary>
    private sealed class ShowLog : Behaviour
    {
        /// <summary>
        /// Set in the object initializer, before the component is added, so that even a first
        /// OnEnable logs the right name.
        /// </summary>
        public string Tag = "";
        protected override void OnEnable() => Calls.Add("Show " + Tag);
        protected override void OnDisable() => Calls.Add("Hide " + Tag);
    }

    /// <summary>
    /// The overrides leave out the base call, so the order is logged without any music being
    /// started.
    /// </summary>
    private sealed class RecBGM : BGMManager
    {
        public override void PlayTown() => Calls.Add("PlayTown");
        public override void PlayMine() => Calls.Add("PlayMine");
        public override void PlayDungeon() => Calls.Add("PlayDungeon");
    }

    private sealed class RecHud : UI_ControllerManager
    {
        public override void UpdateTextFloor() => Calls.Add("UpdateTextFloor");
        public override void CloseAllPanel() => Calls.Add("Hud.CloseAllPanel");
    }

    private sealed class RecHub : UI_TownManager { public override void CloseAllPanel() => Calls.Add("Hub.CloseAllPanel"); }
    /// <summary>
    /// Overrides nothing: the grid is followed only through its ShowLog, as it is shown and hidden.
    /// </summary>
    private sealed class RecGrid : UI_EfficientGrid { }

    /// <summary>
    /// The world's type and floor go into the entry, so the expected text also proves which world
    /// was passed on. ChoicePotal and GenerateOre are in no expected list, so a direct call to
    /// either during a fully compared load would fail the test.
    /// </summary>
    private sealed class RecMine : MineManager
    {
        public override void ReturnOres() => Calls.Add("ReturnOres");
        public override void ChoicePotalPositionAndTreasureBox(WorldData w) => Calls.Add($"ChoicePotal({w.GetType().Name} {w.Floor})");
        public override void GenerateOreToAreas(WorldData w) => Calls.Add($"GenerateOre({w.GetType().Name} {w.Floor})");
        public override void LayFloor(WorldData? w) => Calls.Add($"LayFloor({w?.GetType().Name} {w?.Floor})");
    }

    private sealed class RecMoving : MovingController
    {
        public override void ReleaseBalde() => Calls.Add("ReleaseBalde");
        public override void ResetBlade() => Calls.Add("ResetBlade");
    }

    private sealed class RecMana : ManaManager
    {
        /// <summary>
        /// The one override that also runs its base, because a test reads stopRefillMana
        /// afterwards. The entry is written first and so shows the values at the moment of the
        /// call: max is still 0, as SetManaMax comes later and only logs.
        /// </summary>
        public override void StartManaRefill() { Calls.Add($"StartManaRefill(max {maxMana}, refill {manaRefillPoint})"); base.StartManaRefill(); }
        public override void SetManaMax() => Calls.Add("SetManaMax");
        public override void StopManaRefill() => Calls.Add("StopManaRefill");
        public override void UpdateObserver() => Calls.Add("Mana.UpdateObserver");
    }

    private sealed class RecSubSkills : SubSkillManager { public override void ActivateSubSkill(bool active) => Calls.Add($"ActivateSubSkill({active})"); }
    private sealed class RecSkills : SkillManager { public override void SetInMine() => Calls.Add("SetInMine"); }
    private sealed class RecSkillButton : BtnSkillActive { public override void InitSkillButton() => Calls.Add("InitSkillButton"); }
    private sealed class RecTutorial : TutorialManager { public override void WhenLoadMine() => Calls.Add("WhenLoadMine"); }
    private sealed class RecBoost : BoostManager { public override void ResetBoostCount() => Calls.Add("ResetBoostCount"); }
    private sealed class RecDetector : JOnHitableDetector { public override void ClearDetectedList() => Calls.Add("PlayerDetector.Clear"); }
    /// <summary>
    /// The tag tells the two attached detectors apart, which makes their order visible in the list.
    /// </summary>
    private sealed class RecHitable : HitableDetector { public string Tag = ""; public override void ClearDetectedList() => Calls.Add($"Detector{Tag}.Clear"); }

    /// <summary>The booted game in town with every manager the initiators touch replaced by a recorder; the town's
    /// screens shown, the run's hidden.</summary>
    private static GameHarness Rigged()
    {
        // The game has to boot first, since the swaps below replace the instances that the boot
        // has set.
        var game = new GameHarness();
        var bgm = Swap<BGMManager, RecBGM>(ref BGMManager.instance);
        var hud = Swap<UI_ControllerManager, RecHud>(ref UI_ControllerManager.instance);
        var grid = Swap<UI_EfficientGrid, RecGrid>(ref UI_EfficientGrid.instance);
        var mine = Swap<MineManager, RecMine>(ref MineManager.instance);
        var hub = Swap<UI_TownManager, RecHub>(ref UI_TownManager.instance);
        Swap<ManaManager, RecMana>(ref ManaManager.instance);
        Swap<SubSkillManager, RecSubSkills>(ref SubSkillManager.instance);
        Swap<SkillManager, RecSkills>(ref SkillManager.instance);
        Swap<BtnSkillActive, RecSkillButton>(ref BtnSkillActive.instance);
        Swap<TutorialManager, RecTutorial>(ref TutorialManager.instance);
        Swap<BoostManager, RecBoost>(ref BoostManager.instance);
        Swap<JOnHitableDetector, RecDetector>(ref JOnHitableDetector.instance);
        // The moving controller is a field of the player manager and not a static instance, so it
        // is set directly and not through Swap.
        JPlayerManager.instance!.movingController = Kept(new SceneObject("moving")).AddComponent<RecMoving>();
        var gm = JGameManager.instance!;
        // Drops the detectors attached during the boot, so that only the two tagged ones are
        // cleared, in the order they are attached here.
        gm.HitableDetectors.Clear();
        gm.AttachHitableDetector(Kept(new SceneObject("d1")).AddComponent(new RecHitable { Tag = "1" }));
        gm.AttachHitableDetector(Kept(new SceneObject("d2")).AddComponent(new RecHitable { Tag = "2" }));
        // Gives the mine set-up a world that can be recognised in the log as "GoldMine 4".
        gm.SetWorldData(new GoldMine { Floor = 4 });

        game.Step(); // the recorders' first frame (the HUD hides itself)
        foreach (var (obj, tag) in new[]
        {
            (hud.SceneObject, "Hud"), (grid.SceneObject, "EfficientGrid"), (mine.SceneObject, "MineManager"),
            (FollowCam.instance!.SceneObject, "FollowCam"), (hub.SceneObject, "Hub"),
            (UI_ResourceManager.instance!.SceneObject, "Strip"), (WorldObjectManager.instance!.TownBackground!, "TownBackground"),
        })
        {
            // The state is set before the log component is added, so this change is not heard. It
            // has to match the town, because a screen that already has the wanted state would log
            // no change in the load under test.
            obj.SetActive(tag is "Hub" or "Strip" or "TownBackground");
            obj.AddComponent(new ShowLog { Tag = tag });
        }
        // Throws away what the rigging itself logged; a test starts with an empty list.
        Calls.Clear();
        return game;
    }

    /// <summary>
    /// Marks an object to survive scene loads. Without it a recorder would go with the scene that
    /// was active when it was made, before the next set-up could call it.
    /// </summary>
    private static SceneObject Kept(SceneObject obj)
    {
        obj.KeepAcrossLoads();
        return obj;
    }

    /// <summary>
    /// Empties the slot before the recorder is added, so that the recorder's start-up finds no
    /// earlier instance there, and sets it afterwards whatever the start-up did. The former manager
    /// is only taken out of the slot, not destroyed. The constraints make sure the recorder can be
    /// used wherever the manager is expected.
    /// </summary>
    private static TRecorder Swap<TManager, TRecorder>(ref TManager? slot) where TManager : Behaviour where TRecorder : TManager, new()
    {
        slot = null;
        var recorder = Kept(new SceneObject(typeof(TRecorder).Name)).AddComponent<TRecorder>();
        slot = recorder;
        return recorder;
    }

    /// <summary>
    /// Returns once the scene is the active one. The tear-down of the old scene and the set-up of
    /// the new one have both been logged by then, in one list.
    /// </summary>
    private static void Load(GameHarness game, string scene)
    {
        Scenes.Load(scene);
        game.StepUntil(() => game.ActiveScene == scene, scene);
    }

    [Fact]
    public void A_single_load_runs_the_town_tear_down_before_the_mine_set_up_and_the_mine_tear_down_before_the_town_set_up()
    {
        using var game = Rigged();
        var gm = JGameManager.instance!;
        // A value other than the expected 1, so that the check below proves the load has set it.
        gm.Multiple = 9;

        Load(game, GameScenes.Mine);
        // The whole list is compared, so a missing, extra or misplaced call fails the test as
        // well.
        Assert.Equal(new[]
        {
            // town tear-down
            "Hide TownBackground", "Hub.CloseAllPanel", "Hide Hub",
            // mine set-up
            "PlayMine", "Show Hud", "Show EfficientGrid", "Show MineManager",
            "LayFloor(GoldMine 4)", "Show FollowCam", "ReleaseBalde",
            "StartManaRefill(max 0, refill 13)", "SetManaMax", "ActivateSubSkill(True)", "InitSkillButton",
            "UpdateTextFloor", "SetInMine", "WhenLoadMine",
        }, Calls);
        Assert.Equal(1UL, gm.Multiple);
        Assert.True(gm.IsInMine);
        Assert.False(ManaManager.instance!.stopRefillMana);

        Calls.Clear();
        gm.Multiple = 9;
        UI_ResourceManager.instance!.SceneObject.SetActive(false); // so its showing is heard
        // The line above has just logged this entry itself; it is removed so that the list begins
        // with the load.
        Calls.Remove("Hide Strip");
        Load(game, GameScenes.Town);
        Assert.Equal(new[]
        {
            // mine tear-down
            "Hud.CloseAllPanel", "Hide Hud", "ReturnOres", "Hide MineManager", "Hide FollowCam",
            // town set-up: the efficiency row goes with the mine's HUD
            "PlayTown", "Show TownBackground", "Show Hub", "Show Strip", "Hide EfficientGrid", "ResetBlade", "ResetBoostCount",
            "PlayerDetector.Clear", "Detector1.Clear", "Detector2.Clear",
        }, Calls);
        Assert.Equal(1UL, gm.Multiple);
        Assert.False(gm.IsInMine);
        // The recorder's StopManaRefill would only log, and no such entry is in the list above, so
        // the flag was raised without that method.
        Assert.True(ManaManager.instance.stopRefillMana);
        Assert.False(UI_EfficientGrid.instance!.SceneObject.IsShown);
    }

    [Fact]
    public void The_rail_mode_hides_the_efficiency_row_a_normal_mine_left_shown()
    {
        using var game = Rigged();
        Load(game, GameScenes.Mine);
        Assert.True(UI_EfficientGrid.instance!.SceneObject.IsShown);
        // The mine's showing of the row is dropped, so the entry found below can only come from
        // the move to the rail.
        Calls.Clear();
        Load(game, GameScenes.RailLoad);
        Assert.Contains("Hide EfficientGrid", Calls);
        Assert.False(UI_EfficientGrid.instance!.SceneObject.IsShown);
    }

    [Fact]
    public void The_shop_scene_shows_the_shop_while_it_runs()
    {
        using var game = new GameHarness();
        Assert.False(ShopManager.instance.IsAlive()); // the shop comes with its scene, a developer fixture
        Load(game, GameScenes.UI_Shop);
        // Kept in a local so that the same object can be asked again after its scene has been
        // left.
        var shop = ShopManager.instance!;
        Assert.True(shop.SceneObject.IsShown);
        Load(game, GameScenes.Town);
        Assert.False(shop.SceneObject.IsShown);
    }

    [Fact]
    public void Without_the_world_object_holder_the_town_set_up_and_tear_down_do_nothing()
    {
        using var game = Rigged();
        WorldObjectManager.instance!.SceneObject.Destroy();
        // Lets the destruction take effect before the load; whatever it logs is cleared
        // afterwards.
        game.Step();
        Calls.Clear();
        Load(game, GameScenes.Mine);
        // Only entries of the town's tear-down are looked for, since the mine's set-up still logs
        // its own.
        Assert.DoesNotContain("Hide TownBackground", Calls);
        Assert.DoesNotContain("Hub.CloseAllPanel", Calls);
        Calls.Clear();
        Load(game, GameScenes.Town);
        Assert.DoesNotContain("PlayTown", Calls);
        Assert.DoesNotContain("Show Hub", Calls);
        Assert.DoesNotContain("ResetBlade", Calls);
    }

    /// <summary>
    /// Extends Rigged for the dungeon and rail modes. It gives the recorder HUD a hidden timer
    /// panel and logs three more objects. The efficiency row is shown so that the dungeon's hiding
    /// of it is heard. Call it after Rigged and before the first load.
    /// </summary>
    private static void Listen(GameHarness game)
    {
        var hud = UI_ControllerManager.instance!;
        hud.panelDungeonTimer = new SceneObject("Timer", hud.Transform);
        hud.panelDungeonTimer.SetActive(false);
        foreach (var (obj, tag) in new[]
        {
            (DungeonManager.instance!.SceneObject, "DungeonManager"),
            (UI_ControllerManager.instance!.panelDungeonTimer!, "Timer"),
            (JPlayerManager.instance!.areaActivator!, "AreaActivator"),
        })
            obj.AddComponent(new ShowLog { Tag = tag });
        UI_EfficientGrid.instance!.SceneObject.SetActive(true);
        Calls.Clear();
    }

    [Fact]
    public void The_dungeon_and_rail_set_ups_and_tear_downs_run_their_own_orders()
    {
        using var game = Rigged();
        Listen(game);
        var gm = JGameManager.instance!;
        // The dungeon takes its multiple from this floor: 7 * 7 = 49, which replaces the 5 set
        // below.
        SlotDungeon.instance!.floor = 7;
        gm.Multiple = 5;

        Load(game, GameScenes.Dungeon);
        Assert.Equal(new[]
        {
            "Hide TownBackground", "Hub.CloseAllPanel", "Hide Hub",
            "PlayDungeon", "Show DungeonManager", "Show Hud", "Show Timer", "Hide EfficientGrid", "Show FollowCam",
            "Show AreaActivator", "ReleaseBalde", "Mana.UpdateObserver", "StartManaRefill(max 0, refill 0)", "SetManaMax",
            "InitSkillButton", "ActivateSubSkill(True)",
        }, Calls);
        Assert.Equal(49UL, gm.Multiple);
        Assert.False(gm.IsInMine);

        Calls.Clear();
        Load(game, GameScenes.RailLoad);
        // The rail's set-up also begins with PlayDungeon, so its place divides the dungeon's
        // tear-down from the rail's set-up. This works only because the list was cleared after the
        // dungeon's own PlayDungeon. If the entry were missing, the index of -1 would leave the
        // first part empty and the comparison would fail.
        int railStart = Calls.IndexOf("PlayDungeon");
        Assert.Equal(new[]
        {
            "Hide DungeonManager", "StopManaRefill", "Hide AreaActivator", "Hud.CloseAllPanel", "Hide Hud", "Hide FollowCam",
        }, Calls.Take(railStart).Where(c => c != "Hide Timer"));
        // No hiding of the efficiency row is expected here, because the dungeon has already hidden
        // it. Timer entries are left out, as the panel is a child of the HUD and its showing is
        // not what this order is about.
        Assert.Equal(new[]
        {
            "PlayDungeon", "Show Hud", "Show FollowCam", "Show AreaActivator", "ReleaseBalde",
            "Mana.UpdateObserver", "StartManaRefill(max 0, refill 0)", "SetManaMax", "InitSkillButton",
        }, Calls.Skip(railStart).Where(c => c != "Show Timer" && c != "Hide Timer"));
        Assert.Equal(1UL, gm.Multiple);

        gm.Multiple = 3;
        Calls.Clear();
        Load(game, GameScenes.Town);
        Assert.Equal(new[] { "StopManaRefill", "Hide AreaActivator", "Hud.CloseAllPanel", "Hide Hud", "Hide FollowCam" },
            Calls.TakeWhile(c => c != "PlayTown").Where(c => c != "Hide Timer"));
        Assert.Equal(3UL, gm.Multiple); // the rail mode leaves the multiple alone
        Assert.False(UI_EfficientGrid.instance!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Calls the rule directly, without loading a scene.
    /// </summary>
    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(10, 100UL)]
    [InlineData(100, 10000UL)]
    public void The_dungeon_multiple_is_the_floor_squared(int floor, ulong multiple)
        => Assert.Equal(multiple, DungeonSceneInitiator.FloorMultiple(floor));
}
