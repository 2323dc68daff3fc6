using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Content;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// One headless frame holding exactly one physics step of the top: both sticks shown and sending, the keyboard
/// stick, a bot-like driver steering in a circle, the dash step, the boost gauge, the blade spin and the follow
/// camera, among a few blocks. A steady step must allocate nothing; its cost is meant to be well inside the 1 ms
/// the busiest mine frame may spend on simulation.
/// </summary>
[MemoryDiagnoser]
public class TopMovementBenchmarks
{
    private GameHost _host = null!;

    /// <summary>Steers the way the auto-play bot does: one direction per physics step, here round a circle.</summary>
    private sealed class Circler : Behaviour
    {
        public MovingController? Target;
        private float _angle;

        protected override void FixedUpdate()
        {
            _angle += 0.04f;
            Target!.JoyStickMove(new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        PhysicsSettings.Reset();
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend { FrameDelta = 0.02 });
        SoundRig.BuildSFXManager();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        new SceneObject("BoostManager").AddComponent<BoostManager>();
        for (int i = 0; i < 8; i++)
        {
            var block = new SceneObject("Block" + i);
            float a = i * MathF.PI / 4f;
            block.Transform.Position = new Vector3(MathF.Cos(a) * 40f, 0.8f, MathF.Sin(a) * 40f);
            block.Transform.LocalScale = new Vector3(2f, 1.6f, 2f);
            block.AddComponent<BoxCollider>();
        }
        var player = JPlayerManagerLayout.Build();
        var moving = player.movingController!;
        var cam = FollowCamLayout.Build(player.Transform);
        var controls = InMineControlsLayout.Build();
        new SceneObject("Circler").AddComponent(new Circler { Target = moving });
        _host.Step(); // the controls hide themselves on their first step
        controls.SceneObject.SetActive(true);
        controls.joyStick!.SetActive(true);
        controls.touchPad!.SetActive(true);
        cam.SceneObject.SetActive(true);
        moving.Init();
        moving.ReleaseBalde();
        moving.DashOn();
        _host.Step(3000); // warm up pools and the solver
    }

    [Benchmark]
    public void Step() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
