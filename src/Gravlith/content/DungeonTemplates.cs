using System.Numerics;
using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The gem dungeon's map and the rail track as the editor would have held them. The map is a ring of eight areas
/// round the start point, one ore code each: the gem ores of all three sizes and two soft cubes, all of which stay
/// inside 64 bits at floor 100.
/// </summary>
public static class DungeonTemplates
{
    public const float AreaSize = MineTemplates.AreaSize;
    public const float RailLength = 48f;
    public const float RailWidth = 30f;

    public static readonly int[] AreaCodes =
    [
        CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Gem_Bronze_M, CodeBook_Ore.Cube_Stone, CodeBook_Ore.Gem_Silver_B,
        CodeBook_Ore.Gem_Amethyst_M, CodeBook_Ore.Gem_Gold_S, CodeBook_Ore.Cube_Gold, CodeBook_Ore.Gem_Ruby_B,
    ];

    /// <summary>The rail's first stage: the two softest gem ores, which a top still without blades can bump apart.</summary>
    public static readonly int[] RailCodes = [CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Gem_Bronze_S];

    /// <summary>Each spawner's lanes across the track (z), in point order.</summary>
    public static readonly float[][] RailLanes = [[-8f, 0f, 8f], [-12f, -4f, 4f, 12f]];

    /// <summary>Room between a wall and a slot's centre at either end of its run: half a slot, the top's width and a
    /// margin.</summary>
    public const float RailClearance = OreTemplates.CubeSize * 0.5f + 2f * Player.JPlayerManagerLayout.BodyRadius + 0.6f;

    /// <summary>Where a slot's centre is when it has passed the end of the track.</summary>
    public const float RailExit = -RailLength * 0.5f + RailClearance;

    /// <summary>The persistent dungeon holder with its map; hidden once created.</summary>
    public static DungeonManager BuildDungeonManager(Transform? parent = null)
    {
        DungeonLayers.Apply();
        var root = new SceneObject("DungeonManager", parent);
        var map = new SceneObject("DungeonMap", root.Transform);
        float half = AreaSize * 1.5f;
        Floor(map, new Vector3(0f, 0f, 0f), half, new Color(44, 40, 62), new Color(56, 50, 78));
        new SceneObject("StartPoint", map.Transform).Transform.LocalPosition = Vector3.Zero;
        var manager = new DungeonManager();
        int n = 0;
        for (int i = -1; i <= 1; i++)
        for (int k = -1; k <= 1; k++)
        {
            if (i == 0 && k == 0) continue;
            manager.areaList.Add(Area(map, "DungeonArea" + n, new Vector3(i * AreaSize, 0f, k * AreaSize), AreaCodes[n]));
            n++;
        }
        return root.AddComponent(manager);
    }

