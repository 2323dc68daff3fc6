namespace Gravlith.Equipment;

/// <summary>
/// A piece's colour option: its ability and worth follow from the piece's type, grade and property colour. The worth is
/// unsigned; the ability table and the drop bag cut it to 32 bits.
/// </summary>
public abstract class EquipOption_Property
{
    public override string ToString() => "- 속성옵션";

    public virtual ulong Value => 0;

    public abstract Gravlith.Player.CodeBook_Ability GetAbility();
}
