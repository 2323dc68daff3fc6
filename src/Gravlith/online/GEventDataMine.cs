/*
 * Collects the result of one mine run and writes it as JSON through a static schema of named
 * fields. GEventExitMine.Action creates the record, sets the mine and floor from the world data,
 * hands it to the result manager and only then calls ToJson, so whatever is filled in later misses
 * the report.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>The payload of the mine-run report: the mine, its floor and what the run paid, as decimal texts.</summary>
public sealed class GEventDataMine
{
    public static readonly RecordSchema<GEventDataMine> Schema =
        new RecordSchema<GEventDataMine>(nameof(GEventDataMine), () => new GEventDataMine(), SaveLibrary.Name)
            .Text(nameof(mineName), r => r.mineName, (r, v) => r.mineName = v)
            .Text(nameof(floor), r => r.floor, (r, v) => r.floor = v)
            .Text(nameof(coin), r => r.coin, (r, v) => r.coin = v)
            .Text(nameof(gemStone), r => r.gemStone, (r, v) => r.gemStone = v)
            .Text(nameof(jwerlyPartsRed), r => r.jwerlyPartsRed, (r, v) => r.jwerlyPartsRed = v)
            .Text(nameof(jwerlyPartsBlue), r => r.jwerlyPartsBlue, (r, v) => r.jwerlyPartsBlue = v)
            .Text(nameof(jwerlyPartsYellow), r => r.jwerlyPartsYellow, (r, v) => r.jwerlyPartsYellow = v)
            .Text(nameof(jwerlyPartsGreen), r => r.jwerlyPartsGreen, (r, v) => r.jwerlyPartsGreen = v)
            .Text(nameof(jwerlyPartsViolet), r => r.jwerlyPartsViolet, (r, v) => r.jwerlyPartsViolet = v);

    /// <summary>
    /// Stays null, as floor does, when the run ends with no game manager or world data to read.
    /// </summary>
    public string? mineName;
    public string? floor;
    /// <summary>
    /// The amounts keep "0" when no result manager is alive to take the record.
    /// </summary>
    public string? coin = "0";
    public string? gemStone = "0";
    public string? jwerlyPartsRed = "0";
    public string? jwerlyPartsBlue = "0";
    public string? jwerlyPartsYellow = "0";
    public string? jwerlyPartsGreen = "0";
    public string? jwerlyPartsViolet = "0";

    public string ToJson() => Schema.ToJson(this);
}
