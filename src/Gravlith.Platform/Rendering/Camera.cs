using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Rendering;

/// <summary>
/// Looks along its forward axis (+Z). Screen coordinates are logical screen pixels from the top-left corner.
/// The drawn camera with the highest <see cref="Depth"/> is the main one.
/// </summary>
public sealed class Camera : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Color Background { get; set; } = new(28, 30, 38);
    public int Depth { get; set; }

    /// <summary>The main camera of the running world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            // By index: a foreach over the read-only list would box its enumerator, several times a frame.
            var cameras = World.Current.Render.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>World to view space. The camera's own +X is drawn to the right and +Y up, its +Z is forward
    /// (view -Z, as the projection expects); so the world reads the same way as in a left-handed editor.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix => Projection == Projection.Perspective
        ? Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, Near, Far)
        : Matrix4x4.CreateOrthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, Near, Far);

    /// <summary>Screen pixel (x right, y down) and, in z, the distance along the view axis.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = Math.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height, -view.Z);
    }

    /// <summary>The world point at screen pixel (x, y), <paramref name="screen"/>.Z units along the view axis.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        float nx = screen.X / Screen.Width * 2f - 1f;
        float ny = 1f - screen.Y / Screen.Height * 2f;
        float depth = screen.Z;
        Vector3 viewPoint;
        if (Projection == Projection.Perspective)
        {
            float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            viewPoint = new Vector3(nx * tan * Aspect * depth, ny * tan * depth, -depth);
        }
        else
        {
            viewPoint = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, -depth);
        }
        Matrix4x4.Invert(ViewMatrix, out var inv);
        return Vector3.Transform(viewPoint, inv);
    }

    /// <summary>Ray from the camera through a screen pixel: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorld(new Vector3(screen, Near));
        var far = ScreenToWorld(new Vector3(screen, Far));
        var dir = far - near;
        return (near, dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Transform.Forward);
    }

    internal override void EngineEnable() => SceneObject.World.Render.Add(this);
    internal override void EngineDisable() => SceneObject.World.Render.Remove(this);
}
