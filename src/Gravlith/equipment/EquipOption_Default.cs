using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>One of an item's two default options. (Stand-in: the fields the ability table reads.)</summary>
public class EquipOption_Default
{
    public CodeBook_Ability codeAbility;
    public int value;
    public bool isBoostOption;
}
