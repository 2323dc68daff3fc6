using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// A ball touching, one after another, 100 ores it has never touched before, as the top meets a floor's ores for the
/// first time in play. The ores are made (and stepped once, far from the ball) before each round, so the tree grows
/// there; Jitter2's own pools were filled by a touch of another ore. The goal is no allocation for a first touch.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class FirstTouchBenchmarks
{
    private const int Ores = 100;
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;
    private Rigidbody _ball = null!;
    private readonly Vector3[] _ores = new Vector3[Ores];
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsSettings.Reset();
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend());
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(0f, 50f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        _ball = o.AddComponent<Rigidbody>();
        _ball.UseGravity = false;
        _physics = PhysicsWorld.Of(_host.World);
        var primer = AddOre(new Vector3(-10f, 0f, 0f));
        for (int i = 0; i < 50; i++) Touch(primer);
    }

    [IterationSetup]
    public void NewOres()
    {
        _round++;
        for (int i = 0; i < Ores; i++) _ores[i] = AddOre(new Vector3(10f * i, 0f, 10f * _round));
        _physics.Step(0.02f);
    }

    [Benchmark]
    public void TouchNewOres()
    {
        for (int i = 0; i < Ores; i++) Touch(_ores[i]);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Touch(Vector3 ore)
    {
        _ball.Position = ore + new Vector3(0f, 0.9f, 0f);
        _ball.Velocity = Vector3.Zero;
        _physics.Step(0.02f);
        _ball.Position = ore + new Vector3(0f, 50f, 0f);
        _physics.Step(0.02f);
    }

    private static Vector3 AddOre(Vector3 position)
    {
        var o = new SceneObject("ore");
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return position;
    }
}
