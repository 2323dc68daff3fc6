using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Equipment;

/// <summary>
/// The stored form of one piece: what the equipment code carries, and the JSON payload of the S-grade report. Below S
/// there is no epic option; its key is written as null and read as null, missing or an object.
/// </summary>
public sealed class EquipItem_Data
{
    public int itemCode;
    public bool isSetted;
    public string name = "";
    public int type;
    public int level;
    public int property;
    public ulong grade;
    public EquipItem_OptionData optionFirst = new();
    public EquipItem_OptionData optionSecond = new();
    public EquipItem_OptionData? optionEpic;
    public List<EquipItem_OptionDataGrade> optionList = new();

    public static readonly RecordSchema<EquipItem_Data> Schema = new RecordSchema<EquipItem_Data>("EquipItem_Data", () => new(), SaveLibrary.Name)
        .Int32(nameof(itemCode), r => r.itemCode, (r, v) => r.itemCode = v)
        .Boolean(nameof(isSetted), r => r.isSetted, (r, v) => r.isSetted = v)
        .Text(nameof(name), r => r.name, (r, v) => r.name = v ?? "")
        .Int32(nameof(type), r => r.type, (r, v) => r.type = v)
        .Int32(nameof(level), r => r.level, (r, v) => r.level = v)
        .Int32(nameof(property), r => r.property, (r, v) => r.property = v)
        .UInt64(nameof(grade), r => r.grade, (r, v) => r.grade = v)
        .Class(nameof(optionFirst), EquipItem_OptionData.Schema, r => r.optionFirst, (r, v) => r.optionFirst = v ?? new())
        .Class(nameof(optionSecond), EquipItem_OptionData.Schema, r => r.optionSecond, (r, v) => r.optionSecond = v ?? new())
        .Class(nameof(optionEpic), EquipItem_OptionData.Schema, r => r.optionEpic, (r, v) => r.optionEpic = v, writeNull: true)
        .ClassList(nameof(optionList), EquipItem_OptionDataGrade.Schema, r => r.optionList, (r, v) => r.optionList = v ?? new());

    public string ToJson() => Schema.ToJson(this);

    public static ReadResult<EquipItem_Data> FromJson(string? json) => Schema.ReadJson(json);
}
