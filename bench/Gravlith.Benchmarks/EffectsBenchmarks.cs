/*
 * Measures one frame in which animators, particle bursts, tweens and a one-shot sound are all at
 * work. Setup builds the objects once and then calls Frame itself as a warm-up, so the benchmark
 * continues from the state those calls left. The running counter carries over from call to call
 * and chooses which objects are triggered next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Benchmarks;

/// <summary>
/// A frame of a busy fight as effects see it: damage-number animators re-triggered every frame, long tweens running,
/// particle bursts replayed by hiding and showing their objects, one-shot sounds. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private GameHost _host = null!;
    private Animator[] _numbers = null!;
    private SceneObject[] _effects = null!;
    private AudioSource _sfx = null!;
    private AudioClip _pang = null!;
    /// <summary>
    /// Grows by 20 a frame and is wrapped by the array length where it is used: with 300 animators,
    /// each is triggered again every 15 frames.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        AudioDevice.UseRecorder();
        var play = new AnimationRecipe()
            .Scale(Vector3.One, 0.1f, from: Vector3.Zero, ease: Ease.OutBack)
            .Move(new Vector3(0, 1, 0), 0.3f, from: Vector3.Zero)
            .Rotate(new Vector3(0, 0, 10), 0.3f, fromEuler: Vector3.Zero);
        _numbers = new Animator[300];
        for (int i = 0; i < _numbers.Length; i++)
            _numbers[i] = new SceneObject("num" + i).AddComponent<Animator>().Define("Play", play);

        var recipe = new ParticleBurstRecipe { Count = 40, Colors = [Color.Yellow, Color.Orange], Gravity = 9.8f, LifeMin = 0.3f, LifeMax = 0.6f };
        _effects = new SceneObject[30];
        for (int i = 0; i < _effects.Length; i++)
        {
            _effects[i] = new SceneObject("fx" + i);
            _effects[i].AddComponent(new ParticleBurst { Recipe = recipe });
        }

        var drift = new SceneObject("drift");
        // All 100 tweens drive the same object, and each lasts a million seconds, so none finishes
        // and drops out during a run.
        for (int i = 0; i < 100; i++)
            Tween.To(() => drift.Transform.LocalPosition, p => drift.Transform.LocalPosition = p, new Vector3(1000, 0, 0), 1e6f);

        _sfx = new SceneObject("sfx").AddComponent<AudioSource>();
        _pang = new Synth(0.1f).Tone(0, 0.1f, 880, Waveform.Square, Envelope.Pluck).ToClip("pang");

        // 240 frames of 20 triggers make 4,800, so each of the 300 animators has been triggered 16
        // times before measuring starts.
        for (int i = 0; i < 240; i++) Frame(); // warm up pools and lists
    }

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < 20; i++) _numbers[(_next + i) % _numbers.Length].SetTrigger("Play");
        var fx = _effects[_next % _effects.Length];
        // The object is already active, so it has to be switched off first for the next line to
        // count as a new showing.
        fx.SetActive(false);
        fx.SetActive(true);
        _sfx.PlayOneShot(_pang, 0.8f);
        _next += 20;
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
