using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The developer tools' costs: the bot's physics step among 60 live targets and the keyed notice that every
/// sub-skill hit of every build calls, with the meter's switch off; both are meant to allocate nothing. The busy
/// mine frame with the meter counting is MeterMineFrameBenchmarks'.
/// </summary>
[MemoryDiagnoser]
public class DevToolsBenchmarks
{
    private GameHost _world = null!;
    private SteppedBot _bot = null!;
    private readonly JDamage _hit = new(1_234, 0, 100);

    /// <summary>Lets the benchmark run the bot's physics step by itself.</summary>
    private sealed class SteppedBot : AutoPilot
    {
        public void Step() => FixedUpdate();
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        JOption.ResetToDefaults();
        _world = new GameHost(new HeadlessBackend());
        var player = JPlayerManagerLayout.Build();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("ManaManager").AddComponent<ManaManager>();
        new SceneObject("MissionManager").AddComponent<Growth.MissionManager>();
        _bot = new SceneObject("AutoPilot", player.Transform).AddComponent(new SteppedBot { trForward = player.trFront });
        for (int i = 0; i < 60; i++)
        {
            var ore = new SceneObject("Ore" + i);
            ore.Transform.Position = new Vector3(i % 10 * 3f - 14f, 0.5f, i / 10 * 3f + 4f);
            ore.AddComponent(new BoxCollider { Size = Vector3.One });
            var hp = ore.AddComponent<JResourceHP>();
            hp.SetSpec("ore", 1_000, 0);
            _bot.AddOnHitable(hp);
        }
        _world.Step(2);
        _bot.IsActive = true;
        _bot.Step();
    }

    [Benchmark]
    public void BotPhysicsStepAmong60Targets()
    {
        _bot.IsActive = true;
        _bot.Step();
    }

    [Benchmark]
    public void KeyedNoticeWithTheSwitchOff() => JDPSCounter.NotifyedJDamage("스핀슈터", _hit);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
