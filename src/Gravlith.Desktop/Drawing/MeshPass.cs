/*
 * Builds one shader and a unit mesh for each primitive on the graphics device, then draws a
 * world's mesh renderers with them. Draw settles on one light and sends it to the shader, tests
 * each active renderer against the view frustum and passes those that remain to DrawOne. While a
 * FrameRecording is current, Draw also stores that light and each drawn mesh, which lets Replay
 * repeat the frame without the world or the frustum. The mesh, offset and radius arrays share one
 * index, the number of the PrimitiveMesh value.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Raylib_cs;
using PColor = Gravlith.Platform.Rendering.Color;

namespace Gravlith.Desktop.Drawing;

/// <summary>Draws the world's mesh renderers with one directional light (Lambert plus ambient). A renderer whose
/// bounding sphere lies outside the camera's view is skipped: most of a mine's floor is off screen, and every draw
/// costs the software renderer time and memory whether it shows or not.</summary>
internal sealed class MeshPass : IDisposable
{
    /// <summary>
    /// raylib finds mvp, matNormal, colDiffuse and the vertex attributes by these exact names when
    /// it loads the shader, so a renamed one would stay unset. The normal takes w = 0 so that no
    /// translation can shift it.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir runs from the light towards the surface, hence the minus sign. With ambient 0.35
    /// and a white light, a face turned away gets 0.35 of its colour and a face square to the light
    /// 0.35 + 0.65 = 1; unlit = 1 bypasses both.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + (1.0 - ambient) * d * lightColor);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Matrix4x4[] _meshOffsets = new Matrix4x4[5];
    private readonly float[] _meshRadii = new float[5]; // of each primitive's bounding sphere about its centre

    /// <summary>Off for tests that compare a frame drawn with and without the skipping.</summary>
    internal bool Culling { get; set; } = true;
    private Material _material;
    private Shader _shader;
    private int _lightDirLoc, _lightColorLoc, _ambientLoc, _unlitLoc;

    public MeshPass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        _unlitLoc = Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        // Unit primitives centred on the origin; raylib builds cylinders and cones from y = 0 up.
        Set(PrimitiveMesh.Cube, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 18, 24), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Set(PrimitiveMesh.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
    }

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)kind] = mesh;
        _meshOffsets[(int)kind] = offset;
        var box = Raylib.GetMeshBoundingBox(mesh);
        float r = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose Min or Max per axis: i = 5 (binary 101) gives Max.X,
            // Min.Y, Max.Z. The unit cube's corners lie 0.5 out on each axis, so its radius is
            // sqrt(0.75), about 0.866.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            r = MathF.Max(r, Vector3.Transform(corner, offset).Length());
        }
        _meshRadii[(int)kind] = r;
    }

    public unsafe void Draw(World world, in ViewFrustum view, float alpha)
    {
        var lights = world.Render.Lights;
        // These values hold only when no light is active and enabled; otherwise the first such
        // light in the list replaces all three and later ones are ignored.
        Vector3 dir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        Vector3 color = Vector3.One;
        float ambient = 0.35f;
        for (int i = 0; i < lights.Count; i++)
        {
            if (!lights[i].IsActiveAndEnabled) continue;
            dir = lights[i].Direction;
            var c = lights[i].Color;
            color = new Vector3(c.R, c.G, c.B) / 255f * lights[i].Intensity;
            ambient = lights[i].Ambient;
            break;
        }
        Raylib.SetShaderValue(_shader, _lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, ambient, ShaderUniformDataType.Float);
        var recording = FrameRecording.Current;
        if (recording is not null) (recording.LightDirection, recording.LightColor, recording.Ambient) = (dir, color, ambient);

        var renderers = world.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            int k = (int)r.Mesh;
            // Row vectors apply the left matrix first: the offset acts in the mesh's own space,
            // before the transform. In the other order the half-unit shift would be in world
            // units, whatever the renderer's scale or turn.
            var placed = _meshOffsets[k] * RenderRegistry.DrawMatrix(r.Transform, alpha);
            if (Culling && !view.Touches(placed.Translation, _meshRadii[k] * LargestScale(placed))) continue;
            // System.Numerics keeps the translation in the fourth row, raylib in the fourth
            // column, so the matrix is transposed only after the frustum test has read it.
            var model = Matrix4x4.Transpose(placed);
            var tint = ToRaylib(r.Color);
            recording?.Meshes.Add(new FrameRecording.MeshDraw(k, tint, r.Unlit, model));
            DrawOne(k, tint, r.Unlit, model);
        }
    }

    /// <summary>The most any axis of <paramref name="m"/> stretches a length (row vectors: the rows are the axes).</summary>
    private static float LargestScale(in Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(MathF.Max(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
            m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    /// <summary>Draws a recorded frame's meshes again, with its light.</summary>
    public void Replay(FrameRecording recording)
    {
        Raylib.SetShaderValue(_shader, _lightDirLoc, recording.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, recording.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, recording.Ambient, ShaderUniformDataType.Float);
        foreach (var m in recording.Meshes) DrawOne(m.Kind, m.Color, m.Unlit, m.Model);
    }

    /// <summary>
    /// Draws share one material and one shader, so the colour and the unlit flag are set anew
    /// before each mesh; otherwise it would show with those of the mesh before. raylib passes the
    /// albedo colour on as colDiffuse.
    /// </summary>
    private unsafe void DrawOne(int kind, Raylib_cs.Color color, bool unlit, in Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(_shader, _unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMesh(_meshes[kind], _material, model);
    }

    public static Raylib_cs.Color ToRaylib(PColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Frees graphics objects, so the raylib window must still be open.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }
}
