using System.Numerics;

namespace Gravlith.Platform.Rendering.Effects;

/// <summary>One live particle in world space, as drawn this frame.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Life;
    internal float StartSize;
    internal Color StartColor;
}