    private static AreaActivatorSettedOre Area(SceneObject map, string name, Vector3 at, int code)
    {
        var area = new SceneObject(name, map.Transform) { Layer = DungeonLayers.DungeonArea };
        area.Transform.LocalPosition = at;
        area.AddComponent(new BoxCollider { Size = new Vector3(AreaSize, 4f, AreaSize), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        const float pitch = OreTemplates.CubeSize + 3f;
        int s = 0;
        for (int x = -1; x <= 1; x++)
        for (int z = -1; z <= 1; z++)
        {
            var slot = Slot(area.Transform, "OrePosition" + s++, new Vector3(x * pitch, MineTemplates.SlotHeight, z * pitch));
            slot.SetActive(false);
        }
        return area.AddComponent(new AreaActivatorSettedOre { OreCode = code });
    }

    private static SceneObject Slot(Transform parent, string name, Vector3 at)
    {
        var slot = new SceneObject(name, parent);
        slot.Transform.LocalPosition = at;
        slot.AddComponent(new BoxCollider { Size = new Vector3(OreTemplates.CubeSize) });
        slot.AddComponent(new JResourceHP { positionDamageText = 1f });
        slot.AddComponent<OrePosition>();
        return slot;
    }

    /// <summary>A moving rail slot: hit points, a cube-sized hit collider and a kinematic body, so the top is pushed by
    /// it and hears the bump like any ore's.</summary>
    public static readonly Template RailSlotSample = new("OrePositionMoving", (name, parent) =>
    {
        var slot = new SceneObject(name, parent);
        slot.AddComponent(new BoxCollider { Size = new Vector3(OreTemplates.CubeSize) });
        slot.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        slot.AddComponent(new JResourceHP { positionDamageText = 1f });
        slot.AddComponent<OrePositionMoving>();
        return slot;
    });

    /// <summary>The rail scene's track along x, walled all round: spawners at its far end (+x), slots sliding towards
    /// -x past the start point in seven lanes 4 apart, the two spawners' lanes alternating, so the top fits between
    /// lanes and between two slots of a lane. A slot goes at <see cref="RailExit"/>, short of the near wall by more
    /// than the top's width: the slots drive the top along, and a top they drove to the wall is never squeezed
    /// between the wall and a slot. Length and lanes are kept to what a frame's budget carries.</summary>
    public static List<RailOre> BuildRail()
    {
        var track = new SceneObject("RailTrack");
        float half = RailLength * 0.5f;
        Visual(track, "TrackBed", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(RailLength, 1f, RailWidth), new Color(48, 44, 52));
        Visual(track, "ExitPit", PrimitiveMesh.Plane, new Vector3(-half + RailClearance * 0.5f, 0.01f, 0f),
            new Vector3(RailClearance, 1f, RailWidth), new Color(30, 27, 34));
        var slab = new SceneObject("FloorSlab", track.Transform) { Layer = MineLayers.Floor };
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent(new BoxCollider { Size = new Vector3(RailLength, 1f, RailWidth) });
        var rim = new Color(150, 130, 90);
        float across = RailWidth + 2f;
        foreach (var (name, at, size) in new[]
        {
            ("RailSouth", new Vector3(0f, 0.5f, -RailWidth * 0.5f - 0.5f), new Vector3(RailLength + 2f, 1f, 1f)),
            ("RailNorth", new Vector3(0f, 0.5f, RailWidth * 0.5f + 0.5f), new Vector3(RailLength + 2f, 1f, 1f)),
            ("RailEndNear", new Vector3(-half - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, across)),
            ("RailEndFar", new Vector3(half + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, across)),
        })
            Visual(track, name, PrimitiveMesh.Cube, at, size, rim).AddComponent(new BoxCollider());
        var spawners = new List<RailOre>();
        for (int s = 0; s < RailCodes.Length; s++)
        {
            var spawner = new SceneObject("RailOre" + s, track.Transform);
            // as far from the far wall as the exit from the near one: a new slot never appears on a top resting there
            float x = half - RailClearance - s * 6f;
            spawner.Transform.LocalPosition = new Vector3(x, MineTemplates.SlotHeight, 0f);
            int p = 0;
            foreach (float z in RailLanes[s])
                new SceneObject("Point" + p++, spawner.Transform).Transform.LocalPosition = new Vector3(0f, 0f, z);
            spawners.Add(spawner.AddComponent(new RailOre { OreCode = RailCodes[s], oreSample = RailSlotSample, trackLength = x - RailExit }));
        }
        return spawners;
    }

    private static void Floor(SceneObject map, Vector3 centre, float half, Color dark, Color light)
    {
        for (int i = -1; i <= 1; i++)
        for (int k = -1; k <= 1; k++)
            Visual(map, "Tile", PrimitiveMesh.Plane, centre + new Vector3(i * AreaSize, 0f, k * AreaSize), new Vector3(AreaSize, 1f, AreaSize), (i + k) % 2 == 0 ? dark : light);
        var slab = new SceneObject("FloorSlab", map.Transform) { Layer = MineLayers.Floor };
        slab.Transform.LocalPosition = centre + new Vector3(0f, -0.5f, 0f);
        slab.AddComponent(new BoxCollider { Size = new Vector3(half * 2f, 1f, half * 2f) });
        var rim = new Color(96, 84, 120);
        float length = half * 2f + 2f;
        foreach (var (name, at, size) in new[]
        {
            ("RimNorth", new Vector3(0f, 0.5f, half + 0.5f), new Vector3(length, 1f, 1f)),
            ("RimSouth", new Vector3(0f, 0.5f, -half - 0.5f), new Vector3(length, 1f, 1f)),
            ("RimEast", new Vector3(half + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, length)),
            ("RimWest", new Vector3(-half - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, length)),
        })
            Visual(map, name, PrimitiveMesh.Cube, centre + at, size, rim).AddComponent(new BoxCollider());
    }

    private static SceneObject Visual(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return part;
    }
}
