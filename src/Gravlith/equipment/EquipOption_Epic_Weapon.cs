using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The epic of S weapons: extra damage per level of one blade (abilities 29 to 34). The range is not kept.</summary>
public class EquipOption_Epic_Weapon : EquipOption_Epic
{
    public int value;

    public EquipOption_Epic_Weapon(CodeBook_Ability code, int minValue, int maxValue) : base(code, false) => SetRandomValue(minValue, maxValue);

    public EquipOption_Epic_Weapon(EquipItem_OptionData data) : base((CodeBook_Ability)data.optionCode, data.isBoostOption) => value = data.value;

    public override int Value => value;

    public void SetRandomValue(int minValue, int maxValue) => value = Rng.Range(minValue, maxValue);

    public override string ToString() => EquipOptionTexts.EpicWeapon(codeAbility, Value);
}
