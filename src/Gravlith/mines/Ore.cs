using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>A pooled ore on a floor: the record of its kind and the model shown inside it.</summary>
public abstract class Ore : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public OreModel? oreModel;
    public OreData oreData = null!;

    public OreModel? OreModel => oreModel;
    public OreData OreData { get => oreData; set => oreData = value; }

    /// <summary>The break action, run by the slot with the run's reward multiple.</summary>
    public abstract void DestroyOreAction(ulong multiple);

    public void DestroyOre(ulong multiple) => DestroyOreAction(multiple);

    /// <summary>Takes <paramref name="model"/> inside this ore; none leaves the ore without a model.</summary>
    public void SetOreModel(OreModel? model)
    {
        oreModel = model;
        if (model is null) return;
        model.Transform.SetParent(Transform, false);
        model.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }
}
