using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Animation;

/// <summary>
/// Plays a named recipe when its trigger is set ("open", "Play", "CriticalPlay", ...) and raises
/// <see cref="Ended"/> with the trigger's name when every track of it has finished. Setting a trigger while another
/// plays cuts the first short (it raises no end). Hiding the object stops the animation where it is; a hidden
/// animator ignores triggers.
/// </summary>
public sealed class Animator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private readonly Dictionary<string, AnimationRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly List<TweenHandle> _running = new();
    private readonly Action<int> _trackDone;
    private int _token;
    private int _pending;

    public Animator() => _trackDone = OnTrackDone;

    /// <summary>Runs the tracks on real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The trigger whose animation is running, or null.</summary>
    public string? Playing { get; private set; }

    public bool IsPlaying => Playing is not null;

    /// <summary>The trigger's name, once its animation has run to the end.</summary>
    public event Action<string>? Ended;

    public Animator Define(string trigger, AnimationRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _recipes[trigger] = recipe ?? throw new ArgumentNullException(nameof(recipe));
        // Room for the longest recipe's tracks now: a pooled copy's first trigger in play then makes none.
        _running.EnsureCapacity(recipe.Tracks.Count);
        return this;
    }

    public bool HasTrigger(string trigger) => _recipes.ContainsKey(trigger);

    /// <summary>Starts the trigger's animation; false (and nothing happens) when hidden or the trigger is unknown.</summary>
    public bool SetTrigger(string trigger)
    {
        if (!IsActiveAndEnabled) return false;
        if (!_recipes.TryGetValue(trigger, out var recipe))
        {
            Log.Warning($"Animator on '{Name}' has no trigger \"{trigger}\".");
            return false;
        }
        Cancel();
        int token = ++_token;
        Playing = trigger;
        _pending = 0;
        var tracks = recipe.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var handle = Start(tracks[i]);
            if (!handle.IsActive) continue;
            handle.SetUnscaled(UnscaledTime);
            handle.SetEngineDone(_trackDone, token);
            _running.Add(handle);
            _pending++;
        }
        if (_pending == 0 && token == _token) Finish();
        return true;
    }

    internal override void EngineDisable() => Cancel();

    internal override void EngineDestroy() => Cancel();

    private TweenHandle Start(in AnimationTrack track)
    {
        var target = track.Child is null ? Transform : FindBelow(Transform, track.Child);
        if (target is null)
        {
            Log.Warning($"Animator on '{Name}': no object \"{track.Child}\" below it.");
            return default;
        }
        TweenHandle h;
        switch (track.Kind)
        {
            case TrackKind.Move:
            case TrackKind.Scale:
            case TrackKind.Rotate:
                var binding = track.Kind switch
                {
                    TrackKind.Move => TweenBinding.LocalPosition,
                    TrackKind.Scale => TweenBinding.LocalScale,
                    _ => TweenBinding.LocalEuler,
                };
                h = Tween.Start(target, binding, track.To, track.Duration);
                if (track.From is { } from) h.From(from);
                break;
            case TrackKind.Fade:
                if (track.FadeTarget!(target.SceneObject) is not { } fade)
                {
                    Log.Warning($"Animator on '{Name}': '{target.SceneObject.Name}' has nothing to fade.");
                    return default;
                }
                h = Tween.Start(SceneObject.World, fade, track.To.X, track.Duration);
                if (track.From is { } alpha) h.From(alpha.X);
                break;
            default:
                return track.Custom!(target.SceneObject);
        }
        return h.SetEase(track.Ease).SetDelay(track.Delay).SetOwner(SceneObject);
    }

    private void OnTrackDone(int token)
    {
        if (token != _token) return;
        if (--_pending == 0) Finish();
    }

    private void Finish()
    {
        var name = Playing;
        Playing = null;
        _running.Clear();
        if (name is not null) Ended?.Invoke(name);
    }

    private void Cancel()
    {
        _token++;
        foreach (var h in _running) h.Kill();
        _running.Clear();
        Playing = null;
        _pending = 0;
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var deeper = FindBelow(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
