using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>
/// What one animator trigger plays: tracks that all start together (each after its own delay) on the animator's
/// object or on a named object below it. Without a <c>from</c>, a track starts from the value it finds.
/// <code>
/// var play = new AnimationRecipe()
///     .Scale(Vector3.One, 0.15f, from: Vector3.Zero, ease: Ease.OutBack)
///     .Move(new Vector3(0, 1.2f, 0), 0.3f, from: Vector3.Zero)
///     .Fade(0f, 0.1f, delay: 0.2f, child: "glyphs");
/// </code>
/// </summary>
public sealed class AnimationRecipe
{
    private readonly List<AnimationTrack> _tracks = new();

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The longest delay + duration of its tracks (custom tracks not counted).</summary>
    public float Length
    {
        get
        {
            float l = 0f;
            foreach (var t in _tracks) if (t.Kind != TrackKind.Custom) l = Math.Max(l, t.Delay + t.Duration);
            return l;
        }
    }

    /// <summary>Local position.</summary>
    public AnimationRecipe Move(Vector3 to, float duration, Vector3? from = null, Ease ease = Ease.OutCubic, float delay = 0f, string? child = null)
        => Add(new AnimationTrack(TrackKind.Move, child, from, to, duration, delay, ease, null));

    /// <summary>Local scale.</summary>
    public AnimationRecipe Scale(Vector3 to, float duration, Vector3? from = null, Ease ease = Ease.OutCubic, float delay = 0f, string? child = null)
        => Add(new AnimationTrack(TrackKind.Scale, child, from, to, duration, delay, ease, null));

    /// <summary>Local rotation as Euler angles in degrees, turned through the angles between (so 0 to 360 is a full turn).</summary>
    public AnimationRecipe Rotate(Vector3 toEuler, float duration, Vector3? fromEuler = null, Ease ease = Ease.OutCubic, float delay = 0f, string? child = null)
        => Add(new AnimationTrack(TrackKind.Rotate, child, fromEuler, toEuler, duration, delay, ease, null));

    /// <summary>Alpha of the first <see cref="IFadeable"/> on the object.</summary>
    public AnimationRecipe Fade(float to, float duration, float? from = null, Ease ease = Ease.Linear, float delay = 0f, string? child = null)
        => AddFade(AnyFadeable, to, duration, from, ease, delay, child);

    /// <summary>Alpha of the object's <typeparamref name="T"/>, for an object with more than one thing that fades
    /// (a panel's image and the group that fades the whole panel).</summary>
    public AnimationRecipe Fade<T>(float to, float duration, float? from = null, Ease ease = Ease.Linear, float delay = 0f, string? child = null)
        where T : class, IFadeable
        => AddFade(static o => o.GetComponent<T>(), to, duration, from, ease, delay, child);

    /// <summary>Any tween on any target: called with the object (the animator's, or the named child) when the trigger
    /// fires; the trigger ends when the returned tween ends too.</summary>
    public AnimationRecipe Custom(Func<SceneObject, TweenHandle> start, string? child = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        return Add(new AnimationTrack(TrackKind.Custom, child, null, default, 0f, 0f, Ease.Linear, start));
    }

    private static readonly Func<SceneObject, IFadeable?> AnyFadeable = static o => o.GetComponent<IFadeable>();

    private AnimationRecipe AddFade(Func<SceneObject, IFadeable?> pick, float to, float duration, float? from, Ease ease, float delay, string? child)
        => Add(new AnimationTrack(TrackKind.Fade, child, from is float f ? new Vector3(f, 0, 0) : null, new Vector3(to, 0, 0), duration, delay, ease, null, pick));

    private AnimationRecipe Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }
}
