using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>The rebirth report's payload: the stat levels before the rebirth and the soul stones it paid, as texts.</summary>
public sealed class GEventDataReborn
{
    public static readonly RecordSchema<GEventDataReborn> Schema =
        new RecordSchema<GEventDataReborn>(nameof(GEventDataReborn), () => new GEventDataReborn(), SaveLibrary.Name)
            .Text(nameof(damage), r => r.damage, (r, v) => r.damage = v)
            .Text(nameof(manaRefill), r => r.manaRefill, (r, v) => r.manaRefill = v)
            .Text(nameof(manaAmount), r => r.manaAmount, (r, v) => r.manaAmount = v)
            .Text(nameof(soulStone), r => r.soulStone, (r, v) => r.soulStone = v);

    public string? damage;
    public string? manaRefill;
    public string? manaAmount;
    public string? soulStone;

    /// <summary>Compact JSON; an unset text is written as "".</summary>
    public string ToJson() => Schema.ToJson(this);
}
