/*
 * Carries an ability code, a value and a boost flag between option objects and JSON; the option
 * classes fill it in BuildData and, when rebuilt from it, cast the code back to CodeBook_Ability.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Equipment;

/// <summary>The stored form of a default or epic option.</summary>
public sealed class EquipItem_OptionData
{
    public int optionCode;
    public int value;
    public bool isBoostOption;

    public static readonly RecordSchema<EquipItem_OptionData> Schema = new RecordSchema<EquipItem_OptionData>("EquipItem_OptionData", () => new(), SaveLibrary.Name)
        .Int32(nameof(optionCode), r => r.optionCode, (r, v) => r.optionCode = v)
        .Int32(nameof(value), r => r.value, (r, v) => r.value = v)
        .Boolean(nameof(isBoostOption), r => r.isBoostOption, (r, v) => r.isBoostOption = v);
}
