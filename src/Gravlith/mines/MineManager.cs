using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// The floor layout: a 5 x 5 grid of areas turned into a diamond, with a portal standing on one of its four corners.
/// Built once when created and kept for the whole app; hidden until a mine scene shows it. Each floor is chosen, then
/// filled, then returned; the three steps always come in that order.
/// </summary>
public class MineManager : Behaviour
{
    public static MineManager? instance;

    public static int sizeX = 5;
    public static int sizeY = 5;

    public SceneObject? worldBackground;
    public Template? areaSample;
    public Template? potalSample;

    public readonly List<AreaActivator> areaList = new();
    public readonly List<AreaActivator> potalList = new();
    public int[] positionPotal = { 0, sizeX - 1, sizeY * (sizeX - 1), sizeX * sizeY - 1 };
    public int potalIndex = -1;

    // The shown areas of the coming floor, kept so choosing a floor allocates nothing.
    private readonly List<AreaActivator> candidates = new();
    private int mostSlots = -1;
    private int preparedAreas = -1;
    private bool areasAwake;
    private readonly List<Collider> colliderScratch = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        MineLayers.Apply();
        // Hidden first: the grid's hit colliders join the physics only when a mine scene shows the layout.
        SceneObject.SetActive(false);
        BuildGrid();
    }

    /// <summary>Chooses the open portal, the shown areas and the three treasure-box areas of the current floor.</summary>
    public virtual void ChoicePotalPositionAndTreasureBox(WorldData worldData)
    {
        potalIndex = -1;
        for (int n = 0; n < potalList.Count; n++) potalList[n].SceneObject.SetActive(false);
        if (!worldData.IsFinalFloor())
        {
            potalIndex = Rng.Range(0, positionPotal.Length);
            if (potalIndex < potalList.Count) potalList[potalIndex].SceneObject.SetActive(true);
        }

        candidates.Clear();
        int centre = areaList.Count / 2;
        for (int a = 0; a < areaList.Count; a++)
        {
            bool hidden = a == centre || (potalIndex != -1 && a == positionPotal[potalIndex]);
            areaList[a].SceneObject.SetActive(!hidden);
            if (!hidden) candidates.Add(areaList[a]);
        }

        for (int i = 0; i < worldData.TresureBox && candidates.Count > 0; i++)
        {
            int pick = Rng.Range(0, candidates.Count);
            candidates[pick].SetTreasureBox();
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>Fills every shown area in index order, then the open portal.</summary>
    public virtual void GenerateOreToAreas(WorldData worldData)
    {
        for (int a = 0; a < areaList.Count; a++)
            if (areaList[a].SceneObject.ActiveSelf) areaList[a].GenerateOre(worldData);
        if (OpenPotal() is { } potal) potal.GenerateOre(worldData);
    }

    /// <summary>Gives back the ores of every shown area and of the open portal; the bot forgets its targets.</summary>
    public virtual void ReturnOres()
    {
        for (int a = 0; a < areaList.Count; a++)
            if (areaList[a].SceneObject.ActiveSelf) areaList[a].ReturnOre();
        OpenPotal()?.ReturnOre();
        AutoPilot.instance.Alive()?.activateOreList.Clear();
    }

    /// <summary>The most ore slots one floor shows: every area but the centre, and the largest portal.</summary>
    public int MostSlots()
    {
        if (mostSlots >= 0) return mostSlots;
        int slots = 0, centre = areaList.Count / 2;
        for (int a = 0; a < areaList.Count; a++)
            if (a != centre) slots += areaList[a].CountSlots();
        int potal = 0;
        for (int n = 0; n < potalList.Count; n++) potal = Math.Max(potal, potalList[n].CountSlots());
        return mostSlots = slots + potal;
    }

    /// <summary>
    /// Readies, hidden and area by area, every area and portal a floor can show, so the first floor shows them as
    /// cheaply as a floor change does: each is shown and hidden again within the call (its objects wake; nothing is
    /// drawn or stepped in between), and its colliders keep their bodies for the first showing. The background wakes
    /// first, with every area hidden (the floor's set-up chooses which show). At most <paramref name="budget"/> slots'
    /// worth, which it spends; true once all are ready, and at once while the layout is shown.
    /// </summary>
    public bool PrepareAreas(ref int budget)
    {
        // A slot wakes three components and takes a body: about two pooled ores' making.
        const int SlotCost = 2;
        int centre = areaList.Count / 2, areas = areaList.Count + potalList.Count;
        if (SceneObject.ActiveSelf) return true;
        // The floor's own slab and rims are readied again after every showing of the layout here (each switches them
        // on and off, which takes their shapes out at the next step), and after a run.
        bool floorDue = preparedAreas <= 0;
        if (preparedAreas < 0 && budget > 0 && !areasAwake)
        {
            for (int a = 0; a < areas; a++) Area(a).SceneObject.SetActive(false);
            SceneObject.SetActive(true);
            SceneObject.SetActive(false);
            preparedAreas = 0;
        }
        for (; preparedAreas >= 0 && preparedAreas < areas && budget > 0; preparedAreas++)
        {
            if (preparedAreas == centre) continue;
            var area = Area(preparedAreas).SceneObject;
            if (!areasAwake)
            {
                SceneObject.SetActive(true);
                area.SetActive(true);
                area.SetActive(false);
                SceneObject.SetActive(false);
                floorDue = true;
            }
            budget -= SlotCost * PrepareBodies(area.Transform);
        }
        // The slab lies under every slot: the dearest shape to put back inside a first floor.
        if (floorDue) budget -= SlotCost * PrepareFloorBodies();
        if (preparedAreas < areas) return false;
        areasAwake = true;
        return true;
    }

    /// <summary>The layout was left: its slots' shapes leave the broad phase as any switched-off collider's do, so
    /// the town's frames give them back for the next run's first floor (the areas woke once; they are not shown
    /// again).</summary>
    public void Unready() => preparedAreas = 0;

    private AreaActivator Area(int index) => index < areaList.Count ? areaList[index] : potalList[index - areaList.Count];

    private int PrepareFloorBodies()
    {
        if (worldBackground is null) return 0;
        int count = 0;
        var floor = worldBackground.Transform;
        for (int i = 0; i < floor.ChildCount; i++)
            if (floor.GetChild(i).SceneObject.GetComponent<AreaActivator>() is null) count += PrepareBodies(floor.GetChild(i));
        return count;
    }

    private int PrepareBodies(Transform area)
    {
        colliderScratch.Clear();
        area.SceneObject.GetComponentsInChildren(colliderScratch, includeHidden: true);
        for (int i = 0; i < colliderScratch.Count; i++) colliderScratch[i].PrepareBody();
        return colliderScratch.Count;
    }

    public void GenerateWorld(WorldData worldData)
    {
        ChoicePotalPositionAndTreasureBox(worldData);
        GenerateOreToAreas(worldData);
    }

    public void DestroyWorld() => ReturnOres();

    /// <summary>Where area <paramref name="i"/>, <paramref name="k"/> stands before the grid is turned; both offsets
    /// use <see cref="sizeX"/>, as the layout always has.</summary>
    public static Vector3 AreaPosition(int i, int k)
    {
        float a = sizeX * (-12);
        float x = i * 28.8f + a + 2.8f;
        float z = k * 28.8f + a + 2.8f;
        return new Vector3(x, 0f, z);
    }

    /// <summary>The portal of the current floor, none on a last floor.</summary>
    public AreaActivator? OpenPotal()
        => potalIndex >= 0 && potalIndex < potalList.Count && potalList[potalIndex].SceneObject.ActiveSelf ? potalList[potalIndex] : null;

    private void BuildGrid()
    {
        if (worldBackground is null || areaSample is null || potalSample is null)
        {
            Log.Error("MineManager: the grid needs its background, area template and portal template.");
            return;
        }
        var parent = worldBackground.Transform;
        for (int j = 0; j < sizeX * sizeY; j++) areaList.Add(Take(areaSample, "Area" + j, parent));
        for (int n = 0; n < positionPotal.Length; n++) potalList.Add(Take(potalSample, "Potal" + n, parent));

        int index = 0;
        for (int i = 0; i < sizeX; i++)
        {
            for (int k = 0; k < sizeY; k++)
            {
                var at = AreaPosition(i, k);
                areaList[index].Transform.Position = at;
                for (int n = 0; n < positionPotal.Length; n++)
                    if (positionPotal[n] == index) potalList[n].Transform.Position = at;
                index++;
            }
        }
        worldBackground.Transform.Rotation = Platform.Scenes.Transform.FromEuler(new Vector3(0f, 45f, 0f));
    }

    private static AreaActivator Take(Template template, string name, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, name, parent);
        return copy.GetComponent<AreaActivator>() ?? copy.AddComponent<AreaActivator>();
    }
}
