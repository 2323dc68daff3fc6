using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Rendering;

/// <summary>What a backend draws: the shown mesh renderers, cameras and lights of one world.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> RenderersList = new();
    private readonly List<Camera> CamerasList = new();
    private readonly List<Light> LightsList = new();

    public IReadOnlyList<MeshRenderer> Renderers => RenderersList;
    public IReadOnlyList<Camera> Cameras => CamerasList;
    public IReadOnlyList<Light> Lights => LightsList;

    internal void Add(MeshRenderer r)
    {
        r.RegistryIndex = RenderersList.Count;
        RenderersList.Add(r);
    }

    /// <summary>Takes the last renderer into the gap, by the index each keeps: a floor hides about a thousand at
    /// once, and a search of the list for each was the larger part of hiding an ore.</summary>
    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= RenderersList.Count || RenderersList[i] != r) return;
        var last = RenderersList[^1];
        RenderersList[i] = last;
        last.RegistryIndex = i;
        RenderersList.RemoveAt(RenderersList.Count - 1);
        r.RegistryIndex = -1;
    }
    internal void Add(Camera c) => CamerasList.Add(c);
    internal void Remove(Camera c) => CamerasList.Remove(c);
    internal void Add(Light l) => LightsList.Add(l);
    internal void Remove(Light l) => LightsList.Remove(l);

    /// <summary>Compiles, on the calling thread, the drawn-pose composition a body's first drawn frame runs: the
    /// ready-made image leaves it out (it uses vector instructions), so that frame would compile it. Safe on a worker;
    /// the number of methods compiled.</summary>
    internal static int CompileAside()
    {
        var compose = typeof(RenderRegistry).GetMethod(nameof(Compose), BindingFlags.NonPublic | BindingFlags.Static);
        if (compose is null) return 0;
        RuntimeHelpers.PrepareMethod(compose.MethodHandle);
        return 1;
    }

    /// <summary>The drawn world matrix: like the transform's, but bodies (and what rides on them) interpolated.</summary>
    public static Matrix4x4 DrawMatrix(Transform t, float alpha)
    {
        if (!t.HasPoseAbove) return t.WorldMatrix;
        return Compose(t, alpha);
    }

    private static Matrix4x4 Compose(Transform t, float alpha)
    {
        if (t.SceneObject.InterpolatedPose is { } pose)
        {
            pose.GetPose(alpha, out var pos, out var rot);
            return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        }
        return t.Parent is null ? t.LocalMatrix : t.LocalMatrix * Compose(t.Parent, alpha);
    }
}
