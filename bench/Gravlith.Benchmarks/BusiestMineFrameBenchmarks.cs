using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busiest mine frame with a blade: the busy jewelry floor (25 areas full, the top steering and bumping, ores
/// breaking four times a second with parts thrown out, a box opening every 2.4 s) with each blade on at index 0 and
/// 4, its mana kept full, so its slashes, blasts, swords, balls, rounds and explosions or storm are out. Warmed up
/// for five minutes of play, about one floor broken through, with the HP bar pool grown to one bar per slot, so
/// every pool (bars, damage glyphs, rounds) has grown to what the floor keeps going. The floor without a blade is
/// MineFloorBenchmarks'.
/// </summary>
[MemoryDiagnoser]
public class BusiestMineFrameBenchmarks
{
    private GameHost _host = null!;

    [Params(CodeBook_Skill.DualBlade, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.SwordBlade,
        CodeBook_Skill.EnergyBlade, CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade)]
    public int Blade;

    [Params(0, 4)]
    public int OptionIndex;

    [GlobalSetup]
    public void Setup() => _host = Start(Blade, OptionIndex, 300);

    /// <summary>The busy floor with the blade on, run headless for <paramref name="seconds"/> of game time.</summary>
    internal static GameHost Start(int blade, int optionIndex, double seconds)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HeadlessBackend());
        Gravlith.GameSetup.RegisterScenes();
        string name = $"Bench.BusiestMine.{blade}.{optionIndex}";
        Scenes.Register(name, _ => BladeYardMineFixture.BuildBusy(blade, optionIndex));
        Scenes.Load(name);
        host.Step(2);
        GrowHpBars(host);
        host.StepSeconds(seconds);
        return host;
    }

    /// <summary>
    /// A bar stands over every struck ore until it breaks or the floor is laid anew, so the bar pool grows, floor
    /// after floor, towards one bar per slot, which minutes of play do not always reach; and a bar's first showing
    /// wakes it and lays out its label. Each is made and shown once here, so the frames measured are the steady ones
    /// of a long run.
    /// </summary>
    private static void GrowHpBars(GameHost host)
    {
        var layout = MineManager.instance!;
        int slots = 0;
        foreach (var area in layout.areaList) slots += area.orePositionList.Count;
        foreach (var area in layout.potalList) slots += area.orePositionList.Count;
        var pool = JObjectManager.instance!;
        var taken = new List<SceneObject>();
        for (int i = 0; i < slots; i++)
            if (pool.GetObject(JResourceHP.HPBarPool) is { } bar) taken.Add(bar);
        foreach (var bar in taken) bar.SetActive(true);
        host.Step(1);
        foreach (var bar in taken) pool.ReturnObject(bar);
    }

    [Benchmark]
    public void BusiestFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
