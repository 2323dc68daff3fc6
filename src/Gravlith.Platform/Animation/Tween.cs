using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>
/// Starts tweens in the running world: a value read through a getter and written through a setter, moved from where
/// it stands when the tween begins to <c>to</c> over <c>duration</c> seconds of game time.
/// </summary>
public static class Tween
{
    public static TweenHandle To(Func<float> get, Action<float> set, float to, float duration)
        => Start(World.Current, TweenKind.Float, get, set, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
        => Start(World.Current, TweenKind.Vector2, get, set, new Vector4(to, 0, 0), duration);

    public static TweenHandle To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        => Start(World.Current, TweenKind.Vector3, get, set, new Vector4(to, 0), duration);

    public static TweenHandle To(Func<Color> get, Action<Color> set, Color to, float duration)
        => Start(World.Current, TweenKind.Color, get, set, TweenState.FromColor(to), duration);

    /// <summary>Local position, scale or Euler angles of a transform; stops when its object is destroyed.</summary>
    internal static TweenHandle Start(Transform transform, TweenBinding binding, Vector3 to, float duration)
    {
        var s = Rent(transform.SceneObject.World, TweenKind.Vector3, new Vector4(to, 0), duration);
        s.Binding = binding;
        s.Transform = transform;
        s.Owner = transform.SceneObject;
        return new TweenHandle(s);
    }

    internal static TweenHandle Start(World world, IFadeable target, float to, float duration)
    {
        var s = Rent(world, TweenKind.Float, new Vector4(to, 0, 0, 0), duration);
        s.Binding = TweenBinding.Alpha;
        s.Fadeable = target;
        s.Owner = (target as Component)?.SceneObjectOrNull;
        return new TweenHandle(s);
    }

    private static TweenHandle Start(World world, TweenKind kind, Delegate get, Delegate set, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var s = Rent(world, kind, to, duration);
        s.Getter = get;
        s.Setter = set;
        return new TweenHandle(s);
    }

    private static TweenState Rent(World world, TweenKind kind, Vector4 to, float duration)
    {
        var s = TweenRunner.Of(world).Rent();
        s.Kind = kind;
        s.To = to;
        s.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        return s;
    }
}
