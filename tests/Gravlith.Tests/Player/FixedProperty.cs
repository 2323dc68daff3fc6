using Gravlith.Equipment;
using Gravlith.Player;

namespace Gravlith.Tests.Player;

/// <summary>A colour option with any key and worth, for ability-table tests that are not about the colour rules.</summary>
public sealed class FixedProperty(CodeBook_Ability key, ulong value) : EquipOption_Property
{
    public override ulong Value => value;

    public override CodeBook_Ability GetAbility() => key;
}
