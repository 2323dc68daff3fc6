using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The epic of S cores: a sub-skill's damage while the boost runs (abilities 41 to 46). The range is not kept.</summary>
public class EquipOption_Epic_Core : EquipOption_Epic
{
    public int value;

    public EquipOption_Epic_Core(CodeBook_Ability code, int minValue, int maxValue, bool isBoostOption) : base(code, isBoostOption)
        => SetRandomValue(minValue, maxValue);

    public EquipOption_Epic_Core(CodeBook_Ability code, int minValue, int maxValue) : this(code, minValue, maxValue, false) { }

    public EquipOption_Epic_Core(EquipItem_OptionData data) : base((CodeBook_Ability)data.optionCode, data.isBoostOption) => value = data.value;

    public override int Value => value;

    public void SetRandomValue(int minValue, int maxValue) => value = Rng.Range(minValue, maxValue);

    public override string ToString() => EquipOptionTexts.EpicOfCore(codeAbility, Value);
}
