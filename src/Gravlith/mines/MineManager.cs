using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// The floor layout: a 5 x 5 grid of areas turned into a diamond, with a portal standing on one of its four corners.
/// Built once when created and kept for the whole app; hidden until a mine scene shows it. A floor is drawn (its
/// portal, areas, treasure boxes and every slot's code) before it is laid out: in the mine the next floor is drawn at
/// once and its ores held, hidden, over the frames before the change, the broken ores of the shown floor as they come
/// back; the first floor's in the frames a mine's load waits. Laying a floor out keeps the cubes still standing in
/// slots the next floor shows (made its codes in place) and gives back the rest.
/// </summary>
public class MineManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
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

    /// <summary>Ores held in a mine frame for the floor to come: a small share of a frame.</summary>
    public const int OresAheadAFrame = 64;

    // The floor drawn ahead: its mine kind and number, the open portal, the shown areas with their box flags, and per
    // slot (areas, then portals, by index) its code (-1: not shown) and the ore held for it. Kept, so drawing a floor
    // allocates nothing.
    private bool drawn;
    private Type? drawnKind;
    private int drawnFloor = -1, drawnPotal = -1;
    private int[] slotStart = Array.Empty<int>();
    private int[] slotCode = Array.Empty<int>();
    private Ore?[] slotHeld = Array.Empty<Ore?>();
    private bool[] areaShown = Array.Empty<bool>(), areaBox = Array.Empty<bool>();
    private readonly List<int> candidates = new();
    // Model kind to the models the change will take of it, counted afresh at each look.
    private readonly Dictionary<int, int> modelsWanted = new();
    private int mostSlots = -1;
    private int preparedAreas = -1;
    private bool areasAwake;
    private readonly List<Collider> colliderScratch = new();
    // The floor drawn ahead had all it needs at the last walk: from then on only the slots that changed are walked,
    // until one of them needs more than an idle ore, or the layout changes.
    private bool settled;
    private bool[] slotChanged = Array.Empty<bool>(), slotWaits = Array.Empty<bool>();
    private readonly List<int> changedSlots = new();
    private bool changedSinceWalk;
    private bool modelsDue;

    /// <summary>Slots visited by the walks ahead since creation (a developer figure).</summary>
    internal long SlotsWalked { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        MineLayers.Apply();
        // Hidden first: the grid's hit colliders join the physics only when a mine scene shows the layout.
        SceneObject.SetActive(false);
        BuildGrid();
    }

    /// <summary>Holds the ores of the next floor while the mine is run.</summary>
    protected override void Update()
    {
        var game = JGameManager.instance;
        if (!game.IsAlive() || !game!.IsInMine || game.WorldData is not { } world || world.IsFinalFloor()) return;
        int budget = OresAheadAFrame;
        HoldAhead(world, world.Floor + 1, ref budget);
    }

    /// <summary>Lays out <paramref name="worldData"/>'s current floor in place of the shown one, from its draw ahead
    /// when that is this floor, else drawn now; without a world the shown floor is only given back.</summary>
    public virtual void LayFloor(WorldData? worldData)
    {
        if (worldData is null)
        {
            ReturnOres();
            return;
        }
        if (!IsDrawn(worldData, worldData.Floor)) Draw(worldData, worldData.Floor);
        OpenPotal()?.ReturnOre();
        for (int a = 0; a < areaList.Count; a++)
        {
            var area = areaList[a];
            if (!area.SceneObject.ActiveSelf) continue;
            if (areaShown[a]) area.GiveBackUnfit(Codes(a), Held(a));
            else area.ReturnOre();
        }
        AutoPilot.instance.Alive()?.activateOreList.Clear();
        ShowDrawn();
        LayDrawn();
    }

    /// <summary>Chooses the open portal, the shown areas and the three treasure-box areas of the current floor, and
    /// draws its slots' codes for <see cref="GenerateOreToAreas"/>.</summary>
    public virtual void ChoicePotalPositionAndTreasureBox(WorldData worldData)
    {
        Draw(worldData, worldData.Floor);
        ShowDrawn();
    }

    /// <summary>Fills every shown area in index order, then the open portal, with the codes drawn for the floor (drawn
    /// now, and the areas shown by it, if the current floor is not the one drawn).</summary>
    public virtual void GenerateOreToAreas(WorldData worldData)
    {
        if (!IsDrawn(worldData, worldData.Floor))
        {
            Draw(worldData, worldData.Floor);
            ShowDrawn();
        }
        LayDrawn();
    }

    /// <summary>Gives back the ores of every shown area and of the open portal, and those held for a floor to come;
    /// the bot forgets its targets.</summary>
    public virtual void ReturnOres()
    {
        for (int a = 0; a < areaList.Count; a++)
            if (areaList[a].SceneObject.ActiveSelf) areaList[a].ReturnOre();
        OpenPotal()?.ReturnOre();
        ReleaseHeld();
        drawn = false;
        AutoPilot.instance.Alive()?.activateOreList.Clear();
    }

    /// <summary>
    /// Holds ores for floor <paramref name="floor"/> of <paramref name="world"/>'s kind, drawing it first unless it is
    /// the floor drawn: at most <paramref name="budget"/> ores, which it spends. Only idle ores are held, and only for
    /// slots that stand empty now or whose ore the change gives back (a cube standing where a cube comes is kept), so a
    /// floor shown meanwhile keeps all it has; true once every such slot has its ore. Once a walk of the whole floor
    /// has found nothing more to do than wait for idle ores, later calls walk only the slots changed since and those
    /// still waiting.
    /// </summary>
    public bool HoldAhead(WorldData world, int floor, ref int budget)
    {
        if (settled && IsDrawn(world, floor))
        {
            if (modelsDue) modelsDue = !PrepareModels(ref budget);
            if (changedSlots.Count == 0 || WalkChanged(ref budget)) return settled && !modelsDue && changedSlots.Count == 0;
        }
        if (!IsDrawn(world, floor)) Draw(world, floor);
        var ores = OreManager.instance;
        ForgetChanged();
        if (!ores.IsAlive()) return true;
        bool done = true;
        modelsWanted.Clear();
        for (int a = 0; a < slotStart.Length - 1; a++)
        {
            int from = slotStart[a], to = slotStart[a + 1];
            if (to == from || slotCode[from] < 0) continue;
            var slots = Area(a).orePositionList;
            // A cube still standing in a shown area is kept by the change where a cube comes; a box, or a cube where a
            // box comes, is given back, and its slot takes an ore as an empty one does.
            bool shown = a < areaList.Count && areaList[a].SceneObject.ActiveSelf;
            for (int i = from; i < to; i++)
            {
                SlotsWalked++;
                int code = slotCode[i];
                var slot = i - from < slots.Count ? slots[i - from] : null;
                if (slot is not null) (slot.aheadLayout, slot.aheadSlot) = (this, i);
                if (shown && slot?.Ore is { } standing && OreManager.CanRedress(standing, code))
                {
                    if (WantsModel(standing, code)) Want(code);
                    continue;
                }
                // Its hit collider, switched off by the break or hidden, gets its shape back in the broad phase (it
                // meets nothing until shown), so the change only switches it on.
                slot?.ReadyHitCollider();
                if (slotHeld[i] is not null) continue;
                if (!done || budget <= 0)
                {
                    done = false;
                    Want(code);
                    continue;
                }
                if (TryHold(ores!, i, ref budget)) continue;
                // No idle cube yet: the shown floor's broken ones come back, and the slot is tried again alone.
                Want(code);
                Wait(i);
            }
        }
        changedSinceWalk = false;
        // The slots are walked; the models they want may take frames more, made without walking them again.
        settled = done;
        modelsDue = !PrepareModels(ref budget);
        return done && !modelsDue && changedSlots.Count == 0;
    }

    // A kept cube that changes kind takes a model of its new kind at the change.
    private static bool WantsModel(Ore standing, int code) => standing.OreModel?.type != OreModelManager.TypeChecker(code);

    /// <summary>Holds an idle ore for slot <paramref name="i"/>; true also for a box slot none is idle for (a missing
    /// box is taken at the change).</summary>
    private bool TryHold(OreManager ores, int i, ref int budget)
    {
        if (budget > 0 && ores.HoldOre(slotCode[i]) is { } ore)
        {
            slotHeld[i] = ore;
            budget--;
            return true;
        }
        return slotCode[i] == CodeBook_Ore.TreasureBox;
    }

    /// <summary>The walk of a settled floor: the slots changed since and those waiting for an idle ore, alone. False,
    /// for a walk of the whole floor, when one of them wants what only that walk counts (a model of a new kind for a
    /// cube kept by the change).</summary>
    private bool WalkChanged(ref int budget)
    {
        var ores = OreManager.instance;
        if (!ores.IsAlive()) return false;
        // Only slots waiting for an idle ore, and none idle: nothing can move.
        if (!changedSinceWalk && ores!.waitOreList.Count == 0 && ores.waitTreasureBoxList.Count == 0) return true;
        changedSinceWalk = false;
        bool models = false;
        int kept = 0;
        for (int n = 0; n < changedSlots.Count; n++)
        {
            int i = changedSlots[n];
            SlotsWalked++;
            int code = slotCode[i];
            bool waiting = slotWaits[i];
            // A slot the floor drawn does not show.
            if (code < 0)
            {
                Settle(i);
                continue;
            }
            int a = AreaOfSlot(i);
            var slots = Area(a).orePositionList;
            var slot = i - slotStart[a] < slots.Count ? slots[i - slotStart[a]] : null;
            bool shown = a < areaList.Count && areaList[a].SceneObject.ActiveSelf;
            if (shown && slot?.Ore is { } standing && OreManager.CanRedress(standing, code))
            {
                // The whole walk starts with forgetting the list, so the rest need not be kept in order.
                if (WantsModel(standing, code)) return settled = false;
                if (waiting) Unwant(code);
                Settle(i);
                continue;
            }
            slot?.ReadyHitCollider();
            if (slotHeld[i] is null)
            {
                if (!TryHold(ores!, i, ref budget))
                {
                    if (!waiting) Want(code);
                    models |= !waiting;
                    slotWaits[i] = true;
                    changedSlots[kept++] = i;
                    continue;
                }
                // A held ore took its model from the idle ones the change counts on.
                models = true;
            }
            // Its model, wanted for the change while it waited, came with the ore.
            if (waiting) Unwant(code);
            Settle(i);
        }
        changedSlots.RemoveRange(kept, changedSlots.Count - kept);
        if (models) modelsDue = !PrepareModels(ref budget);
        return true;
    }

    private void Settle(int i) => slotChanged[i] = slotWaits[i] = false;

    private void Wait(int i)
    {
        SlotChanged(i);
        slotWaits[i] = true;
    }

    private void Unwant(int code)
    {
        if (code == CodeBook_Ore.TreasureBox) return;
        int type = OreModelManager.TypeChecker(code);
        if (modelsWanted.TryGetValue(type, out int n) && n > 0) modelsWanted[type] = n - 1;
    }

    // The models the change itself will take are made now, so that no floor makes any.
    private bool PrepareModels(ref int budget)
    {
        var models = OreModelManager.instance;
        if (!models.IsAlive()) return true;
        bool done = true;
        foreach (var (type, count) in modelsWanted)
            done &= models!.PrepareIdle(type, count, ref budget);
        return done;
    }

    private int AreaOfSlot(int i)
    {
        int a = 0;
        while (slotStart[a + 1] <= i) a++;
        return a;
    }

    /// <summary>A slot of the table changed (an ore taken, broken, forgotten or reset).</summary>
    internal void SlotChanged(int i)
    {
        if ((uint)i >= (uint)slotChanged.Length) return;
        changedSinceWalk = true;
        if (slotChanged[i]) return;
        slotChanged[i] = true;
        changedSlots.Add(i);
    }

    private void ForgetChanged()
    {
        foreach (int i in changedSlots) slotChanged[i] = slotWaits[i] = false;
        changedSlots.Clear();
    }

    private void Want(int code)
    {
        if (code == CodeBook_Ore.TreasureBox) return;
        int type = OreModelManager.TypeChecker(code);
        modelsWanted[type] = modelsWanted.GetValueOrDefault(type) + 1;
    }

    /// <summary>Whether floor <paramref name="floor"/> of <paramref name="world"/>'s kind is the floor drawn.</summary>
    public bool IsDrawn(WorldData world, int floor) => drawn && drawnKind == world.GetType() && drawnFloor == floor;

    /// <summary>Draws a floor as a floor change would: the portal (none on a last floor), the shown areas, the box
    /// areas among them, then area by area its box slot and codes, then the portal's codes. Lets go what was held for
    /// an earlier draw.</summary>
    private void Draw(WorldData world, int floor)
    {
        settled = false;
        ReleaseHeld();
        SlotTable();
        (drawn, drawnKind, drawnFloor) = (true, world.GetType(), floor);
        drawnPotal = world.IsFinalFloor(floor) ? -1 : Rng.Range(0, positionPotal.Length);
        candidates.Clear();
        int centre = areaList.Count / 2;
        for (int a = 0; a < areaList.Count; a++)
        {
            areaShown[a] = !(a == centre || (drawnPotal != -1 && a == positionPotal[drawnPotal]));
            areaBox[a] = false;
            if (areaShown[a]) candidates.Add(a);
        }
        for (int i = 0; i < world.TresureBox && candidates.Count > 0; i++)
        {
            int pick = Rng.Range(0, candidates.Count);
            areaBox[candidates[pick]] = true;
            candidates.RemoveAt(pick);
        }
        for (int a = 0; a < slotStart.Length - 1; a++)
        {
            int from = slotStart[a], count = slotStart[a + 1] - from;
            bool shown = a < areaList.Count ? areaShown[a] : a - areaList.Count == drawnPotal;
            int box = shown && a < areaList.Count && areaBox[a] ? Rng.Range(0, count) : -1;
            for (int s = 0; s < count; s++)
                slotCode[from + s] = !shown ? -1 : s == box ? CodeBook_Ore.TreasureBox : world.GetRandomOreCode(floor);
        }
    }

    /// <summary>Shows the drawn floor's portal and areas, each with its box flag.</summary>
    private void ShowDrawn()
    {
        settled = false;
        potalIndex = drawnPotal;
        for (int n = 0; n < potalList.Count; n++) potalList[n].SceneObject.SetActive(false);
        if (potalIndex >= 0 && potalIndex < potalList.Count) potalList[potalIndex].SceneObject.SetActive(true);
        for (int a = 0; a < areaList.Count; a++)
        {
            areaList[a].SceneObject.SetActive(areaShown[a]);
            areaList[a].isLocateTreasureBox = areaBox[a];
        }
    }

    /// <summary>Fills the shown areas in index order, then the open portal, with the drawn codes; the draw is used up.</summary>
    private void LayDrawn()
    {
        for (int a = 0; a < areaList.Count; a++)
            if (areaList[a].SceneObject.ActiveSelf) areaList[a].Lay(Codes(a), Held(a));
        if (OpenPotal() is { } potal) potal.Lay(Codes(areaList.Count + potalIndex), Held(areaList.Count + potalIndex));
        ReleaseHeld();
        drawn = false;
    }

    private void ReleaseHeld()
    {
        settled = false;
        var ores = OreManager.instance;
        for (int i = 0; i < slotHeld.Length; i++)
        {
            if (slotHeld[i] is not { } ore) continue;
            ores.Alive()?.ReleaseHeld(ore);
            slotHeld[i] = null;
        }
    }

    private ReadOnlySpan<int> Codes(int area) => slotCode.AsSpan(slotStart[area], slotStart[area + 1] - slotStart[area]);

    private Span<Ore?> Held(int area) => slotHeld.AsSpan(slotStart[area], slotStart[area + 1] - slotStart[area]);

    // Slots counted from the children, so a floor can be drawn before the areas have woken.
    private void SlotTable()
    {
        int areas = areaList.Count + potalList.Count;
        if (slotStart.Length == areas + 1) return;
        slotStart = new int[areas + 1];
        for (int a = 0; a < areas; a++) slotStart[a + 1] = slotStart[a] + Area(a).CountSlots();
        slotCode = new int[slotStart[areas]];
        slotHeld = new Ore?[slotStart[areas]];
        slotChanged = new bool[slotStart[areas]];
        slotWaits = new bool[slotStart[areas]];
        changedSlots.Clear();
        areaShown = new bool[areaList.Count];
        areaBox = new bool[areaList.Count];
        // A floor shown and the next held: at most twice a floor's slots out at once.
        OreManager.instance.Alive()?.Reserve(2 * slotCode.Length);
        OreModelManager.instance.Alive()?.Reserve(2 * slotCode.Length);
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
        settled = false;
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
    public void Unready()
    {
        preparedAreas = 0;
        settled = false;
    }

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
