using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the logical screen, scaled by its <see cref="CanvasScaler"/>
/// (when the scaler is off, one canvas unit is one screen pixel), and draws over the 3D view in
/// <see cref="SortOrder"/> (higher on top; equal orders in creation order). A world-space canvas is
/// <see cref="RectTransform.SizeDelta"/> canvas units big, <see cref="WorldScale"/> world units per canvas unit,
/// placed at its object's world position facing the camera; world-space canvases draw under the screen ones,
/// farther ones first.
/// </summary>
public sealed class Canvas : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public int SortOrder { get; set; }

    /// <summary>World units per canvas unit (world space).</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>The camera a world-space canvas is seen through; null uses the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Canvas space to logical screen pixels, as of the last layout or draw.</summary>
    public Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>False while a world-space canvas is behind the camera or there is no camera.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>Distance from the camera (world space), for drawing far canvases first.</summary>
    internal float Depth { get; private set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal long CreationOrder => Order;

    /// <summary>Lays the canvas out now if anything changed (the frame does this before routing and drawing).</summary>
    public void ForceLayout() => UiLayout.Run(this, force: true);

    /// <summary>Works out the canvas's size and its mapping to the screen for this frame.</summary>
    internal void UpdateScreenMapping()
    {
        var rect = Rect;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var scaler = GetComponent<CanvasScaler>();
            float f = scaler is { IsActiveAndEnabled: true } ? scaler.ScaleFor(Screen.Width, Screen.Height) : 1f;
            if (!(f > 1e-6f)) f = 1f;
            ScaleFactor = f;
            Size = new Vector2(Screen.Width / f, Screen.Height / f);
            ToScreen = Matrix3x2.CreateScale(f);
            IsVisible = true;
            return;
        }

        Size = rect.SizeDelta;
        var cam = Camera.Alive() ?? Rendering.Camera.Main;
        if (cam is null) { IsVisible = false; return; }
        var p = cam.WorldToScreen(Transform.Position);
        Depth = p.Z;
        if (p.Z <= cam.Near) { IsVisible = false; return; }
        float pixelsPerUnit = cam.Projection == Projection.Orthographic
            ? Screen.Height / (2f * cam.OrthographicSize)
            : Screen.Height / (2f * p.Z * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        float s = pixelsPerUnit * WorldScale * Transform.LossyScale.X;
        ScaleFactor = s;
        var pivot = rect.Pivot * Size;
        ToScreen = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(p.X, p.Y);
        IsVisible = true;
    }

    internal override void EngineAwake()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    internal override void EngineEnable() => UiSystem.Of(SceneObject.World).Add(this);
    internal override void EngineDisable() => UiSystem.Of(SceneObject.World).Remove(this);
}
