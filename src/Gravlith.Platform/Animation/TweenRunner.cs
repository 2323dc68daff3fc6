using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Animation;

/// <summary>
/// Steps every tween of one world once per frame, before Update, by the frame's game delta (or its unscaled delta
/// for unscaled tweens). A tween started during a frame takes its first step in the next one. Tweens are pooled:
/// once warmed up, running them allocates nothing. A tween whose owner object is destroyed stops without completing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    // Float sums of frame deltas land a hair short of round durations; this keeps "1 s" ending on its 60th frame.
    private const double EndSlack = 1e-5;

    private readonly World _world;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();

    private TweenRunner(World world) => _world = world;

    /// <summary>The runner of <paramref name="world"/>, made (and hooked into its frame) on first use.</summary>
    public static TweenRunner Of(World world) => world.GetSystem(static w =>
    {
        var r = new TweenRunner(w);
        w.FrameSystems.Add(r);
        return r;
    });

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount
    {
        get { int n = 0; foreach (var t in _active) if (t.Live) n++; return n; }
    }

    public void BeforeUpdate() => Tick(_world.Clock.DeltaTime, _world.Clock.UnscaledDeltaTime);

    /// <summary>Stops every tween owned by <paramref name="owner"/>, without completing them.</summary>
    public void KillOwnedBy(SceneObject owner)
    {
        foreach (var t in _active) if (t.Live && t.Owner == owner) t.Live = false;
    }

    public void KillAll()
    {
        foreach (var t in _active) t.Live = false;
    }

    internal TweenState Rent()
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        t.Live = true;
        _active.Add(t);
        return t;
    }

    internal void Tick(float scaled, float unscaled)
    {
        try
        {
            int n = _active.Count; // tweens started by callbacks wait for the next frame
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (!t.Live) continue;
                if (t.Owner is { IsDestroyed: true }) { t.Live = false; continue; }
                Advance(t, t.Unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            Compact();
        }
    }

    private static void Advance(TweenState t, float dt)
    {
        t.Elapsed += dt;
        if (t.Elapsed + EndSlack < t.Delay) return;
        try
        {
            if (!t.Started)
            {
                t.Started = true;
                if (!t.HasFrom) t.CaptureFrom();
            }
            double run = t.Elapsed - t.Delay;
            bool done = t.Duration <= 0f || run + EndSlack >= t.Duration;
            float p = done ? 1f : (float)(run / t.Duration);
            t.Apply(Easing.Evaluate(t.Ease, p), done);
            if (!done) return;
            t.Live = false;
            t.Completed?.Invoke();
            t.EngineDone?.Invoke(t.EngineToken);
        }
        catch (Exception e)
        {
            t.Live = false;
            Log.Error($"Tween failed: {e}");
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Live) { _active[w++] = t; continue; }
            t.Reset();
            _pool.Push(t);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
