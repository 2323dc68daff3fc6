using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Rendering;

/// <summary>A directional light shining along the object's forward axis, with an ambient share.</summary>
public sealed class Light : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Ambient { get; set; } = 0.35f;

    public Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => SceneObject.World.Render.Add(this);
    internal override void EngineDisable() => SceneObject.World.Render.Remove(this);
}
