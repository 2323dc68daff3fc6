using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The colour option of cores: more jewelry parts of its colour (in the ability table and the drop bag).</summary>
public class EquipOption_JewerlyDrop : EquipOption_Property
{
    public ulong grade;
    public int property;

    public EquipOption_JewerlyDrop(ulong grade, int property)
    {
        this.grade = grade;
        this.property = property;
    }

    /// <summary>10 per grade step; 0 when the property is 0.</summary>
    public override ulong Value => property == 0 ? 0 : unchecked(10 * (grade + 1));

    public override CodeBook_Ability GetAbility()
        => property is >= 1 and <= 5 ? (CodeBook_Ability)(property + 22) : CodeBook_Ability.Unkown;

    public override string ToString() => EquipOptionTexts.JewerlyDrop(property, Value);
}
