using System.Globalization;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The colour option of weapons: raises the effect of the flag of its colour.</summary>
public class EquipOption_Flag : EquipOption_Property
{
    public ulong grade;
    public int property;

    public EquipOption_Flag(ulong grade, int property)
    {
        this.grade = grade;
        this.property = property;
    }

    /// <summary>50 per grade step; 0 when the property is 0.</summary>
    public override ulong Value => property == 0 ? 0 : unchecked(50 * (grade + 1));

    public override CodeBook_Ability GetAbility()
    {
        if (property is >= 1 and <= 5) return (CodeBook_Ability)(property + 17);
        Log.Error("무기 속성 능력 오류 : " + property.ToString(CultureInfo.InvariantCulture));
        return CodeBook_Ability.Unkown;
    }

    public override string ToString() => EquipOptionTexts.Flag(property, Value);
}
