using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>
/// A running tween, for setting it up fluently and stopping it. Once the tween ends the handle goes stale:
/// every call on it then does nothing (the pooled tween may already serve someone else).
/// <code>Tween.To(() => bar.Alpha, a => bar.Alpha = a, 0f, 0.3f).SetDelay(1f).SetEase(Ease.InQuad).OnComplete(Hide);</code>
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>Running or waiting out its delay.</summary>
    public bool IsActive => _state is { Live: true } s && s.Version == _version;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live(out var s)) s.Ease = ease;
        return this;
    }

    /// <summary>Waits this long (in the tween's own time) before moving; the start value is read when it begins.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live(out var s)) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (pause menus, panels shown while the game is frozen).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live(out var s)) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: once the object is destroyed the tween stops without completing.</summary>
    public TweenHandle SetOwner(SceneObject? owner)
    {
        if (Live(out var s)) s.Owner = owner;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed).</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (Live(out var s)) s.Completed = action;
        return this;
    }

    public TweenHandle From(float value) => SetFrom(TweenKind.Float, new Vector4(value, 0, 0, 0));
    public TweenHandle From(Vector2 value) => SetFrom(TweenKind.Vector2, new Vector4(value, 0, 0));
    public TweenHandle From(Vector3 value) => SetFrom(TweenKind.Vector3, new Vector4(value, 0));
    public TweenHandle From(Color value) => SetFrom(TweenKind.Color, TweenState.FromColor(value));

    /// <summary>Stops where it is; no completion call.</summary>
    public void Kill()
    {
        if (Live(out var s)) s.Live = false;
    }

    /// <summary>Jumps to the end value now and runs the completion.</summary>
    public void Complete()
    {
        if (!Live(out var s)) return;
        if (!s.Started && !s.HasFrom) s.CaptureFrom();
        s.Live = false;
        s.Apply(1f, done: true);
        s.Completed?.Invoke();
        s.EngineDone?.Invoke(s.EngineToken);
    }

    internal void SetEngineDone(Action<int> done, int token)
    {
        if (!Live(out var s)) return;
        s.EngineDone = done;
        s.EngineToken = token;
    }

    private TweenHandle SetFrom(TweenKind kind, Vector4 value)
    {
        if (!Live(out var s)) return this;
        if (s.Kind != kind) throw new ArgumentException($"This tween moves a {s.Kind}, not a {kind}.");
        s.From = value;
        s.HasFrom = true;
        return this;
    }

    private bool Live(out TweenState state)
    {
        state = _state!;
        return _state is { Live: true } && _state.Version == _version;
    }
}
