/*
 * Carries one advert report's values in public fields and writes them as JSON through a static
 * schema, which pairs each field's name with a getter and a setter. The code that raises the
 * report creates the record, overwrites the fields that apply and passes the text of ToJson on as
 * the payload.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>The payload of the advert reports (attendance and advert box); amounts and indexes as decimal texts.</summary>
public sealed class GEventDataAds
{
    /// <summary>
    /// Entry names come from nameof, so renaming a field also renames it in the report, and a new
    /// field stays out of the JSON until it is listed here.
    /// </summary>
    public static readonly RecordSchema<GEventDataAds> Schema =
        new RecordSchema<GEventDataAds>(nameof(GEventDataAds), () => new GEventDataAds(), SaveLibrary.Name)
            .Text(nameof(type), r => r.type, (r, v) => r.type = v)
            .Boolean(nameof(isOn), r => r.isOn, (r, v) => r.isOn = v)
            .Text(nameof(coin), r => r.coin, (r, v) => r.coin = v)
            .Text(nameof(gemStone), r => r.gemStone, (r, v) => r.gemStone = v)
            .Text(nameof(jwerlyPartsRed), r => r.jwerlyPartsRed, (r, v) => r.jwerlyPartsRed = v)
            .Text(nameof(jwerlyPartsBlue), r => r.jwerlyPartsBlue, (r, v) => r.jwerlyPartsBlue = v)
            .Text(nameof(jwerlyPartsYellow), r => r.jwerlyPartsYellow, (r, v) => r.jwerlyPartsYellow = v)
            .Text(nameof(jwerlyPartsGreen), r => r.jwerlyPartsGreen, (r, v) => r.jwerlyPartsGreen = v)
            .Text(nameof(jwerlyPartsViolet), r => r.jwerlyPartsViolet, (r, v) => r.jwerlyPartsViolet = v)
            .Text(nameof(dayOfWeek), r => r.dayOfWeek, (r, v) => r.dayOfWeek = v)
            .Text(nameof(itemType), r => r.itemType, (r, v) => r.itemType = v)
            .Text(nameof(itemGrade), r => r.itemGrade, (r, v) => r.itemGrade = v);

    public string? type = "";
    public bool isOn;
    /// <summary>
    /// Amounts start as "0", so a reward without coins still reports a number.
    /// </summary>
    public string? coin = "0";
    public string? gemStone = "0";
    public string? jwerlyPartsRed = "0";
    public string? jwerlyPartsBlue = "0";
    public string? jwerlyPartsYellow = "0";
    public string? jwerlyPartsGreen = "0";
    public string? jwerlyPartsViolet = "0";
    /// <summary>
    /// Starting at "-1" keeps an unset day, type or grade apart from index 0.
    /// </summary>
    public string? dayOfWeek = "-1";
    public string? itemType = "-1";
    public string? itemGrade = "-1";

    public string ToJson() => Schema.ToJson(this);
}
