using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// The pools of ore models, one per model type: every cube and hard cube shares type 0 and differs by material, a
/// gem ore's model is typed by its code. Pools grow by 10 only when empty and nothing is destroyed.
/// </summary>
public class OreModelManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static OreModelManager? instance;

    public const int GrowBy = 10;

    public SceneObject? trWaitList;
    public SceneObject? trRentalList;
    public OreMaterialBank? oreMaterialBank;

    public Template? OreModel_CubeSample;
    public Template? OreModel_GemIronS_Sample;
    public Template? OreModel_GemBronzeS_Sample;
    public Template? OreModel_GemSilverS_Sample;
    public Template? OreModel_GemGoldS_Sample;
    public Template? OreModel_GemAmethystS_Sample;
    public Template? OreModel_GemEmeraldS_Sample;
    public Template? OreModel_GemSapphierS_Sample;
    public Template? OreModel_GemRubyS_Sample;
    public Template? OreModel_GemIronM_Sample;
    public Template? OreModel_GemBronzeM_Sample;
    public Template? OreModel_GemSilverM_Sample;
    public Template? OreModel_GemGoldM_Sample;
    public Template? OreModel_GemAmethystM_Sample;
    public Template? OreModel_GemEmeraldM_Sample;
    public Template? OreModel_GemSapphierM_Sample;
    public Template? OreModel_GemRubyM_Sample;
    public Template? OreModel_GemIronB_Sample;
    public Template? OreModel_GemBronzeB_Sample;
    public Template? OreModel_GemSilverB_Sample;
    public Template? OreModel_GemGoldB_Sample;
    public Template? OreModel_GemAmethystB_Sample;
    public Template? OreModel_GemEmeraldB_Sample;
    public Template? OreModel_GemSapphierB_Sample;
    public Template? OreModel_GemRubyB_Sample;
    public Template? OreModel_TreasureBoxSample;

    public readonly Dictionary<int, Template> sampleOreModelMap = new();
    public readonly Dictionary<int, DequeList<OreModel>> waitOreModelMap = new();
    public readonly IndexedBag<OreModel> rentalOreModelList = new();

    // Codes already reported as having no model, so a run full of them logs each once.
    private readonly HashSet<int> missingModels = new();
    private SceneObject? sampleHolder;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        trWaitList ??= Holder("WaitList", false);
        trRentalList ??= Holder("RentalList", true);
        Register(OreModel_CubeSample);
        Register(OreModel_GemIronS_Sample);
        Register(OreModel_GemBronzeS_Sample);
        Register(OreModel_GemSilverS_Sample);
        Register(OreModel_GemGoldS_Sample);
        Register(OreModel_GemAmethystS_Sample);
        Register(OreModel_GemEmeraldS_Sample);
        Register(OreModel_GemSapphierS_Sample);
        Register(OreModel_GemRubyS_Sample);
        Register(OreModel_GemIronM_Sample);
        Register(OreModel_GemBronzeM_Sample);
        Register(OreModel_GemSilverM_Sample);
        Register(OreModel_GemGoldM_Sample);
        Register(OreModel_GemAmethystM_Sample);
        Register(OreModel_GemEmeraldM_Sample);
        Register(OreModel_GemSapphierM_Sample);
        Register(OreModel_GemRubyM_Sample);
        Register(OreModel_GemIronB_Sample);
        Register(OreModel_GemBronzeB_Sample);
        Register(OreModel_GemSilverB_Sample);
        Register(OreModel_GemGoldB_Sample);
        Register(OreModel_GemAmethystB_Sample);
        Register(OreModel_GemEmeraldB_Sample);
        Register(OreModel_GemSapphierB_Sample);
        Register(OreModel_GemRubyB_Sample);
        Register(OreModel_TreasureBoxSample);
    }

    /// <summary>0 for every code below 500; a gem ore's (or the box's) model type is its code.</summary>
    public static int TypeChecker(int oreCode) => oreCode < 500 ? 0 : oreCode;

    /// <summary>
    /// A shown model for <paramref name="oreCode"/> in its material; none for a code whose type has no template
    /// (reported once per code, so an ore outside the table shows without a model instead of failing). Taken into
    /// <paramref name="owner"/>, it is put there before it is shown, so it wakes once, with its ore.
    /// </summary>
    public OreModel? GetOreModel(int oreCode, Transform? owner = null)
    {
        int type = TypeChecker(oreCode);
        if (!waitOreModelMap.TryGetValue(type, out var wait))
        {
            if (missingModels.Add(oreCode)) Log.Error($"OreModelManager: no model for ore code {oreCode}; it shows without one.");
            return null;
        }
        if (wait.Count == 0) Grow(type, wait, GrowBy);
        var model = wait[0];
        wait.RemoveAt(0);
        rentalOreModelList.Add(model);
        Recolour(model, oreCode);
        if (owner is not null) model.Transform.SetParent(owner, false);
        model.SceneObject.SetActive(true);
        return model;
    }

    /// <summary>Gives a model the material of <paramref name="oreCode"/>, if the bank has one.</summary>
    public void Recolour(OreModel model, int oreCode)
    {
        if (oreMaterialBank is not null && oreMaterialBank.GetOreMaterial(oreCode) is { } material) model.SetMaterial(material);
    }

    /// <summary>Grows the pool of model <paramref name="type"/> towards <paramref name="total"/> models, out and idle
    /// together, by at most <paramref name="budget"/>, which it spends; true once the pool holds them (or the type has
    /// no template).</summary>
    public bool Prepare(int type, int total, ref int budget)
    {
        if (!waitOreModelMap.TryGetValue(type, out var wait)) return true;
        int missing = total - wait.Count;
        for (int i = 0; i < rentalOreModelList.Count && missing > 0; i++)
            if (rentalOreModelList[i].type == type) missing--;
        if (missing <= 0) return true;
        int made = Math.Min(missing, Math.Max(0, budget));
        Grow(type, wait, made);
        budget -= made;
        return made == missing;
    }

    /// <summary>Room in the list of models out for <paramref name="models"/>, so a floor change never grows it.</summary>
    public void Reserve(int models) => rentalOreModelList.EnsureCapacity(models);

    /// <summary>Grows the idle models of <paramref name="type"/> to <paramref name="idle"/>, by at most
    /// <paramref name="budget"/>, which it spends; true once that many wait.</summary>
    public bool PrepareIdle(int type, int idle, ref int budget)
    {
        if (!waitOreModelMap.TryGetValue(type, out var wait) || wait.Count >= idle) return true;
        int made = Math.Min(idle - wait.Count, Math.Max(0, budget));
        Grow(type, wait, made);
        budget -= made;
        return wait.Count >= idle;
    }

    public void ReturnOreModel(OreModel? model)
    {
        if (model is null || model.IsDestroyed) return;
        if (!rentalOreModelList.Remove(model))
        {
            Log.Warning($"OreModelManager: model '{model.SceneObject.Name}' was not out; it is not taken back twice.");
            return;
        }
        model.SceneObject.SetActive(false);
        if (waitOreModelMap.TryGetValue(model.type, out var wait)) wait.Add(model);
        if (trWaitList is not null) model.Transform.SetParent(trWaitList.Transform, false);
    }

    private void Register(Template? template)
    {
        if (template is null) return;
        sampleHolder ??= Holder("SampleList", false);
        var sample = SceneObject.Instantiate(template, template.Name, sampleHolder.Transform);
        var model = sample.GetComponent<OreModel>();
        if (model is null)
        {
            Log.Error($"OreModelManager: the template '{template.Name}' has no OreModel.");
            sample.Destroy();
            return;
        }
        int type = model.type;
        sample.Destroy();
        sampleOreModelMap[type] = template;
        if (!waitOreModelMap.TryAdd(type, new DequeList<OreModel>()))
            Log.Error($"OreModelManager: two model templates of type {type}; the later one replaces the first.");
    }

    private void Grow(int type, DequeList<OreModel> wait, int count)
    {
        var template = sampleOreModelMap[type];
        // Made under the shown holder, so they wake now and taking one later only shows it.
        var awake = trRentalList?.Transform ?? trWaitList!.Transform;
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template, template.Name, awake);
            copy.SetActive(false);
            copy.Transform.SetParent(trWaitList!.Transform, false);
            wait.Add(copy.GetComponent<OreModel>()!);
        }
    }

    private SceneObject Holder(string name, bool shown)
    {
        var holder = new SceneObject(name, Transform);
        holder.SetActive(shown);
        return holder;
    }
}
