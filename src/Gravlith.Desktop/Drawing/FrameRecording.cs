/*
 * Keeps one frame as flat lists in draw order and replays the overlay and particle lists itself;
 * meshes, camera and light values are only stored here. Shapes and glyphs append their corners to
 * one shared point list, and each overlay entry holds the range it owns there. Replaying reads the
 * lists without changing them, so a recording can be replayed repeatedly. Both replay methods
 * flush raylib's batch around the render state they change, because batched vertices are drawn
 * with the state in force at the flush.
 */
using System.Numerics;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// One frame's draws as the backend handed them to raylib: the clear colour and camera, every mesh with its colour
/// and matrix, every particle quad, and the canvas's shapes, glyph quads and clips in order. Replayed through
/// raylib with nothing of the engine in between, it is the floor a frame of the game is measured against; the
/// difference is what the engine spends.
/// </summary>
public sealed class FrameRecording
{
    /// <summary>Set while a frame is being recorded; the passes add what they draw.</summary>
    internal static FrameRecording? Current;

    internal enum Op : byte { Fan, Strip, Glyph, Scissor, EndScissor, Clear }

    internal readonly record struct MeshDraw(int Kind, Color Color, bool Unlit, Matrix4x4 Model);

    /// <summary>
    /// First and Count select a range of Points; Clear and the scissor entries own no points and
    /// leave both at 0.
    /// </summary>
    internal readonly record struct OverlayDraw(Op Op, int First, int Count, Color Color, uint Texture, Vector4 Uv, Rectangle Clip); // Uv: u0, v0, u1, v1

    internal readonly record struct ParticleQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Color);

    internal Color Background;
    internal bool Has3D;
    internal Matrix4x4 Projection, View;
    internal Vector3 LightDirection, LightColor;
    internal float Ambient;
    internal Rectangle Destination;
    internal readonly List<MeshDraw> Meshes = new();
    internal readonly List<ParticleQuad> Particles = new();
    internal readonly List<OverlayDraw> Overlay = new();
    /// <summary>
    /// Append only: removing or inserting a point would shift the ranges of later entries. A
    /// 5-point fan followed by a glyph gives ranges (0, 5) and (5, 4).
    /// </summary>
    internal readonly List<Vector2> Points = new();

    public int MeshCount => Meshes.Count;
    public int OverlayCount => Overlay.Count;
    /// <summary>
    /// Walks the whole overlay on each read, unlike the other counts.
    /// </summary>
    public int GlyphCount => Overlay.Count(o => o.Op == Op.Glyph);
    public int ParticleCount => Particles.Count;

    internal void AddShape(Op op, ReadOnlySpan<Vector2> points, Color color)
    {
        // Points.Count is the start of the new range only while the points are not yet added, so
        // the entry goes in first.
        Overlay.Add(new OverlayDraw(op, Points.Count, points.Length, color, 0, default, default));
        foreach (var p in points) Points.Add(p);
    }

    internal void AddGlyph(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, Color color)
    {
        Overlay.Add(new OverlayDraw(Op.Glyph, Points.Count, 4, color, texture, uv, default));
        Points.Add(p0);
        Points.Add(p1);
        Points.Add(p2);
        Points.Add(p3);
    }

    internal void AddClear(Color color) => Overlay.Add(new OverlayDraw(Op.Clear, 0, 0, color, 0, default, default));

    internal void AddScissor(Rectangle clip) => Overlay.Add(new OverlayDraw(Op.Scissor, 0, 0, default, 0, default, clip));

    internal void AddEndScissor() => Overlay.Add(new OverlayDraw(Op.EndScissor, 0, 0, default, 0, default, default));

    internal unsafe void ReplayOverlay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipped = false;
        // The span views the list's own array, so nothing may be added to Points until the loop
        // ends.
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points);
        foreach (var d in Overlay)
        {
            switch (d.Op)
            {
                case Op.Fan:
                case Op.Strip:
                    fixed (Vector2* p = points.Slice(d.First, d.Count))
                    {
                        if (d.Op == Op.Fan) Raylib.DrawTriangleFan(p, d.Count, d.Color);
                        else Raylib.DrawTriangleStrip(p, d.Count, d.Color);
                    }
                    break;
                case Op.Glyph:
                {
                    var q = points.Slice(d.First, 4);
                    FontAtlas.Quad(d.Texture, q[0], q[1], q[2], q[3], d.Uv.X, d.Uv.Y, d.Uv.Z, d.Uv.W, d.Color);
                    break;
                }
                case Op.Scissor:
                    // The casts drop fractions: a width of 99.8 clips at 99.
                    Raylib.BeginScissorMode((int)d.Clip.X, (int)d.Clip.Y, (int)d.Clip.Width, (int)d.Clip.Height);
                    clipped = true;
                    break;
                case Op.EndScissor:
                    Raylib.EndScissorMode();
                    clipped = false;
                    break;
                case Op.Clear:
                    // A clear acts at once while shapes wait in the batch; without this flush,
                    // earlier shapes would land on top of it.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(d.Color);
                    break;
            }
        }
        // A recording may end inside a clip, which would otherwise cut whatever is drawn next.
        if (clipped) Raylib.EndScissorMode();
        // Must come before culling returns, or pending triangles facing away would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal void ReplayParticles()
    {
        if (Particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Particles leave the depth buffer untouched, so one quad cannot hide a later one behind
        // it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        int quads = 0;
        foreach (var q in Particles)
        {
            // The count rises before the quad is added, so the first batch holds 2047 quads and
            // later full ones 2048: 5000 particles go out as 2047, 2048 and 905.
            if (++quads == 2048)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                quads = 0;
            }
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the last partial batch while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
