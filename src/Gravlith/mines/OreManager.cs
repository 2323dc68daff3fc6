using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// The pools of ore objects: cubes (every code but the box, growing by 50) and treasure boxes (growing by 1). Taking
/// uses the first idle entry and giving back appends, so the lists are queues; nothing is ever destroyed.
/// </summary>
public class OreManager : Behaviour, JInit
{
    public static OreManager? instance;

    public const int CubeGrowBy = 50;
    public const int BoxGrowBy = 1;

    public Template? HP_BarSample;
    public Template? oreCubeSamle;
    public Template? treasureBoxSamle;
    public SceneObject? trWaitList;
    public SceneObject? trRentalList;

    public readonly DequeList<Ore> waitOreList = new();
    public readonly DequeList<Ore> rentalOreList = new();
    public readonly DequeList<Ore> waitTreasureBoxList = new();
    public readonly DequeList<Ore> rentalTreasureBoxList = new();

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
        Ore ore;
        if (oreCode == CodeBook_Ore.TreasureBox)
        {
            if (waitTreasureBoxList.Count == 0) Grow(treasureBoxSamle, BoxGrowBy, waitTreasureBoxList);
            if (waitTreasureBoxList.Count == 0) return null;
            ore = waitTreasureBoxList[0];
            waitTreasureBoxList.RemoveAt(0);
            rentalTreasureBoxList.Add(ore);
            ToRental(ore);
        }
        else
        {
            if (waitOreList.Count == 0) Grow(oreCubeSamle, CubeGrowBy, waitOreList);
            if (waitOreList.Count == 0) return null;
            ore = waitOreList[0];
            waitOreList.RemoveAt(0);
            rentalOreList.Add(ore);
            ToRental(ore);
            var models = OreModelManager.instance;
            ore.SetOreModel(models.Alive()?.GetOreModel(oreCode));
        }
        var table = OreDataManager.instance;
        ore.OreData = table.Alive()?.GetOreData(oreCode) ?? NoTable;
        ore.SceneObject.SetActive(true);
        return ore;
    }

    /// <summary>Grows the cube pool towards <paramref name="total"/> cubes, out and idle together, by at most
    /// <paramref name="budget"/>, which it spends; true once the pool holds them.</summary>
    public bool PrepareCubes(int total, ref int budget) => Prepare(oreCubeSamle, waitOreList, rentalOreList.Count, total, ref budget);

    /// <summary>As <see cref="PrepareCubes"/>, for the treasure boxes.</summary>
    public bool PrepareBoxes(int total, ref int budget) => Prepare(treasureBoxSamle, waitTreasureBoxList, rentalTreasureBoxList.Count, total, ref budget);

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

    private static bool Release(DequeList<Ore> rental, Ore ore)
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
