using BenchmarkDotNet.Attributes;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// A steady frame of the hit field: all 25 targets hit on every physics step with damage numbers on (armor, hit
/// points, HP bars, about 400 numbers on screen and their glyph pools at work). A frame of hits allocates nothing.
/// With <see cref="Breaking"/> the targets also break and come back, which switches their hit colliders off and on.
/// </summary>
[MemoryDiagnoser]
public class HitFieldBenchmarks
{
    private GameHost _host = null!;
    private IRandomSource _random = null!;

    [Params(false, true)]
    public bool Breaking;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        // Damages and critical rolls repeat every 97 draws, so the glyph pools meet their peak demand within a few
        // seconds and then stop growing; truly random digits make each pool's peak creep up for minutes.
        _random = Rng.Source;
        Rng.Source = new CyclingRandom();
        _host = new GameHost(new HeadlessBackend());
        Gravlith.GameSetup.RegisterScenes();
        Scenes.Load("HitField.ko");
        _host.Step(2);
        JOption.DonDestoryOre = !Breaking;
        HitFieldFixture.Running!.HitEveryStep = true;
        _host.Step(6000); // pools and lists reach their peaks
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        JOption.ResetToDefaults();
        Rng.Source = _random;
    }

    private sealed class CyclingRandom : IRandomSource
    {
        private int _next;

        public int Range(int minInclusive, int maxExclusive)
            => maxExclusive <= minInclusive ? minInclusive : minInclusive + (_next++ % 97 * 7919) % (maxExclusive - minInclusive);

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }
}
