using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// One owned weapon, core or boost (type 0, 1, 2; 3 before its type is set) of grade 0 D to 4 S, with its two default
/// options, its epic option (a worthless placeholder below S), the option of its property colour (1 to 5) and one to
/// four extra options. Every draw goes through <see cref="Rng"/>.
/// </summary>
public class EquipItem
{
    public int itemCode;
    public bool isSetted;
    public string itemName = "";
    public int itemType = 3;
    public int level;
    public int property;
    public ulong grade;
    public EquipOption_Default option_Default_First = new(CodeBook_Ability.Damage, 0, 0);
    public EquipOption_Default option_Default_Second = new(CodeBook_Ability.Damage, 0, 0);

    /// <summary>Copies of one template share its epic object; epic options never change, so sharing is safe.</summary>
    public EquipOption_Epic option_Epic = new();

    /// <summary>None for type 3.</summary>
    public EquipOption_Property? option_Property;

    public List<EquipOption> optionList = new();

    /// <summary>A blank piece of type 3 whose fields a test sets by hand.</summary>
    internal EquipItem() { }

    /// <summary>A piece rebuilt from its record; nothing is drawn.</summary>
    public EquipItem(EquipItem_Data data) => LoadData(data);

    /// <summary>A new piece: a drawn property and drawn extra options; the default options keep the values they drew.</summary>
    public EquipItem(int itemCode, string itemName, int itemType, ulong grade, EquipOption_Default first, EquipOption_Default second)
        => SetDefaultOption(itemCode, itemName, itemType, grade, first, second);

    public EquipItem(int itemCode, string itemName, int itemType, ulong grade, EquipOption_Default first, EquipOption_Default second, EquipOption_Epic epic)
        : this(itemCode, itemName, itemType, grade, first, second)
        => option_Epic = epic;

    /// <summary>The piece of a record, or none (with a log line) for a missing record.</summary>
    public static EquipItem? FromData(EquipItem_Data? data)
    {
        if (data is not null) return new EquipItem(data);
        Log.Error("아이템 데이터 없음");
        return null;
    }

    public int ItemCode { get => itemCode; set => itemCode = value; }
    public string ItemName { get => itemName; set => itemName = value; }
    public int ItemType { get => itemType; set => itemType = value; }
    public int Level { get => level; set => level = value; }
    public int Property { get => property; set => property = value; }
    public ulong Grade { get => grade; set => grade = value; }
    public bool IsSetted { get => isSetted; set => isSetted = value; }
    public List<EquipOption> OptionList { get => optionList; set => optionList = value; }
    public EquipOption_Epic Option_Epic { get => option_Epic; set => option_Epic = value; }
    public EquipOption_Property? Option_Property { get => option_Property; set => option_Property = value; }
    public EquipOption_Default Option_Default_First { get => option_Default_First; set => option_Default_First = value; }
    public EquipOption_Default Option_Default_Second { get => option_Default_Second; set => option_Default_Second = value; }

    /// <summary>The re-roll cost in jewelry parts: (grade + 1)^2 x 5.</summary>
    public ulong CostChangeOption => unchecked((grade + 1) * (grade + 1) * 5);

    /// <summary>The decomposition yield in jewelry parts: (grade + 1)^2 x 10.</summary>
    public ulong DecompositionJewerly => unchecked((grade + 1) * (grade + 1) * 10);

    public bool IsEnoughCost
    {
        get
        {
            int code = GetJewerlyCode();
            if (code == -1) return false;
            var items = JItemManager.instance;
            return items.Alive()?.IsEnoughtItem(code, CostChangeOption) is true;
        }
    }

    /// <summary>The re-roll button's label: the cost, red while the player holds too few, and the parts held.</summary>
    public string CostChangeOptionText
    {
        get
        {
            int code = GetJewerlyCode();
            if (code == -1) return "Error";
            var items = JItemManager.instance;
            ulong held = items.Alive()?.GetAmountItem(code) ?? 0;
            ulong cost = CostChangeOption;
            string costText = cost.ToString(CultureInfo.InvariantCulture);
            if (held < cost) costText = Tools.ToRedColor(costText);
            return costText + " [" + Tools.ToStringCommaGradeRoundDown(held) + "]";
        }
    }

