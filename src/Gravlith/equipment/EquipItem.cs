namespace Gravlith.Equipment;

/// <summary>One piece of equipment. (Stand-in: the fields the ability table reads; grades, codes and rolls come with the equipment work.)</summary>
public class EquipItem
{
    /// <summary>0 weapon, 1 core, 2 boost.</summary>
    public int itemType;

    /// <summary>The colour: 1 red, 2 blue, 3 yellow, 4 green, 5 violet.</summary>
    public int property;

    public EquipOption_Epic? option_Epic;
    public EquipOption_Default? option_Default_First;
    public EquipOption_Default? option_Default_Second;
    public List<EquipOption> optionList = new();
    public EquipOption_Property option_Property = new();
}
