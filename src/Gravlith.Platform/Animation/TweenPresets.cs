using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>
/// The panel and widget motions screens use: fly-in, fly-out, scale pop and fade. The getter/setter forms take any
/// position (a rect's anchored position, say); the transform forms move local position and scale and stop when the
/// object is destroyed.
/// </summary>
public static class TweenPresets
{
    public const float DefaultFlyTime = 0.35f;
    public const float DefaultPopTime = 0.3f;
    public const float DefaultFadeTime = 0.25f;

    /// <summary>Jumps to <paramref name="home"/> + <paramref name="offset"/> now and glides back to home (by default
    /// the position it has now; pass it when a fly-out has left the position elsewhere).</summary>
    public static TweenHandle FlyIn(Func<Vector2> get, Action<Vector2> set, Vector2 offset, float duration = DefaultFlyTime,
        Ease ease = Ease.OutCubic, Vector2? home = null)
    {
        var target = home ?? get();
        set(target + offset);
        return Tween.To(get, set, target, duration).From(target + offset).SetEase(ease);
    }

    public static TweenHandle FlyIn(Func<Vector3> get, Action<Vector3> set, Vector3 offset, float duration = DefaultFlyTime,
        Ease ease = Ease.OutCubic, Vector3? home = null)
    {
        var target = home ?? get();
        set(target + offset);
        return Tween.To(get, set, target, duration).From(target + offset).SetEase(ease);
    }

    public static TweenHandle FlyIn(Transform transform, Vector3 offset, float duration = DefaultFlyTime, Ease ease = Ease.OutCubic,
        Vector3? home = null)
    {
        var target = home ?? transform.LocalPosition;
        transform.LocalPosition = target + offset;
        return Tween.Start(transform, TweenBinding.LocalPosition, target, duration).From(target + offset).SetEase(ease);
    }

    /// <summary>Glides from the position it has when the tween begins to that position + <paramref name="offset"/>.</summary>
    public static TweenHandle FlyOut(Func<Vector2> get, Action<Vector2> set, Vector2 offset, float duration = DefaultFlyTime,
        Ease ease = Ease.InCubic)
    {
        var from = get();
        return Tween.To(get, set, from + offset, duration).From(from).SetEase(ease);
    }

    public static TweenHandle FlyOut(Func<Vector3> get, Action<Vector3> set, Vector3 offset, float duration = DefaultFlyTime,
        Ease ease = Ease.InCubic)
    {
        var from = get();
        return Tween.To(get, set, from + offset, duration).From(from).SetEase(ease);
    }

    public static TweenHandle FlyOut(Transform transform, Vector3 offset, float duration = DefaultFlyTime, Ease ease = Ease.InCubic)
    {
        var from = transform.LocalPosition;
        return Tween.Start(transform, TweenBinding.LocalPosition, from + offset, duration).From(from).SetEase(ease);
    }

    /// <summary>Shrinks to <paramref name="fromScale"/> x the scale it has now and springs back to it.</summary>
    public static TweenHandle Pop(Func<Vector3> get, Action<Vector3> set, float fromScale = 0f, float duration = DefaultPopTime,
        Ease ease = Ease.OutBack)
    {
        var home = get();
        set(home * fromScale);
        return Tween.To(get, set, home, duration).From(home * fromScale).SetEase(ease);
    }

    public static TweenHandle Pop(Func<Vector2> get, Action<Vector2> set, float fromScale = 0f, float duration = DefaultPopTime,
        Ease ease = Ease.OutBack)
    {
        var home = get();
        set(home * fromScale);
        return Tween.To(get, set, home, duration).From(home * fromScale).SetEase(ease);
    }

    public static TweenHandle Pop(Transform transform, float fromScale = 0f, float duration = DefaultPopTime, Ease ease = Ease.OutBack)
    {
        var home = transform.LocalScale;
        transform.LocalScale = home * fromScale;
        return Tween.Start(transform, TweenBinding.LocalScale, home, duration).From(home * fromScale).SetEase(ease);
    }

    /// <summary>Moves the target's alpha to <paramref name="to"/> from where it stands.</summary>
    public static TweenHandle Fade(IFadeable target, float to, float duration = DefaultFadeTime, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.Start(World.Current, target, Math.Clamp(to, 0f, 1f), duration).SetEase(ease);
    }

    /// <summary>From fully clear to fully opaque; the target turns clear at once.</summary>
    public static TweenHandle FadeIn(IFadeable target, float duration = DefaultFadeTime, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Alpha = 0f;
        return Fade(target, 1f, duration, ease).From(0f);
    }

    public static TweenHandle FadeOut(IFadeable target, float duration = DefaultFadeTime, Ease ease = Ease.Linear)
        => Fade(target, 0f, duration, ease);
}
