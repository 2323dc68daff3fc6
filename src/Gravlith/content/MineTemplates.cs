using System.Numerics;
using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The floor layout as the editor would have held it. An area is a 28.8-unit square holding nine small clusters of
/// ore slots, each of its own shape, on a lattice of 9.6 that runs on across the areas, so the whole floor reads as
/// one field with lanes of about 4 units between the clusters for the top (1.6 across) to steer through. The portal is a glowing ring with a marker and a
/// column of light over it and eight slots around; an arrow beside the top points the way to it from afar. The floor is a tile per area with a low rim round the diamond.
/// </summary>
public static class MineTemplates
{
    public const float AreaSize = 28.8f;
    public const float SlotHeight = OreTemplates.CubeSize * 0.5f;
    public const float RimHeight = 1f;
    public const float PotalRadius = 3f;
    // Tall enough to rise into view from a little way off, short enough not to hide a top standing beyond it.
    public const float BeamHeight = 9f;

    /// <summary>Cluster centres lie on a lattice of this pitch, which divides the area: the lanes run on across areas.</summary>
    public const float ClusterPitch = AreaSize / 3f;

    private const float P = OreTemplates.CubeSize + 0.25f;

    // Cluster shapes in cube steps, one per lattice point: a plus, a square, an L, a T, a bar, a zig-zag and so on.
    private static readonly (int X, int Z)[][] Shapes =
    [
        [(0, 0), (1, 0), (-1, 0), (0, 1), (0, -1)],
        [(0, 0), (1, 0), (0, 1), (1, 1)],
        [(-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)],
        [(-1, 0), (0, 0), (1, 0), (0, -1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(0, 0), (1, 0), (0, 1), (-1, 1)],
        [(-1, 0), (0, 0), (1, 0)],
        [(0, 0), (1, 0), (0, -1), (1, -1), (1, 1)],
        [(0, -1), (0, 0), (0, 1), (1, 0)],
    ];

    /// <summary>Slot centres in an area, cluster by cluster: a 3 x 3 lattice of small clusters of distinct shapes.</summary>
    public static readonly Vector2[] AreaSlots = BuildAreaSlots();

    private static Vector2[] BuildAreaSlots()
    {
        var slots = new List<Vector2>();
        for (int i = 0; i < 9; i++)
        {
            var centre = new Vector2((i % 3 - 1) * ClusterPitch, (i / 3 - 1) * ClusterPitch);
            foreach (var (x, z) in Shapes[i]) slots.Add(centre + new Vector2(x * P, z * P));
        }
        return slots.ToArray();
    }

    public static readonly Template AreaSample = new("Area", (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        for (int i = 0; i < AreaSlots.Length; i++) Slot(root, i, AreaSlots[i]);
        root.AddComponent<AreaActivator>();
        return root;
    });

    public static readonly Template PotalSample = new("Potal", (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.PI * 2f * i / 8f + MathF.PI / 8f;
            Slot(root, i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 9.5f);
        }
        Visual(root, "Ring", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(PotalRadius * 2.4f, 0.06f, PotalRadius * 2.4f), new Color(120, 60, 255), unlit: true);
        Visual(root, "RingInner", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(PotalRadius * 1.7f, 0.06f, PotalRadius * 1.7f), new Color(40, 230, 255), unlit: true);
        Visual(root, "RingCore", PrimitiveMesh.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(PotalRadius * 1.0f, 0.06f, PotalRadius * 1.0f), new Color(230, 250, 255), unlit: true);
        var marker = Visual(root, "Marker", PrimitiveMesh.Cone, new Vector3(0f, 4.2f, 0f), new Vector3(1.6f, 2.2f, 1.6f), new Color(255, 230, 80), unlit: true);
        marker.Transform.LocalRotation = Platform.Scenes.Transform.FromEuler(new Vector3(180f, 0f, 0f));
        marker.AddComponent<PotalMarker>();
        // A column of light over the ring, seen from well down the floor.
        Visual(root, "Beam", PrimitiveMesh.Cylinder, new Vector3(0f, BeamHeight / 2f, 0f), new Vector3(0.8f, BeamHeight, 0.8f), new Color(150, 235, 255), unlit: true);
        root.AddComponent(new SphereCollider { Radius = PotalRadius, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });
        root.AddComponent<AreaActivator>();
        root.AddComponent<AreaPotal>();
        return root;
    });

