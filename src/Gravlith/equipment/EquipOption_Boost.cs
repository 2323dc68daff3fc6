using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The colour option of boosts: a bonus while the boost runs.</summary>
public class EquipOption_Boost : EquipOption_Property
{
    public ulong grade;
    public int property;

    public EquipOption_Boost(ulong grade, int property)
    {
        this.grade = grade;
        this.property = property;
    }

    /// <summary>30 per grade step; 0 when the property is 0.</summary>
    public override ulong Value => property == 0 ? 0 : unchecked(30 * (grade + 1));

    public override CodeBook_Ability GetAbility()
        => property switch
        {
            1 => CodeBook_Ability.Damage,
            2 => CodeBook_Ability.CriticalDamage,
            3 => CodeBook_Ability.IncreaseCoin,
            4 => CodeBook_Ability.ManaRefill,
            5 => CodeBook_Ability.IncreaseGem,
            _ => CodeBook_Ability.Unkown,
        };

    public override string ToString() => EquipOptionTexts.Boost(property, Value);
}
