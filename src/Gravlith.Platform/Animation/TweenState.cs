/*
 * Holds the data of one tween and moves values between its target and a Vector4. The runner rents
 * a state and adds frame time to Elapsed. Once the delay has passed it calls CaptureFrom, unless
 * HasFrom is set, then Apply on each step. Reset clears the state before it returns to the pool,
 * so a reference kept beyond that may come to show another tween.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>One tween's data; pooled by its runner. Values of every kind travel as a Vector4 so a single class
/// serves them all without boxing.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Raised by each Reset, so a number noted earlier stops matching once the state is recycled.
    /// </summary>
    public int Version;
    public bool Live;
    public TweenKind Kind;
    public TweenBinding Binding;
    public Transform? Transform;
    public IFadeable? Fadeable;
    public Delegate? Getter;
    public Delegate? Setter;
    public Vector4 From, To;
    public bool HasFrom, Started;
    /// <summary>
    /// Counts the delay too: the runner subtracts Delay to get the running time.
    /// </summary>
    public double Elapsed;
    public float Duration, Delay;
    public bool Unscaled;
    public Ease Ease;
    public Action? Completed;
    public SceneObject? Owner;

    // Engine-side completion (the animator) with a token, so no closure is made per play.
    public Action<int>? EngineDone;
    public int EngineToken;

    public void CaptureFrom()
    {
        From = Binding switch
        {
            TweenBinding.LocalPosition => new Vector4(Transform!.LocalPosition, 0),
            TweenBinding.LocalScale => new Vector4(Transform!.LocalScale, 0),
            TweenBinding.LocalEuler => new Vector4(Transform!.LocalEulerAngles, 0),
            TweenBinding.Alpha => new Vector4(Fadeable!.Alpha, 0, 0, 0),
            _ => FromDelegates(),
        };
    }

    /// <summary>
    /// The getter's type must match Kind exactly, or the cast throws and the runner ends the tween.
    /// </summary>
    private Vector4 FromDelegates()
    {
        return Kind switch
        {
            TweenKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
            TweenKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
            TweenKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0),
            _ => FromColor(((Func<Color>)Getter!)()),
        };
    }

    /// <summary>
    /// The last step writes To itself, free of rounding and whatever the easing returns. Before
    /// that, From 10, To 20 and eased 0.25 give 12.5.
    /// </summary>
    public void Apply(float eased, bool done)
    {
        var v = done ? To : From + (To - From) * eased;
        switch (Binding)
        {
            case TweenBinding.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); return;
            case TweenBinding.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); return;
            // Angles blend per component, not by the shortest turn: 350 to 10 passes 180 halfway.
            case TweenBinding.LocalEuler: Transform!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); return;
            case TweenBinding.Alpha: Fadeable!.Alpha = v.X; return;
        }
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            default: ((Action<Color>)Setter!)(ToColor(v)); break;
        }
    }

    public void Reset()
    {
        Version++;
        Live = false;
        // Dropping the references keeps a pooled state from holding scene objects and closures in
        // memory.
        Getter = Setter = null;
        Binding = TweenBinding.Delegates;
        Transform = null;
        Fadeable = null;
        Completed = null;
        EngineDone = null;
        Owner = null;
        HasFrom = Started = Unscaled = false;
        Elapsed = 0;
        Delay = Duration = 0f;
        Ease = Ease.Linear;
        From = To = default;
    }

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(B(v.X), B(v.Y), B(v.Z), B(v.W));

    /// <summary>
    /// Clamping before the cast matters when easing overshoots: 260 becomes 255 rather than
    /// wrapping to 4.
    /// </summary>
    private static byte B(float x) => (byte)Math.Clamp(MathF.Round(x), 0f, 255f);
}
