/*
 * Times a headless frame over 1,000 objects that carry either a moving behaviour or a
 * self-restarting routine, never both. Setup picks the kind from the parameter and steps the host
 * 120 frames before anything is measured.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Benchmarks;

/// <summary>One headless frame of a busy scene. A steady frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;

    private sealed class Drifter : Behaviour
    {
        private float _phase;
        protected override void Update()
        {
            // Moves the object round a unit circle by 0.01 radians an update, about 628 updates a
            // turn, so its position keeps changing.
            _phase += 0.01f;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0, MathF.Cos(_phase));
        }
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Static, so all tickers share one wait object and a restart does not create another.
        /// </summary>
        private static readonly WaitForSeconds Period = new(0.032f);
        public int Ticks;

        protected override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            yield return Period;
            Ticks++;
            StartRoutine(Tick()); // restarts itself: costs one iterator each time, nothing more
        }
    }

    [Params(false, true)]
    public bool WithRoutines;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("o" + i);
            if (WithRoutines) o.AddComponent<Ticker>();
            else o.AddComponent<Drifter>();
        }
        _host.Step(120); // warm up pools and lists
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