    /// <summary>The persistent floor layout with its floor, rim and templates, hidden once it has built its grid, and
    /// the preparation of its first frame.</summary>
    public static MineManager BuildMineManager(Transform? parent = null)
    {
        // Beside the layout, which stays hidden outside a mine: it works in the town's frames.
        new SceneObject(nameof(MinePreparation), parent).AddComponent<MinePreparation>();
        var root = new SceneObject("MineManager", parent);
        var background = new SceneObject("WorldBackground", root.Transform);
        BuildFloor(background);
        var pointer = new SceneObject("PotalPointer", root.Transform);
        var arrow = Visual(pointer, "Arrow", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(1.4f, 2.2f, 0.25f), new Color(255, 230, 80), unlit: true);
        arrow.SetActive(false);
        pointer.AddComponent(new PotalPointer { arrow = arrow });
        return root.AddComponent(new MineManager { worldBackground = background, areaSample = AreaSample, potalSample = PotalSample });
    }

    private static void BuildFloor(SceneObject background)
    {
        var dark = new Color(58, 50, 46);
        var light = new Color(72, 63, 56);
        for (int i = 0; i < MineManager.sizeX; i++)
        for (int k = 0; k < MineManager.sizeY; k++)
        {
            var at = MineManager.AreaPosition(i, k);
            Visual(background, "Tile", PrimitiveMesh.Plane, at, new Vector3(AreaSize, 1f, AreaSize), (i + k) % 2 == 0 ? dark : light);
        }
        var first = MineManager.AreaPosition(0, 0);
        var last = MineManager.AreaPosition(MineManager.sizeX - 1, MineManager.sizeY - 1);
        var centre = (first + last) * 0.5f;
        float half = (last.X - first.X) * 0.5f + AreaSize * 0.5f;

        var slab = new SceneObject("FloorSlab", background.Transform) { Layer = MineLayers.Floor };
        slab.Transform.LocalPosition = centre + new Vector3(0f, -0.5f, 0f);
        slab.AddComponent(new BoxCollider { Size = new Vector3(half * 2f, 1f, half * 2f) });

        var rim = new Color(110, 96, 84);
        float length = half * 2f + 2f;
        Rim(background, "RimNorth", centre + new Vector3(0f, 0f, half + 0.5f), new Vector3(length, RimHeight, 1f), rim);
        Rim(background, "RimSouth", centre + new Vector3(0f, 0f, -half - 0.5f), new Vector3(length, RimHeight, 1f), rim);
        Rim(background, "RimEast", centre + new Vector3(half + 0.5f, 0f, 0f), new Vector3(1f, RimHeight, length), rim);
        Rim(background, "RimWest", centre + new Vector3(-half - 0.5f, 0f, 0f), new Vector3(1f, RimHeight, length), rim);
    }

    private static void Rim(SceneObject background, string name, Vector3 at, Vector3 size, Color color)
    {
        var wall = Visual(background, name, PrimitiveMesh.Cube, at + new Vector3(0f, size.Y * 0.5f, 0f), size, color);
        wall.AddComponent(new BoxCollider());
    }

    /// <summary>An ore slot: hit points beside a cube-sized hit collider.</summary>
    private static void Slot(SceneObject area, int index, Vector2 at)
    {
        var slot = new SceneObject("OrePosition" + index, area.Transform);
        slot.Transform.LocalPosition = new Vector3(at.X, SlotHeight, at.Y);
        slot.AddComponent(new BoxCollider { Size = new Vector3(OreTemplates.CubeSize) });
        slot.AddComponent(new JResourceHP { positionDamageText = 1f });
        slot.AddComponent<OrePosition>();
    }

    private static SceneObject Visual(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color, bool unlit = false)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Unlit = unlit });
        return part;
    }
}
