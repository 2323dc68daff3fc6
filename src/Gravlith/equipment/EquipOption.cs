using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>One extra option of an item; always a permanent bonus. (Stand-in: the fields the ability table reads.)</summary>
public class EquipOption
{
    public CodeBook_Ability codeAbility;
    public int value;
}
