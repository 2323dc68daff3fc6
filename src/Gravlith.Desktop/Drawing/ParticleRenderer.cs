using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// Draws every live particle as a square facing the camera, in its colour, after the meshes. Particles test depth
/// against the meshes but do not write it, so overlapping translucent ones never cut holes in each other.
/// </summary>
public sealed class ParticleRenderer : IWorldPass
{
    // Well under one render batch (8192 quads), so a flush between chunks keeps rlgl from overflowing.
    private const int QuadsPerChunk = 2048;

    public void Draw(World world, Camera camera, float alpha)
    {
        var registry = world.FindSystem<ParticleRegistry>();
        if (registry is null || registry.Bursts.Count == 0) return;

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        int quads = 0;
        var bursts = registry.Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            foreach (ref readonly var p in bursts[b].Particles)
            {
                if (p.Color.A == 0 || p.Size <= 0f) continue;
                if (++quads == QuadsPerChunk)
                {
                    Rlgl.End();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                    Rlgl.Begin(DrawMode.Quads);
                    quads = 0;
                }
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                var c = p.Position;
                FrameRecording.Current?.Particles.Add(new FrameRecording.ParticleQuad(c - r - u, c + r - u, c + r + u, c - r + u,
                    new Raylib_cs.Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A)));
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Vertex(c - r - u, 0f, 1f);
                Vertex(c + r - u, 1f, 1f);
                Vertex(c + r + u, 1f, 0f);
                Vertex(c - r + u, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(System.Numerics.Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
