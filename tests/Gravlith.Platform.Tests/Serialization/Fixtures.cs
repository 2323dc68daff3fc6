using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>Hand-assembled streams shared by the writer and reader tests.</summary>
public static class Fixtures
{
    public const string GameLibrary = "Gravlith, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string OtherProgram = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public static readonly string ListU64 = StreamBuilder.ListOf("System.UInt64");
    public static readonly string ListI32 = StreamBuilder.ListOf("System.Int32");
    public static readonly string ListStr = StreamBuilder.ListOf("System.String");

    public static readonly string[] OptionNames =
    [
        "BGM", "SFX", "lang", "CamDistance", "effectDamageOn", "effectCrashOn", "joystickModeOn", "autoBooster",
        "floorNomalMine", "floorGoldMine", "floorJewerly", "floorHardMine", "floorHardGoldMine", "floorHardJewerly", "floorDungeon",
    ];

    /// <summary>A fresh option record, field by field: every member is a primitive written inline.</summary>
    public static StreamBuilder FreshOptions(string className = "PlayerOptionData", string library = GameLibrary)
    {
        var b = new StreamBuilder().Header().Library(2, library)
            .Record(5).Int32(1).Text(className).Int32(15).Texts(OptionNames)
            .Bytes(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0)
            .Bytes(11, 11, 8, 11, 1, 1, 1, 1, 8, 8, 8, 8, 8, 8, 8)
            .Int32(2)
            .Single(0.5f).Single(0.5f).Int32(0).Single(9f).Bool(true).Bool(true).Bool(false).Bool(false);
        for (int i = 0; i < 7; i++) b.Int32(1);
        return b.End();
    }

    /// <summary>"Tiny": n (Int32), flags (Boolean[3]), values (list of UInt64). The knobs break one thing at a time.</summary>
    public static readonly NrbfClassLayout TinyLayout = new("Tiny", GameLibrary,
        new NrbfMember("n", NrbfMemberType.Int32),
        new NrbfMember("flags", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean, 3)),
        new NrbfMember("values", NrbfMemberType.ListOf(NrbfMemberType.UInt64)));

    public static StreamBuilder Tiny(
        string className = "Tiny", string library = GameLibrary, byte nType = 8, string nName = "n",
        int flagsDeclared = 3, int flagsPresent = 3, string? listClass = null, int size = 2, int itemsDeclared = 2,
        int itemsPresent = 2, byte itemType = 16, string items = "_items", string sizeName = "_size", byte sizeType = 8)
    {
        listClass ??= ListU64;
        var b = new StreamBuilder().Header().Library(2, library)
            .Record(5).Int32(1).Text(className).Int32(3).Texts(nName, "flags", "values")
            .Bytes(0, 7, 3).Byte(nType).Byte(1).Text(listClass).Int32(2);
        if (nType == 9) b.Int64(5);
        else if (nType == 1) b.Bool(true);
        else b.Int32(5);
        b.Reference(3).Reference(4);
        b.Record(15).Int32(3).Int32(flagsDeclared).Byte(1);
        for (int i = 0; i < flagsPresent; i++) b.Bool(i % 2 == 0);
        b.Record(4).Int32(4).Text(listClass).Int32(3).Texts(items, sizeName, "_version")
            .Bytes(7, 0, 0).Bytes(itemType, sizeType, 8).Reference(5);
        if (sizeType == 16) b.UInt64((ulong)size);
        else b.Int32(size);
        b.Int32(0);
        b.Record(15).Int32(5).Int32(itemsDeclared).Byte(itemType);
        for (int i = 0; i < itemsPresent; i++)
        {
            if (itemType == 8) b.Int32(i + 10);
            else b.UInt64((ulong)i + 10);
        }
        return b.End();
    }

    /// <summary>"Words": texts (list of strings), its items one run of <paramref name="nulls"/> missing entries.</summary>
    public static readonly NrbfClassLayout WordsLayout = new("Words", GameLibrary,
        new NrbfMember("texts", NrbfMemberType.ListOf(NrbfMemberType.String)));

    public static StreamBuilder Words(int size, int nulls) => new StreamBuilder().Header().Library(2, GameLibrary)
        .Record(5).Int32(1).Text("Words").Int32(1).Texts("texts").Byte(3).Text(ListStr).Int32(2).Reference(3)
        .Record(4).Int32(3).Text(ListStr).Int32(3).Texts("_items", "_size", "_version").Bytes(6, 0, 0).Bytes(8, 8)
        .Reference(4).Int32(size).Int32(0)
        .Record(17).Int32(4).Int32(nulls).Record(14).Int32(nulls)
        .End();

    /// <summary>
    /// A stream in the layout another program's serializer produced for an early save: classes of a foreign library,
    /// a list of class objects (an array of class elements, each a reference to an object written later, the second
    /// object described only by a class-with-id record), a list of texts whose element type names an older core
    /// library and holding one text twice, a nested class member, Int64, Single.
    /// </summary>
    public static StreamBuilder OldProgress()
    {
        string listSkill = StreamBuilder.ListOf("OldSkill", OtherProgram);
        string listStr2 = StreamBuilder.ListOf("System.String", "mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089");
        return new StreamBuilder().Header().Library(2, OtherProgram)
            .Record(5).Int32(1).Text("OldProgress").Int32(6).Texts("level", "skills", "items", "money", "tips", "volume")
            .Bytes(0, 3, 3, 0, 4, 0)
            .Byte(8).Text(listSkill).Text(listStr2).Byte(9).Text("OldTips").Int32(2).Byte(11)
            .Int32(2)
            .Int32(120).Reference(3).Reference(4).Int64(5000).Reference(5).Single(0.5f)
            // id 3: the skill list
            .Record(4).Int32(3).Text(listSkill).Int32(3).Texts("_items", "_size", "_version")
            .Bytes(4, 0, 0).Text("OldSkill[]").Int32(2).Bytes(8, 8)
            .Reference(6).Int32(2).Int32(5)
            // id 4: the text list
            .Record(4).Int32(4).Text(listStr2).Int32(3).Texts("_items", "_size", "_version")
            .Bytes(6, 0, 0).Bytes(8, 8)
            .Reference(7).Int32(2).Int32(2)
            // id 5: the nested class
            .Record(5).Int32(5).Text("OldTips").Int32(2).Texts("tip_a", "tip_b").Bytes(0, 0).Bytes(1, 1).Int32(2)
            .Bool(true).Bool(false)
            // id 6: the skill array, capacity 4
            .Record(7).Int32(6).Byte(0).Int32(1).Int32(4).Byte(4).Text("OldSkill").Int32(2)
            .Reference(8).Reference(9).Nulls(2)
            // id 7: the text array, capacity 4; the same text added twice is one string record and a reference to it
            .Record(17).Int32(7).Int32(4).String(10, "GoldMineTicket").Reference(10).Nulls(2)
            // id 8 and 9: the skills; the second reuses the first one's description
            .Record(5).Int32(8).Text("OldSkill").Int32(3).Texts("skillName", "skillLevel", "isEquiped")
            .Bytes(1, 0, 0).Bytes(8, 1).Int32(2)
            .String(11, "듀얼블레이드").Int32(12).Bool(true)
            .Record(1).Int32(9).Int32(8)
            .String(12, "스톰블레이드").Int32(1).Bool(false)
            .End();
    }
}
