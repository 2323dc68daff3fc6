using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// The pools of ore objects: cubes (every code but the box, growing by 50) and treasure boxes (growing by 1). Taking
/// uses the first idle entry and giving back appends, so the idle lists are queues; nothing is ever destroyed. An ore
/// can also be held: taken for a floor not laid out yet, dressed as its code and hidden until the floor shows it.
/// </summary>
public class OreManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static OreManager? instance;

    public const int CubeGrowBy = 50;
    public const int BoxGrowBy = 1;

    public Template? HP_BarSample;
    public Template? oreCubeSamle;
    public Template? treasureBoxSamle;
    public SceneObject? trWaitList;
    public SceneObject? trRentalList;

    public readonly DequeList<Ore> waitOreList = new();
    public readonly IndexedBag<Ore> rentalOreList = new();
    public readonly DequeList<Ore> waitTreasureBoxList = new();
    public readonly IndexedBag<Ore> rentalTreasureBoxList = new();
    public readonly IndexedBag<Ore> heldOreList = new();
    public readonly IndexedBag<Ore> heldTreasureBoxList = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        trWaitList ??= Holder("WaitList", false);
        trRentalList ??= Holder("RentalList", true);
        JLoadSceneManager.RegisterUIInit(this);
    }

    /// <summary>The HP bars every target takes from the object pool.</summary>
    public void Init()
    {
        if (JObjectManager.instance.Alive() is { } objects) objects.InsertObject(JResourceHP.HPBarPool, HP_BarSample, 10);
        else Log.Error("OreManager: no object pool for the HP bars.");
    }

    /// <summary>A shown ore of <paramref name="oreCode"/>; a code missing from the table gets the unknown record.</summary>
    public Ore? GetOre(int oreCode)
    {
        bool box = oreCode == CodeBook_Ore.TreasureBox;
        var wait = box ? waitTreasureBoxList : waitOreList;
        if (wait.Count == 0) Grow(box ? treasureBoxSamle : oreCubeSamle, box ? BoxGrowBy : CubeGrowBy, wait);
        if (wait.Count == 0) return null;
        var ore = Dress(wait, oreCode);
        (box ? rentalTreasureBoxList : rentalOreList).Add(ore);
        Show(ore);
        return ore;
    }

    /// <summary>An idle ore dressed as <paramref name="oreCode"/> and held hidden for a floor still to come; none when
    /// its pool has no idle one (holding never grows a pool).</summary>
    public Ore? HoldOre(int oreCode)
    {
        bool box = oreCode == CodeBook_Ore.TreasureBox;
        var wait = box ? waitTreasureBoxList : waitOreList;
        if (wait.Count == 0) return null;
        var ore = Dress(wait, oreCode);
        (box ? heldTreasureBoxList : heldOreList).Add(ore);
        // Moved while the move is cheap (it leaves the head of the idle holder): showing it later only switches it on.
        ToRental(ore);
        return ore;
    }

    /// <summary>Shows a held ore on its floor; false if it was not held.</summary>
    public bool ShowHeld(Ore ore)
    {
        bool box = ore.OreData.isTreasureBox;
        if (!(box ? heldTreasureBoxList : heldOreList).Remove(ore)) return false;
        (box ? rentalTreasureBoxList : rentalOreList).Add(ore);
        Show(ore);
        return true;
    }

    /// <summary>Puts a held ore back with the idle ones; one not held is left alone.</summary>
    public void ReleaseHeld(Ore ore)
    {
        bool box = ore.OreData.isTreasureBox;
        if (!(box ? heldTreasureBoxList : heldOreList).Remove(ore)) return;
        if (!box && ore.OreModel is { } model) OreModelManager.instance.Alive()?.ReturnOreModel(model);
        (box ? waitTreasureBoxList : waitOreList).Add(ore);
        if (trWaitList is not null) ore.Transform.SetParent(trWaitList.Transform, false);
    }

    /// <summary>Whether a shown ore can stay where it is as <paramref name="oreCode"/>: a cube as another cube code.</summary>
    public static bool CanRedress(Ore ore, int oreCode) => !ore.OreData.isTreasureBox && oreCode != CodeBook_Ore.TreasureBox;

    /// <summary>Gives back the model of a shown cube that <paramref name="oreCode"/> shows with another kind of model,
    /// so that a floor change gives models back before it takes any.</summary>
    public static void DropUnfitModel(Ore ore, int oreCode)
    {
        if (ore.OreModel is not { } model || model.type == OreModelManager.TypeChecker(oreCode)) return;
        OreModelManager.instance.Alive()?.ReturnOreModel(model);
        ore.SetOreModel(null);
    }

    /// <summary>Makes a shown cube <paramref name="oreCode"/> in place: its record, its model's kind and material.</summary>
    public void Redress(Ore ore, int oreCode)
    {
        var models = OreModelManager.instance;
        if (ore.OreModel is { } model && model.type == OreModelManager.TypeChecker(oreCode)) models.Alive()?.Recolour(model, oreCode);
        else
        {
            DropUnfitModel(ore, oreCode);
            ore.SetOreModel(models.Alive()?.GetOreModel(oreCode, ore.Transform));
        }
        ore.OreData = Record(oreCode);
    }

    // Taken from the front of its idle list, still hidden; a cube gets its model first, so the model wakes with it.
    private Ore Dress(DequeList<Ore> wait, int oreCode)
    {
        var ore = wait[0];
        wait.RemoveAt(0);
        if (oreCode != CodeBook_Ore.TreasureBox) ore.SetOreModel(OreModelManager.instance.Alive()?.GetOreModel(oreCode, ore.Transform));
        ore.OreData = Record(oreCode);
        return ore;
    }

    private void Show(Ore ore)
    {
        ToRental(ore);
        ore.SceneObject.SetActive(true);
    }

    private static OreData Record(int oreCode) => OreDataManager.instance.Alive()?.GetOreData(oreCode) ?? NoTable;

    /// <summary>Grows the cube pool towards <paramref name="total"/> cubes, out and idle together, by at most
    /// <paramref name="budget"/>, which it spends; true once the pool holds them.</summary>
    public bool PrepareCubes(int total, ref int budget) => Prepare(oreCubeSamle, waitOreList, rentalOreList.Count + heldOreList.Count, total, ref budget);

    /// <summary>As <see cref="PrepareCubes"/>, for the treasure boxes.</summary>
    public bool PrepareBoxes(int total, ref int budget)
        => Prepare(treasureBoxSamle, waitTreasureBoxList, rentalTreasureBoxList.Count + heldTreasureBoxList.Count, total, ref budget);

    private bool Prepare(Template? template, DequeList<Ore> wait, int rented, int total, ref int budget)
    {
        int missing = total - wait.Count - rented;
        // Nothing to grow from: taking an ore reports it.
        if (missing <= 0 || template is null || trWaitList is null) return true;
        int made = Math.Min(missing, Math.Max(0, budget));
        Grow(template, made, wait);
        budget -= made;
        return made == missing;
    }

    /// <summary>Room in the lists of ores out for <paramref name="cubes"/> cubes, so a floor change never grows them.</summary>
    public void Reserve(int cubes)
    {
        rentalOreList.EnsureCapacity(cubes);
        heldOreList.EnsureCapacity(cubes);
    }

    /// <summary>Puts an ore back into its pool, hidden; an ore that is not out is left alone.</summary>
    public void ReturnOre(Ore? ore)
    {
        if (ore is null || ore.IsDestroyed) return;
        if (ore.OreData is { isTreasureBox: true })
        {
            if (!Release(rentalTreasureBoxList, ore)) return;
            waitTreasureBoxList.Add(ore);
        }
        else
        {
            if (!Release(rentalOreList, ore)) return;
            if (ore.OreModel is { } model) OreModelManager.instance.Alive()?.ReturnOreModel(model);
            waitOreList.Add(ore);
        }
        if (trWaitList is not null) ore.Transform.SetParent(trWaitList.Transform, false);
        ore.SceneObject.SetActive(false);
    }

    private static bool Release(IndexedBag<Ore> rental, Ore ore)
    {
        if (rental.Remove(ore)) return true;
        Log.Warning($"OreManager: '{ore.SceneObject.Name}' was not out; it is not taken back twice.");
        return false;
    }

    private void ToRental(Ore ore)
    {
        if (trRentalList is not null) ore.Transform.SetParent(trRentalList.Transform, false);
    }

    private void Grow(Template? template, int count, DequeList<Ore> wait)
    {
        if (template is null || trWaitList is null)
        {
            Log.Error("OreManager: no ore template to grow the pool from.");
            return;
        }
        // Made under the shown holder, so they wake now and taking one later only shows it.
        var awake = trRentalList?.Transform ?? trWaitList.Transform;
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template, template.Name, awake);
            copy.SetActive(false);
            copy.Transform.SetParent(trWaitList.Transform, false);
            if (copy.GetComponent<Ore>() is { } ore) wait.Add(ore);
            else Log.Error($"OreManager: the template '{template.Name}' has no Ore.");
        }
    }

    private SceneObject Holder(string name, bool shown)
    {
        var holder = new SceneObject(name, Transform);
        holder.SetActive(shown);
        return holder;
    }

    // Only without a table, which no game scene lacks.
    private static readonly OreData NoTable = new(CodeBook_Ore.Unknown, "", "", 10000, 99999, 0, 0, false);
}
