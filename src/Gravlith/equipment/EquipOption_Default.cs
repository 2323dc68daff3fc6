using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>One of a piece's two default options, fixed by its template; its value is drawn from a half-open range.</summary>
public class EquipOption_Default
{
    public CodeBook_Ability codeAbility;
    public int value;

    /// <summary>The range of the draw; both 0 in an option rebuilt from a record.</summary>
    public int minValue;
    public int maxValue;

    /// <summary>The value counts only while the boost runs.</summary>
    public bool isBoostOption;

    public EquipOption_Default(CodeBook_Ability code, int minValue, int maxValue, bool isBoostOption)
    {
        codeAbility = code;
        this.minValue = minValue;
        this.maxValue = maxValue;
        this.isBoostOption = isBoostOption;
        SetValue();
    }

    public EquipOption_Default(CodeBook_Ability code, int minValue, int maxValue) : this(code, minValue, maxValue, false) { }

    public EquipOption_Default(EquipItem_OptionData data) => LoadData(data);

    public void SetValue() => value = Rng.Range(minValue, maxValue);

    /// <summary>The same ability, range and flag with a newly drawn value.</summary>
    public EquipOption_Default CopyOption() => new(codeAbility, minValue, maxValue, isBoostOption);

    public void LoadData(EquipItem_OptionData data)
    {
        codeAbility = (CodeBook_Ability)data.optionCode;
        value = data.value;
        isBoostOption = data.isBoostOption;
    }

    public EquipItem_OptionData BuildData() => new() { optionCode = (int)codeAbility, value = value, isBoostOption = isBoostOption };

    public override string ToString() => EquipOptionTexts.Default(codeAbility, value, isBoostOption);
}
