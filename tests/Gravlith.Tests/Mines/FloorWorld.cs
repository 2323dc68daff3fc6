using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>
/// A headless world with the real floor layout, the ore table, the ore pools and the managers a break pays into,
/// one physics step per frame, sounds recorded, the random source seeded and put back afterwards.
/// </summary>
public sealed class FloorWorld : TestWorld
{
    public FloorWorld(int seed = 11, bool loadingFinished = true) : base(0.02, physics: true, audio: true)
    {
        Rng.Seed(seed);

        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        new SceneObject("JItemManager").AddComponent<JItemManager>();
        new SceneObject("OreDataManager").AddComponent<OreDataManager>();
        new SceneObject("MiningLogManager").AddComponent<MiningLogManager>();
        Result = new SceneObject("UI_ResultManager").AddComponent<UI_ResultManager>();
        Drops = PoolTemplates.BuildItemDropManager();
        Ores = OreTemplates.BuildManagers();
        Layout = MineTemplates.BuildMineManager();
        var game = new SceneObject("JGameManager");
        Game = game.AddComponent(new JGameManager { timer = game.AddComponent<JTimer>() });
        Player = JPlayerManagerLayout.Build();
        Alert = MoneyAlertPanelLayout.Build();
        Host.Step();
        Drops.Init();
        Ores.Init();
        JOption.IS_LOADING_FINISH = loadingFinished;
        Layout.SceneObject.SetActive(true);
    }

    public List<string> Logs { get; } = new();
    public UI_ResultManager Result { get; }
    public ItemDropManager Drops { get; }
    public OreManager Ores { get; }
    public MineManager Layout { get; }
    public JGameManager Game { get; }
    public JPlayerManager Player { get; }
    public MoneyAlertPanel Alert { get; }

    /// <summary>Sets the mine record on the game manager and lays out its current floor.</summary>
    public WorldData LayOut(WorldData world)
    {
        Game.SetWorldData(world);
        Layout.ChoicePotalPositionAndTreasureBox(world);
        Layout.GenerateOreToAreas(world);
        return world;
    }

    /// <summary>The shown areas and the open portal, in index order.</summary>
    public IEnumerable<AreaActivator> ShownAreas()
        => Layout.areaList.Concat(Layout.potalList).Where(a => a.SceneObject.ActiveSelf);

    public IEnumerable<OrePosition> PlacedSlots() => ShownAreas().SelectMany(a => a.orePositionList).Where(s => s.Ore is not null);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds, failing after 20 s of real time.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"waited 20 s for {what}");
            Step();
        }
    }

    protected override void OnLog(LogLevel level, string message)
    {
        lock (Logs) Logs.Add(message);
    }
}