    /// <summary>The picture of the jewelry part that pays for re-rolls ("-1" gives the fallback image).</summary>
    public Sprite? SpriteCost
    {
        get
        {
            var pool = JObjectManager.instance;
            return pool.Alive()?.GetImageSprite(GetJewerlyCode().ToString(CultureInfo.InvariantCulture));
        }
    }

    public string GradeText => grade switch
    {
        0 => "<color=#FFFFFF>D</color>",
        1 => "<color=#ACF5F8>C</color>",
        2 => "<color=#FFBB00>B</color>",
        3 => "<color=#D759F3>A</color>",
        4 => "<color=#FF0500>S</color>",
        _ => "",
    };

    public string LevelText => "Lv" + level.ToString(CultureInfo.InvariantCulture);

    public string OptionStr
    {
        get
        {
            var sb = new StringBuilder();
            if (grade == 4) sb.Append("<에픽 옵션>\n").Append(option_Epic.ToString()).Append("\n\n");
            sb.Append("<기본 옵션>\n").Append(option_Default_First.ToString()).Append('\n')
              .Append(option_Default_Second.ToString()).Append("\n\n");
            sb.Append("<속성 옵션>\n").Append(option_Property?.ToString()).Append("\n\n");
            AppendExtras(sb);
            return sb.ToString();
        }
    }

    public string OptionAdditionalStr => AppendExtras(new StringBuilder()).ToString();

    public void SetDefaultOption(int itemCode, string itemName, int itemType, ulong grade, EquipOption_Default first, EquipOption_Default second)
    {
        this.itemCode = itemCode;
        this.itemName = itemName;
        this.itemType = itemType;
        this.grade = grade;
        option_Default_First = first;
        option_Default_Second = second;
        property = Rng.Range(1, 6);
        option_Property = MakePropertyOption(itemType, grade, property);
        SetRandomOption();
    }

    public void LoadData(EquipItem_Data data)
    {
        itemCode = data.itemCode;
        isSetted = data.isSetted;
        itemName = data.name ?? "";
        itemType = data.type;
        level = data.level;
        property = data.property;
        grade = data.grade;
        option_Default_First = new EquipOption_Default(data.optionFirst ?? new EquipItem_OptionData());
        option_Default_Second = new EquipOption_Default(data.optionSecond ?? new EquipItem_OptionData());
        if (grade >= 4 && data.optionEpic is { } epic)
        {
            option_Epic = itemType switch
            {
                0 => new EquipOption_Epic_Weapon(epic),
                1 => new EquipOption_Epic_Core(epic),
                2 => new EquipOption_Epic_Boost(epic),
                _ => option_Epic,
            };
        }
        option_Property = MakePropertyOption(itemType, grade, property);
        if (data.optionList is { } extras)
            foreach (var extra in extras)
                if (extra is not null) optionList.Add(new EquipOption(extra));
    }

    /// <summary>A new colour option for <paramref name="property"/>; the extra options stay as they are.</summary>
    public void SetPropertyOption(int property)
    {
        this.property = property;
        option_Property = MakePropertyOption(itemType, grade, property);
    }

    /// <summary>Draws every extra option again; a worn piece then refreshes the ability table and the drop bag.</summary>
    public void SetRandomOption()
    {
        if (property is < 1 or > 5)
        {
            Log.Error("속성 오류..");
            return;
        }
        GenerateOptionList();
        if (!isSetted) return;
        AbilityManager.instance.Alive()?.UpdateAbility();
        ItemDropManager.instance.Alive()?.UpdateJewerlyDropRate();
    }

    /// <summary>
    /// A paid re-roll. The button's state may be older than the press, so the cost is checked here: when the player
    /// holds too few parts nothing is taken, drawn or saved, and the answer is false.
    /// </summary>
    public bool SetRandomOptionUseCost()
    {
        if (!UseCost()) return false;
        SetRandomOption();
        JGameDataManager.instance.Alive()?.SaveGameData();
        return true;
    }

