using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// An item's epic option. (Stand-in: the weapon, core and boost kinds that roll their amount come with the equipment
/// work; here the amount is whatever was rolled.)
/// </summary>
public class EquipOption_Epic
{
    public CodeBook_Ability codeAbility;
    public bool isBoostOption;
    public int value;

    public virtual int Value => value;
}
