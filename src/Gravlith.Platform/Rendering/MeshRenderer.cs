using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Rendering;

/// <summary>Draws a primitive mesh in a colour at the object's (interpolated) pose, while shown.</summary>
public sealed class MeshRenderer : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit meshes ignore the lights (glows, markers).</summary>
    public bool Unlit { get; set; }

    // Where this renderer stands in its world's list while shown; -1 while not.
    internal int RegistryIndex = -1;

    internal override void EngineEnable() => SceneObject.World.Render.Add(this);
    internal override void EngineDisable() => SceneObject.World.Render.Remove(this);
}
