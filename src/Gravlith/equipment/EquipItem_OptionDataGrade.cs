/*
 * Carries an extra option as ability code, value and grade between EquipOption and JSON; BuildData
 * fills it, and the EquipOption constructor taking it copies all three back without a new draw.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Equipment;

/// <summary>The stored form of an extra option.</summary>
public sealed class EquipItem_OptionDataGrade
{
    public int optionCode;
    public int value;
    public int optionGrade;

    public static readonly RecordSchema<EquipItem_OptionDataGrade> Schema = new RecordSchema<EquipItem_OptionDataGrade>("EquipItem_OptionDataGrade", () => new(), SaveLibrary.Name)
        .Int32(nameof(optionCode), r => r.optionCode, (r, v) => r.optionCode = v)
        .Int32(nameof(value), r => r.value, (r, v) => r.value = v)
        .Int32(nameof(optionGrade), r => r.optionGrade, (r, v) => r.optionGrade = v);
}
