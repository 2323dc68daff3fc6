using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// An item's colour option. (Stand-in: the key and amount the ability table reads; the colour tables come with the
/// equipment work.)
/// </summary>
public class EquipOption_Property
{
    public CodeBook_Ability codeAbility;
    public ulong value;

    public virtual CodeBook_Ability GetAbility() => codeAbility;

    public virtual ulong Value => value;
}