    /// <summary>Takes the re-roll cost; takes nothing and answers false when the player holds too few parts.</summary>
    public bool UseCost()
    {
        if (!IsEnoughCost)
        {
            Log.Error("옵션 변경 비용 부족 : " + GetJewerlyCode().ToString(CultureInfo.InvariantCulture) + " x " + CostChangeOption.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        JItemManager.instance!.UseItem(GetJewerlyCode(), CostChangeOption);
        return true;
    }

    /// <summary>
    /// Breaks the piece down: grants its parts, unequips it, takes it out of the inventory, then saves once, so no
    /// saved file ever holds both the parts and the piece. Answers whether it happened: a piece without a jewelry
    /// part (a property outside 1 to 5) is left as it is.
    /// </summary>
    public bool Decomposition()
    {
        int code = GetJewerlyCode();
        if (code == -1) return false;
        JItemManager.instance.Alive()?.InsertItem(code, DecompositionJewerly);
        EquipmentManager.instance.Alive()?.DesetEquipItem(this, save: false);
        InventoryManager.instance.Alive()?.RemoveEquipItem(this, save: false);
        JGameDataManager.instance.Alive()?.SaveGameData();
        return true;
    }

    /// <summary>The jewelry part of the property colour (101 to 105), or -1.</summary>
    public int GetJewerlyCode() => property is >= 1 and <= 5 ? CodeBook_Item.RedJewerlyParts + property - 1 : -1;

    /// <summary>
    /// A fresh piece from this template: new default values, property and extras, and the template's own epic
    /// object, so every copy of one template in a run shows the same epic value.
    /// </summary>
    public EquipItem CopyItem()
    {
        var first = option_Default_First.CopyOption();
        var second = option_Default_Second.CopyOption();
        return new EquipItem(itemCode, itemName, itemType, grade, first, second, option_Epic);
    }

    public EquipItem_Data BuildData()
    {
        var data = new EquipItem_Data
        {
            itemCode = itemCode,
            isSetted = isSetted,
            name = itemName,
            type = itemType,
            level = level,
            property = property,
            grade = grade,
            optionFirst = option_Default_First.BuildData(),
            optionSecond = option_Default_Second.BuildData(),
        };
        if (grade > 3) data.optionEpic = option_Epic.BuildData();
        foreach (var extra in optionList) data.optionList.Add(extra.BuildData());
        return data;
    }

    /// <summary>True with <paramref name="rate"/> percent.</summary>
    public static bool RandomBool(int rate) => Rng.Range(0, 100) < rate;

    private void GenerateOptionList()
    {
        optionList.Clear();
        switch (grade)
        {
            case 0:
                AddOption(0);
                break;
            case 1:
                if (RandomBool(30))
                {
                    AddOption(1);
                    AddOption(0);
                }
                else
                {
                    AddOption(0);
                    AddOption(0);
                }
                break;
            case 2:
                for (int i = 0; i < 3; i++) AddOption(RandomBool(50) ? 1 : 0);
                break;
            case 3:
                AddOption(1);
                for (int i = 0; i < 2; i++) AddOption(RandomBool(50) ? 1 : 0);
                break;
            case 4:
                AddOption(2);
                for (int i = 0; i < 3; i++) AddOption(RandomBool(50) ? 1 : 0);
                break;
        }
    }

    private void AddOption(int optionGrade)
    {
        var option = new EquipOption { optionGrade = optionGrade };
        option.SetOption();
        optionList.Add(option);
    }

    private StringBuilder AppendExtras(StringBuilder sb)
    {
        sb.Append("<추가 옵션>\n");
        foreach (var extra in optionList) sb.Append(extra.ToString()).Append('\n');
        return sb;
    }

    private static EquipOption_Property? MakePropertyOption(int itemType, ulong grade, int property) => itemType switch
    {
        0 => new EquipOption_Flag(grade, property),
        1 => new EquipOption_JewerlyDrop(grade, property),
        2 => new EquipOption_Boost(grade, property),
        _ => null,
    };
}
