using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// One physics step of a busy mine: 300 static boxes (a walled field of ores), 30 bouncing spheres, 10 triggers and
/// a circling top carrying a blade and a detector, in steady state. The goal is no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsSettings.Reset();
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend());
        var rng = new Random(7);
        var bouncy = new PhysicsMaterial(1f, 0f);

        // Four walls and 296 ores in a grid with lanes between them.
        AddBox("wall-n", new Vector3(0f, 0f, 16f), new Vector3(42f, 2f, 1f), bouncy);
        AddBox("wall-s", new Vector3(0f, 0f, -16f), new Vector3(42f, 2f, 1f), bouncy);
        AddBox("wall-e", new Vector3(21f, 0f, 0f), new Vector3(1f, 2f, 32f), bouncy);
        AddBox("wall-w", new Vector3(-21f, 0f, 0f), new Vector3(1f, 2f, 32f), bouncy);
        int ores = 0;
        for (int x = 0; x < 20 && ores < 296; x++)
            for (int z = 0; z < 15 && ores < 296; z++, ores++)
                AddBox($"ore{ores}", new Vector3(-19f + 2f * x, 0f, -14f + 2f * z), Vector3.One, bouncy);

        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject($"ball{i}");
            o.Transform.Position = new Vector3(-18f + 2f * (i % 19), 0f, -13f + 2f * (i / 19) * 13f);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.3f;
            c.Material = bouncy;
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            rb.Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 8f;
        }

        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject($"zone{i}");
            o.Transform.Position = new Vector3(-17f + 4f * i, 0f, 1f);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 1f;
            c.IsTrigger = true;
        }

        // The top circles through the field with what rides on it: a solid blade and a trigger detector.
        var top = new SceneObject("top");
        top.Transform.Position = new Vector3(0f, 0f, 1f);
        top.AddComponent<SphereCollider>().Radius = 0.5f;
        var topBody = top.AddComponent<Rigidbody>();
        topBody.UseGravity = false;
        topBody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        topBody.Velocity = new Vector3(6f, 0f, 2f);
        topBody.AngularVelocity = new Vector3(0f, 20f, 0f);
        var blade = new SceneObject("blade", top.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        blade.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1f);
        var detector = new SceneObject("detector", top.Transform);
        var sensor = detector.AddComponent<SphereCollider>();
        sensor.Radius = 2f;
        sensor.IsTrigger = true;

        _physics = PhysicsWorld.Of(_host.World);
        // Long enough for Jitter2's own pools to fill: from then on a step allocates nothing.
        for (int i = 0; i < 5000; i++) _physics.Step(0.02f);
    }

    [Benchmark]
    public void Step() => _physics.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void AddBox(string name, Vector3 position, Vector3 size, PhysicsMaterial material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Material = material;
    }
}
