/*
 * Pins down the rules of NrbfMemberType: which values a type accepts, how it names itself, its
 * default, and which types can be made. Types maps an expected name to its type, and Offers lists
 * sample values with the names of the types that take them. Pairs crosses the two into theory
 * rows, and the test looks both up again by name. The other tests reuse Types for naming, defaults
 * and a round trip through writer and reader.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>What a member of each type may hold, its name, and what it holds before anything is set.</summary>
public class MemberTypeTests
{
    /// <summary>
    /// Inner and Other agree in name, library and member but are separate instances. An object of
    /// Other is refused where Inner is wanted, so acceptance goes by the layout itself, not by its
    /// name. Both must stay above the tables that use them, since static fields are initialised in
    /// written order.
    /// </summary>
    private static readonly NrbfClassLayout Inner = new("Inner", Fixtures.GameLibrary, new NrbfMember("n", NrbfMemberType.Int32));
    private static readonly NrbfClassLayout Other = new("Inner", Fixtures.GameLibrary, new NrbfMember("n", NrbfMemberType.Int32));

    /// <summary>
    /// Order matters here. The naming test compares the types in this sequence, and the default
    /// tests count on the first five being the ones whose default isn't null.
    /// </summary>
    private static readonly Dictionary<string, NrbfMemberType> Types = new()
    {
        ["Boolean"] = NrbfMemberType.Boolean,
        ["Int32"] = NrbfMemberType.Int32,
        ["Int64"] = NrbfMemberType.Int64,
        ["UInt64"] = NrbfMemberType.UInt64,
        ["Single"] = NrbfMemberType.Single,
        ["String"] = NrbfMemberType.String,
        ["Boolean[3]"] = NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean, 3),
        ["Int32[]"] = NrbfMemberType.ArrayOf(NrbfPrimitive.Int32),
        ["Int64[]"] = NrbfMemberType.ArrayOf(NrbfPrimitive.Int64),
        ["Single[]"] = NrbfMemberType.ArrayOf(NrbfPrimitive.Single),
        ["UInt64[]"] = NrbfMemberType.ArrayOf(NrbfPrimitive.UInt64),
        ["Inner"] = NrbfMemberType.ClassOf(Inner),
        ["List<UInt64>"] = NrbfMemberType.ListOf(NrbfMemberType.UInt64),
        ["List<Int32>"] = NrbfMemberType.ListOf(NrbfMemberType.Int32),
        ["List<String>"] = NrbfMemberType.ListOf(NrbfMemberType.String),
        ["List<Inner>"] = NrbfMemberType.ListOf(NrbfMemberType.ClassOf(Inner)),
    };

    // Every value is offered to every type: each is taken by the types named, refused by the rest.
    private static readonly (string Value, object? Held, string[] TakenBy)[] Offers =
    [
        ("false", false, ["Boolean"]),
        ("0", 0, ["Int32"]),
        ("0L", 0L, ["Int64"]),
        ("0UL", 0UL, ["UInt64"]),
        ("0f", 0f, ["Single"]),
        ("a text", "x", ["String"]),
        ("null", null, ["String", "Boolean[3]", "Int32[]", "Int64[]", "Single[]", "UInt64[]", "Inner", "List<UInt64>", "List<Int32>", "List<String>", "List<Inner>"]),
        ("three bools", new bool[3], ["Boolean[3]"]),
        ("two bools", new bool[2], []),
        ("ints", new int[2], ["Int32[]"]),
        ("longs", new long[2], ["Int64[]"]),
        ("floats", new float[2], ["Single[]"]),
        ("ulongs", new ulong[2], ["UInt64[]"]),
        ("an Inner", new NrbfObject(Inner), ["Inner"]),
        ("an Inner of another layout", new NrbfObject(Other), []),
        ("a list of ulongs", new List<ulong>(), ["List<UInt64>"]),
        ("a list of ints", new List<int>(), ["List<Int32>"]),
        ("a list of texts", new List<string?>(), ["List<String>"]),
        ("a list of objects", new List<NrbfObject?>(), ["List<Inner>"]),
    ];

    /// <summary>
    /// 16 types and 19 values give 304 rows. Rows carry names in place of the objects, which keeps
    /// test case names readable. A new type must also be added to TakenBy of the values it takes,
    /// null among them if it may be missing.
    /// </summary>
    public static TheoryData<string, string> Pairs()
    {
        var rows = new TheoryData<string, string>();
        foreach (var type in Types.Keys)
            foreach (var offer in Offers) rows.Add(type, offer.Value);
        return rows;
    }

    [Theory, MemberData(nameof(Pairs))]
    public void A_member_holds_only_values_of_its_type(string type, string value)
    {
        // Single throws when two offers share a name, so the names must stay unique.
        var offer = Offers.Single(o => o.Value == value);
        // Both directions are checked: new bool[2] names no taker, so even Boolean[3] must refuse
        // it, because the fixed length is part of the type. Likewise 0L must not pass as an Int32.
        Assert.Equal(offer.TakenBy.Contains(type), Types[type].Accepts(offer.Held));
    }

    [Fact]
    public void Each_type_is_named_as_the_reasons_name_it_and_holds_its_default_before_anything_is_set()
    {
        // The key is what the type is expected to call itself, but this list is spelled out again,
        // so a changed order shows up as well.
        Assert.Equal(["Boolean", "Int32", "Int64", "UInt64", "Single", "String", "Boolean[3]", "Int32[]", "Int64[]", "Single[]", "UInt64[]", "Inner",
            "List<UInt64>", "List<Int32>", "List<String>", "List<Inner>"], Types.Values.Select(t => t.ToString()));
        Assert.Equal([false, 0, 0L, 0UL, 0f, null, null, null], Types.Values.Take(8).Select(t => t.DefaultValue));
        // A list's class name embeds its element type together with that type's library: the game
        // library for a class, the core library for String. ElementTypeName below gives the type
        // alone.
        Assert.Equal("System.Collections.Generic.List`1[[Inner, " + Fixtures.GameLibrary + "]]", Types["List<Inner>"].ListClassName);
        Assert.Equal("System.Collections.Generic.List`1[[System.String, " + NrbfMemberType.CoreLibrary + "]]", Types["List<String>"].ListClassName);
        Assert.Equal(["System.UInt64", "System.Int32", "System.String", "Inner"],
            new[] { "List<UInt64>", "List<Int32>", "List<String>", "List<Inner>" }.Select(t => Types[t].ElementTypeName));
        // Enum.GetValues yields the primitives by numeric value, so a primitive added to the enum
        // fails this line until its name is listed.
        Assert.Equal(["System.Boolean", "System.Int32", "System.Int64", "System.Single", "System.UInt64"],
            Enum.GetValues<NrbfPrimitive>().Select(NrbfMemberType.PrimitiveTypeName));
    }

    [Fact]
    public void A_fresh_object_holds_every_members_default_and_is_written_and_read_back_with_them()
    {
        // One layout with a member of each type, named by its key, so a single object covers the
        // 16 defaults.
        var layout = new NrbfClassLayout("Fresh", Fixtures.GameLibrary, Types.Select(t => new NrbfMember(t.Key, t.Value)));
        var fresh = new NrbfObject(layout);

        // Five value defaults and then 16 - 5 = 11 nulls.
        object?[] defaults = [false, 0, 0L, 0UL, 0f, .. Enumerable.Repeat<object?>(null, Types.Count - 5)];
        Assert.Equal(defaults, Types.Keys.Select(k => fresh[k]));
        // The round trip shows that a missing list or object is written as null and doesn't come
        // back as an empty one.
        var back = NrbfReader.Read(NrbfWriter.ToBytes(fresh), layout);
        Assert.True(back.Ok, back.Error);
        Assert.Equal(defaults, Types.Keys.Select(k => back.Value![k]));
    }

    [Fact]
    public void Only_the_types_a_stream_can_carry_are_made()
    {
        Assert.StartsWith("A list holds UInt64, Int32, String or class elements.",
            Assert.Throws<ArgumentException>(() => NrbfMemberType.ListOf(NrbfMemberType.Boolean)).Message);
        Assert.Throws<ArgumentNullException>(() => NrbfMemberType.ListOf(null!));
        Assert.Throws<ArgumentNullException>(() => NrbfMemberType.ClassOf(null!));
        // 99 is no defined primitive; the cast compiles, so the check has to happen at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => NrbfMemberType.ArrayOf((NrbfPrimitive)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => NrbfMemberType.ArrayOf(NrbfPrimitive.Int32, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => NrbfMemberType.ArrayOf(NrbfPrimitive.Int32, SerializationLimits.MaxElements + 1));
        // The cap itself is allowed and one more is refused. Zero is a valid fixed length,
        // reported as 0.
        Assert.Equal(SerializationLimits.MaxElements, NrbfMemberType.ArrayOf(NrbfPrimitive.Int32, SerializationLimits.MaxElements).FixedLength);
        Assert.Equal(0, NrbfMemberType.ArrayOf(NrbfPrimitive.Int32, 0).FixedLength);
        // Equal calls return the same instance for this element type, so callers may compare it by
        // reference.
        Assert.Same(NrbfMemberType.ListOf(NrbfMemberType.UInt64), NrbfMemberType.ListOf(NrbfMemberType.UInt64));
    }
}
