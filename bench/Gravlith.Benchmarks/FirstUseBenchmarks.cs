using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// The first use in play of pooled copies made in a pool's fill: 50 effects shown with their timer and 50 animators
/// triggered, each for the first time. The copies are made (hidden, then shown and stepped once) before each round;
/// one of each was used before, so the world's own timers and tweens have their room. The goal is no allocation.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class FirstUseBenchmarks
{
    private const int Copies = 50;
    private GameHost _host = null!;
    private readonly JEffect[] _effects = new JEffect[Copies];
    private readonly Animator[] _numbers = new Animator[Copies];
    private AnimationRecipe _play = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend());
        _play = new AnimationRecipe()
            .Scale(Vector3.One, 0.1f, from: Vector3.Zero, ease: Ease.OutBack)
            .Move(new Vector3(0, 1, 0), 0.3f, from: Vector3.Zero);
        MakeCopies();
        for (int round = 0; round < 3; round++)
        {
            UseCopies();
            for (int i = 0; i < 60; i++) _host.RunFrame();
        }
    }

    [IterationSetup]
    public void MakeCopies()
    {
        for (int i = 0; i < Copies; i++)
        {
            var effect = new SceneObject("fx" + i);
            _effects[i] = effect.AddComponent<JEffect>();
            effect.SetActive(false);
            _numbers[i] = new SceneObject("num" + i).AddComponent<Animator>().Define("Play", _play);
        }
        _host.RunFrame();
    }

    [Benchmark]
    public void UseCopies()
    {
        for (int i = 0; i < Copies; i++)
        {
            _effects[i].ActivateEffect(1f, 0.5f);
            _numbers[i].SetTrigger("Play");
        }
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
