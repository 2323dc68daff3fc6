/*
 * Assembles a complete stream for one "Bag" root from interchangeable parts and checks what
 * NrbfReader.Read makes of it against Bag.Layout. Bag.Stream writes the root record from seven
 * parts, then the records those parts refer to; a test passes its own part for the member under
 * trial and leaves the others at their defaults. Parts are tied together only by record ids: 1 is
 * the root, 2 the library, and the defaults take the tens from 10 to 60, so a replacement has to
 * keep its ids apart from those of the parts beside it.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>"Bag": one member of each kind the saves use, hand-assembled member by member, so a case changes one member
/// and keeps the rest of a stream the reader takes.</summary>
public static class Bag
{
    /// <summary>
    /// Serves both as the element of "items" and as the class of "child", so one record writer,
    /// ItemRecord, covers both.
    /// </summary>
    public static readonly NrbfClassLayout Item = new("Item", Fixtures.GameLibrary, new NrbfMember("n", NrbfMemberType.Int32));

    /// <summary>
    /// The order here is the order in the stream: Stream takes the names from this layout but the
    /// types and values from its own array of parts, so a member added or moved here must be added
    /// or moved there too.
    /// </summary>
    public static readonly NrbfClassLayout Layout = new("Bag", Fixtures.GameLibrary,
        new NrbfMember("items", NrbfMemberType.ListOf(NrbfMemberType.ClassOf(Item))),
        new NrbfMember("codes", NrbfMemberType.ListOf(NrbfMemberType.Int32)),
        new NrbfMember("numbers", NrbfMemberType.ListOf(NrbfMemberType.UInt64)),
        new NrbfMember("words", NrbfMemberType.ListOf(NrbfMemberType.String)),
        new NrbfMember("marks", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean)),
        new NrbfMember("child", NrbfMemberType.ClassOf(Item)),
        new NrbfMember("n", NrbfMemberType.Int32));

    /// <summary>
    /// The full class name of the list of Item. It is written twice for one list, as the extra
    /// information of the root's member and as the name in the list's own record.
    /// </summary>
    public static readonly string ListItem = StreamBuilder.ListOf("Item", Fixtures.GameLibrary);

    /// <summary>One member as the root's record has it: its binary type, that type's extra information, the value
    /// written inline, and the records the value refers to, written after the root.</summary>
    public sealed record Part(byte Type, Action<StreamBuilder> Info, Action<StreamBuilder> Value, Action<StreamBuilder>? Records = null);

    /// <summary>
    /// Used for an _items type that carries no extra information, such as the string array (6) in
    /// Words.
    /// </summary>
    private static void Nothing(StreamBuilder b) { }

    /// <summary>A list record at <paramref name="id"/> whose _items member has the given binary type and value.</summary>
    public static Part List(string listClass, int id, byte itemsType, Action<StreamBuilder>? itemsInfo, Action<StreamBuilder> items, int size,
        Action<StreamBuilder>? after = null) =>
        new(3, b => b.Text(listClass), b => b.Reference(id), b =>
        {
            // The record gives id, class name and the three member names, then one type byte per
            // member. Only the type of _items varies; _size and _version are primitives (0).
            b.Record(4).Int32(id).Text(listClass).Int32(3).Texts("_items", "_size", "_version").Bytes(itemsType, 0, 0);
            (itemsInfo ?? Nothing)(b);
            // The extra information follows member order, so whatever _items needs comes first and
            // then the primitive type Int32 (8) for _size and for _version.
            b.Bytes(8, 8);
            items(b);
            // The size is written as given and not derived from the array, which lets a case make
            // the two disagree, as Items(size: 3) does over an array of two.
            b.Int32(size).Int32(0);
            // The array record comes after the list that points to it; the reference written by
            // items carries only its id.
            after?.Invoke(b);
        });

    /// <summary>
    /// Writes a class record with the single Int32 member "n": type 0, primitive 8, library 2, then
    /// the value. Another className gives an object of the same shape under a wrong name, which is
    /// how the "Other" case is made.
    /// </summary>
    public static StreamBuilder ItemRecord(this StreamBuilder b, int id, int n, string className = "Item") =>
        b.Record(5).Int32(id).Text(className).Int32(1).Text("n").Byte(0).Byte(8).Int32(2).Int32(n);

    /// <summary>Two items, the first an object (n = 7), the second missing.</summary>
    public static Part Items(int size = 2) => List(ListItem, 10, 4, b => b.Text("Item[]").Int32(2), b => b.Reference(11), size,
        b => b.Record(7).Int32(11).Byte(0).Int32(1).Int32(2).Byte(4).Text("Item").Int32(2).Reference(12).Null().ItemRecord(12, 7));

    /// <summary>
    /// The array holds two numbers, 3 and 0, while _size is 1, like a list with spare capacity: the
    /// reader has to give back only the 3.
    /// </summary>
    public static Part Codes(int size = 1) => List(Fixtures.ListI32, 20, 7, b => b.Byte(8), b => b.Reference(21), size,
        b => b.Record(15).Int32(21).Int32(2).Byte(8).Int32(3).Int32(0));

    /// <summary>
    /// Primitive type 16 is UInt64 and has to appear both in the list's extra information and in
    /// the array record.
    /// </summary>
    public static Part Numbers(int size = 1) => List(Fixtures.ListU64, 30, 7, b => b.Byte(16), b => b.Reference(31), size,
        b => b.Record(15).Int32(31).Int32(1).Byte(16).UInt64(9));

    /// <summary>
    /// Record 17 is an array of strings. Its one text is a record of its own with id 42, so the ids
    /// 40 to 42 are taken here.
    /// </summary>
    public static Part Words(int size = 1) => List(Fixtures.ListStr, 40, 6, null, b => b.Reference(41), size,
        b => b.Record(17).Int32(41).Int32(1).String(42, "w"));

    /// <summary>
    /// A bare array and no list: the root refers straight to record 50, and no _size stands between
    /// them.
    /// </summary>
    public static Part Marks(int length = 2) => new(7, b => b.Byte(1), b => b.Reference(50), b =>
    {
        b.Record(15).Int32(50).Int32(length).Byte(1);
        // Only the first element is true, so the default reads as true, false. The loop writes as
        // many bytes as the length claims, so the case over the cap is refused for its length and
        // not for missing data.
        for (int i = 0; i < length; i++) b.Bool(i == 0);
    });

    /// <summary>
    /// Its n is 8 where the object in Items has 7, so a mix-up of the two records would show in the
    /// values.
    /// </summary>
    public static Part Child() => new(4, b => b.Text("Item").Int32(2), b => b.Reference(60), b => b.ItemRecord(60, 8));

    /// <summary>
    /// A primitive is written inline in the root, so this part has no records to follow.
    /// </summary>
    public static Part N() => new(0, b => b.Byte(8), b => b.Int32(5));

    /// <summary>A list whose _items member is missing (a null record), as an empty list of the old framework may be.</summary>
    public static Part WithoutItems(string listClass, int id, byte itemsType, Action<StreamBuilder>? itemsInfo, int size) =>
        List(listClass, id, itemsType, itemsInfo, b => b.Null(), size);

    /// <summary>
    /// A part left null takes its valid default. Passing null therefore doesn't make a member
    /// missing; for that a case passes a part whose value writes a null record.
    /// </summary>
    public static StreamBuilder Stream(Part? items = null, Part? codes = null, Part? numbers = null, Part? words = null, Part? marks = null,
        Part? child = null, Part? n = null)
    {
        // Must stay in the order of Layout.Members, since names and parts are matched by position
        // alone.
        Part[] parts = [items ?? Items(), codes ?? Codes(), numbers ?? Numbers(), words ?? Words(), marks ?? Marks(), child ?? Child(), n ?? N()];
        var b = new StreamBuilder().Header().Library(2, Fixtures.GameLibrary)
            .Record(5).Int32(1).Text("Bag").Int32(parts.Length).Texts(Layout.Members.Select(m => m.Name).ToArray());
        // A class record holds its members by column: first the type bytes, then the extra
        // information, then the library id, then the values. That is why the parts are walked four
        // times and not written one after the other.
        foreach (var p in parts) b.Byte(p.Type);
        foreach (var p in parts) p.Info(b);
        b.Int32(2);
        foreach (var p in parts) p.Value(b);
        // The referred records come only after the root is complete; inside it they would be taken
        // for member values.
        foreach (var p in parts) p.Records?.Invoke(b);
        return b.End();
    }
}

/// <summary>Streams made by hand the way a hostile or damaged file could be: each is refused with the words that name
/// its one fault, or read as the format has it where the old framework wrote it so.</summary>
public class HandMadeStreamTests
{
    [Fact]
    public void The_bag_itself_reads()
    {
        // Keeps the tables below honest: each case differs from this stream in the one member it names.
        var read = NrbfReader.Read(Bag.Stream().ToArray(), Bag.Layout);

        Assert.True(read.Ok, read.Error);
        var bag = read.Value!;
        var items = (List<NrbfObject?>)bag["items"]!;
        // The missing second item still counts, because _size is 2: it reads as a null element and
        // is not dropped.
        Assert.Equal(2, items.Count);
        Assert.Equal(7, items[0]!["n"]);
        Assert.Null(items[1]);
        // The stored array is 3, 0 with a _size of 1, so the trailing 0 must not appear.
        Assert.Equal(new List<int> { 3 }, bag["codes"]);
        Assert.Equal(new List<ulong> { 9 }, bag["numbers"]);
        Assert.Equal(new List<string?> { "w" }, bag["words"]);
        Assert.Equal(new[] { true, false }, bag["marks"]);
        Assert.Equal(8, ((NrbfObject)bag["child"]!)["n"]);
        Assert.Equal(5, bag["n"]);
    }

    /// <summary>
    /// The extra information for an _items member of type 4, an array of a class: the array's class
    /// name and the library it comes from.
    /// </summary>
    private static readonly Action<StreamBuilder> ItemArrayInfo = b => b.Text("Item[]").Int32(2);

    /// <summary>
    /// Maps the name of a case to its stream and the exact error expected. The streams are
    /// functions, so the large one over the element cap is built only when its case runs. The error
    /// starts with the path to the member, as in "Bag.items[1]" for the second element. The case of
    /// an object that is a list points "child" at id 20, the record of the default codes, and so
    /// depends on that part staying in the stream.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Bytes, string Reason)> Refused = new()
    {
        ["a list of objects whose items are numbers"] = (() => Bag.Stream(items: Bag.List(Bag.ListItem, 10, 7, b => b.Byte(8), b => b.Reference(11), 2,
            b => b.Record(15).Int32(11).Int32(2).Byte(8).Int32(1).Int32(2))).ToArray(),
            "Bag.items._items: expected Item[], found ArraySinglePrimitive System.Int32[]"),
        ["a list of objects with a size beyond its items"] = (() => Bag.Stream(items: Bag.Items(size: 3)).ToArray(), "Bag.items: _size 3 beyond 2 items"),
        ["a list of objects holding a text"] = (() => Bag.Stream(items: Bag.List(Bag.ListItem, 10, 5, null, b => b.Reference(11), 2,
            b => b.Record(16).Int32(11).Int32(2).String(12, "hi").Null())).ToArray(),
            "Bag.items[0]: expected Item, found BinaryObjectString System.String"),
        ["a list of objects holding an object of another class"] = (() => Bag.Stream(items: Bag.List(Bag.ListItem, 10, 5, null, b => b.Reference(11), 2,
            b => b.Record(16).Int32(11).Int32(2).Null().Reference(12).ItemRecord(12, 7, "Other"))).ToArray(),
            "Bag.items[1]: expected class Item, found Other"),
        ["a list of objects without items but with a size"] = (() => Bag.Stream(items: Bag.WithoutItems(Bag.ListItem, 10, 4, ItemArrayInfo, 2)).ToArray(),
            "Bag.items._items: expected Item[], found null"),
        ["a list of texts whose items are numbers"] = (() => Bag.Stream(words: Bag.List(Fixtures.ListStr, 40, 7, b => b.Byte(8), b => b.Reference(41), 1,
            b => b.Record(15).Int32(41).Int32(1).Byte(8).Int32(1))).ToArray(),
            "Bag.words._items: expected String[], found ArraySinglePrimitive System.Int32[]"),
        ["a list of texts without items but with a size"] = (() => Bag.Stream(words: Bag.WithoutItems(Fixtures.ListStr, 40, 6, null, 1)).ToArray(),
            "Bag.words._items: expected String[], found null"),
        ["a list of numbers without items but with a size"] = (() => Bag.Stream(codes: Bag.WithoutItems(Fixtures.ListI32, 20, 7, b => b.Byte(8), 1)).ToArray(),
            "Bag.codes._items: expected Int32[], found null"),
        ["an array without a fixed length over the element cap"] = (() => Bag.Stream(marks: Bag.Marks(SerializationLimits.MaxElements + 1)).ToArray(),
            $"Bag.marks: {SerializationLimits.MaxElements + 1} elements, over the {SerializationLimits.MaxElements} cap"),
        ["a number that is missing"] = (() => Bag.Stream(n: new Bag.Part(2, _ => { }, b => b.Null())).ToArray(), "Bag.n: expected Int32, found null"),
        ["an object that is a text"] = (() => Bag.Stream(child: new Bag.Part(2, _ => { }, b => b.String(60, "x"))).ToArray(), "Bag.child: expected Item, found String"),
        ["an object that is a list"] = (() => Bag.Stream(child: new Bag.Part(4, b => b.Text("Item").Int32(2), b => b.Reference(20))).ToArray(),
            $"Bag.child: expected class Item, found {Fixtures.ListI32}"),
        // The decoder resolves references as they are asked for, so this one faults while the members are read.
        ["an object that refers to a record the stream does not hold"] = (() => Bag.Stream(child: new Bag.Part(4, b => b.Text("Item").Int32(2), b => b.Reference(99))).ToArray(),
            "the stream does not hold a Bag (SerializationException: Invalid member reference.)"),
    };

    /// <summary>
    /// Only the names are handed to the test runner; the test looks up the stream and the reason by
    /// name.
    /// </summary>
    public static TheoryData<string> RefusedNames() => [.. Refused.Keys];

    [Theory, MemberData(nameof(RefusedNames))]
    public void A_stream_with_one_member_out_of_its_layout_is_refused_with_the_reason(string name)
    {
        var (bytes, reason) = Refused[name];
        var read = NrbfReader.Read(bytes(), Bag.Layout);
        Assert.False(read.Ok, name);
        // Compares the whole message, so a stream refused for some other fault than the one its
        // case sets up fails here.
        Assert.Equal(reason, read.Error);
    }

    [Theory]
    // a list stored without its items array, as the old framework may leave an empty one: the list, empty, of its type
    [InlineData("items")]
    [InlineData("codes")]
    [InlineData("numbers")]
    [InlineData("words")]
    public void A_list_without_items_and_of_size_zero_reads_as_an_empty_list_of_its_type(string member)
    {
        // These are the parts that the table above has refused, now with size 0 in place of 1 or
        // 2: a missing array is accepted only when no elements are claimed. "numbers" has no such
        // refused case.
        var bytes = member switch
        {
            "items" => Bag.Stream(items: Bag.WithoutItems(Bag.ListItem, 10, 4, ItemArrayInfo, 0)),
            "codes" => Bag.Stream(codes: Bag.WithoutItems(Fixtures.ListI32, 20, 7, b => b.Byte(8), 0)),
            "numbers" => Bag.Stream(numbers: Bag.WithoutItems(Fixtures.ListU64, 30, 7, b => b.Byte(16), 0)),
            _ => Bag.Stream(words: Bag.WithoutItems(Fixtures.ListStr, 40, 6, null, 0)),
        };

        var read = NrbfReader.Read(bytes.ToArray(), Bag.Layout);

        Assert.True(read.Ok, read.Error);
        object list = read.Value![member]!;
        // IsType wants the exact type, so an empty list of another element type or an empty array
        // would fail, though both would pass the check for emptiness below.
        Assert.IsType(member switch
        {
            "items" => typeof(List<NrbfObject?>),
            "codes" => typeof(List<int>),
            "numbers" => typeof(List<ulong>),
            _ => typeof(List<string?>),
        }, list);
        Assert.Empty((System.Collections.IEnumerable)list);
    }

    /// <summary>
    /// Null is a value for an array and for an object, whereas the same null record in the Int32
    /// member "n" is refused in the table above.
    /// </summary>
    [Fact]
    public void Missing_array_and_object_members_read_as_missing()
    {
        var read = NrbfReader.Read(Bag.Stream(marks: new Bag.Part(7, b => b.Byte(1), b => b.Null()),
            child: new Bag.Part(4, b => b.Text("Item").Int32(2), b => b.Null())).ToArray(), Bag.Layout);

        Assert.True(read.Ok, read.Error);
        Assert.Null(read.Value!["marks"]);
        Assert.Null(read.Value["child"]);
        // The member after the two nulls still has its value, so a null takes up exactly one place
        // among the values.
        Assert.Equal(5, read.Value["n"]);
    }

    [Fact]
    public void A_list_whose_items_are_exactly_at_the_read_cap_is_read()
    {
        var read = NrbfReader.Read(Fixtures.Words(size: 1, nulls: SerializationLimits.MaxListItemsRead).ToArray(), Fixtures.WordsLayout);

        Assert.True(read.Ok, read.Error);
        // With a _size of 1, a single null comes back, however many nulls were stored.
        Assert.Equal(new List<string?> { null }, read.Value!["texts"]);
    }
}
