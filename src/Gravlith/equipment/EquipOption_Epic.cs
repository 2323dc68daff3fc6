using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// A piece's epic option. This class is the placeholder every piece below S holds (<c>Damage</c>, not on boost, worth
/// 0); S pieces hold the weapon, core or boost kind, whose value is drawn once and never changes.
/// </summary>
public class EquipOption_Epic
{
    public CodeBook_Ability codeAbility;
    public bool isBoostOption;

    public EquipOption_Epic() : this(CodeBook_Ability.Damage, false) { }

    protected EquipOption_Epic(CodeBook_Ability code, bool isBoostOption)
    {
        codeAbility = code;
        this.isBoostOption = isBoostOption;
    }

    public virtual int Value => 0;

    public EquipItem_OptionData BuildData() => new() { optionCode = (int)codeAbility, value = Value, isBoostOption = isBoostOption };

    public override string ToString() => "- 에픽옵션";
}
