using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>The bound on all the elements of one stream, which shared arrays could otherwise multiply past its size:
/// the writer and the reader count alike, per reference, and meet at the same line.</summary>
public class TotalBoundTests
{
    private const int Big = 999_999;

    /// <summary>"Load": six arrays of bools without a fixed length; the first four are to hold one shared array.</summary>
    private static readonly NrbfClassLayout Load = new("Load", Fixtures.GameLibrary,
        "abcdef".Select(c => new NrbfMember(c.ToString(), NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean))));

    private static readonly NrbfClassLayout Holder = new("Holder", Fixtures.GameLibrary,
        new NrbfMember("one", NrbfMemberType.ClassOf(Load)),
        new NrbfMember("many", NrbfMemberType.ListOf(NrbfMemberType.ClassOf(Load))));

    /// <summary>a..d one shared array of <see cref="Big"/>, e and f of their own lengths (null: missing).</summary>
    private static byte[] HandMadeLoad(int e, int? f)
    {
        var b = new StreamBuilder().Header().Library(2, Fixtures.GameLibrary)
            .Record(5).Int32(1).Text("Load").Int32(6).Texts("a", "b", "c", "d", "e", "f")
            .Bytes(7, 7, 7, 7, 7, 7).Bytes(1, 1, 1, 1, 1, 1).Int32(2)
            .Reference(3).Reference(3).Reference(3).Reference(3).Reference(4);
        if (f is null) b.Null();
        else b.Reference(5);
        b.Record(15).Int32(3).Int32(Big).Byte(1).Bytes(new byte[Big]);
        b.Record(15).Int32(4).Int32(e).Byte(1).Bytes(new byte[e]);
        if (f is { } length) b.Record(15).Int32(5).Int32(length).Byte(1).Bytes(new byte[length]);
        return b.End().ToArray();
    }

    [Theory]
    // 1 object + 4 x 999,999 + e + f elements
    [InlineData(3, null, true)]
    [InlineData(3, 0, true)]
    [InlineData(4, null, false)]
    [InlineData(3, 1, false)]
    public void A_hand_made_stream_is_read_up_to_the_total_bound_and_refused_past_it(int e, int? f, bool read)
    {
        var result = NrbfReader.Read(HandMadeLoad(e, f), Load);

        Assert.Equal(read, result.Ok);
        if (!read)
        {
            string at = f is null ? "Load.e" : "Load.f";
            Assert.Equal($"{at}: the stream holds more than {SerializationLimits.MaxTotalElements} elements in all", result.Error);
        }
        else Assert.Same(result.Value!["a"], result.Value["d"]);
    }

    private static NrbfObject LoadOf(int e, int? f)
    {
        var shared = new bool[Big];
        return new NrbfObject(Load) { ["a"] = shared, ["b"] = shared, ["c"] = shared, ["d"] = shared, ["e"] = new bool[e], ["f"] = f is { } n ? new bool[n] : null };
    }

    public static TheoryData<string, int, bool> Shapes() => new()
    {
        // where the load hangs, e's length, whether the total is within the bound
        { "root", 3, true }, { "root", 4, false },
        { "member", 2, true }, { "member", 3, false },
        { "list", 1, true }, { "list", 2, false },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void The_writer_counts_as_the_reader_does_and_writes_nothing_it_would_refuse(string where, int e, bool within)
    {
        // 1 per object, every array's length per reference, a list's items array its capacity.
        var (root, layout, total) = where switch
        {
            "root" => (LoadOf(e, null), Load, 1L + 4 * Big + e),
            "member" => (new NrbfObject(Holder) { ["one"] = LoadOf(e, null) }, Holder, 2L + 4 * Big + e),
            _ => (new NrbfObject(Holder) { ["many"] = new List<NrbfObject?>(1) { LoadOf(e, null) } }, Holder, 3L + 4 * Big + e),
        };
        Assert.Equal(within, total <= SerializationLimits.MaxTotalElements);

        byte[]? bytes = null;
        var refused = Record.Exception(() => bytes = NrbfWriter.ToBytes(root));

        if (within)
        {
            Assert.Null(refused);
            Assert.True(NrbfReader.Read(bytes!, layout).Ok);
        }
        else
        {
            Assert.IsType<InvalidOperationException>(refused);
            Assert.Equal($"The record holds {total} elements; at most {SerializationLimits.MaxTotalElements} read back.", refused.Message);
        }
    }

    [Fact]
    public void The_writer_counts_a_member_after_the_bound_is_met_exactly()
    {
        // The total meets the bound at e; f's one element is past it.
        var refused = Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(LoadOf(3, 1)));
        Assert.StartsWith("The record holds 4000001 elements", refused.Message);
        Assert.False(NrbfReader.Read(HandMadeLoad(3, 1), Load).Ok);
    }
}

/// <summary>The nesting bound, reached through a class member and through a list of objects: a stream as deep as the
/// reader goes is read, one deeper is refused by the reader and never written by the writer.</summary>
public class DepthBoundTests
{
    /// <summary>Layouts Link0..Link(n-1), each but the last with "next": the next link, or a list of them.</summary>
    private static NrbfClassLayout[] Links(int n, bool viaList)
    {
        var layouts = new NrbfClassLayout[n];
        for (int k = n - 1; k >= 0; k--)
        {
            var members = new List<NrbfMember> { new("n", NrbfMemberType.Int32) };
            if (k < n - 1)
            {
                var inner = NrbfMemberType.ClassOf(layouts[k + 1]);
                members.Add(new NrbfMember("next", viaList ? NrbfMemberType.ListOf(inner) : inner));
            }
            layouts[k] = new NrbfClassLayout("Link" + k, Fixtures.GameLibrary, members);
        }
        return layouts;
    }

    /// <summary>Ids as the writer gives them: the root 1, the library 2, then each record in the order referenced.</summary>
    private static byte[] HandMade(int n, bool viaList)
    {
        var b = new StreamBuilder().Header().Library(2, Fixtures.GameLibrary);
        for (int k = 0; k < n; k++)
        {
            int id = k == 0 ? 1 : viaList ? 3 * k + 2 : k + 2;
            int nextId = viaList ? 3 * k + 5 : k + 3, listId = 3 * k + 3;
            string next = "Link" + (k + 1), listClass = StreamBuilder.ListOf(next, Fixtures.GameLibrary);
            if (k == n - 1)
            {
                b.Record(5).Int32(id).Text("Link" + k).Int32(1).Text("n").Byte(0).Byte(8).Int32(2).Int32(k);
                break;
            }
            b.Record(5).Int32(id).Text("Link" + k).Int32(2).Texts("n", "next");
            if (viaList)
            {
                b.Bytes(0, 3).Byte(8).Text(listClass).Int32(2).Int32(k).Reference(listId);
                b.Record(4).Int32(listId).Text(listClass).Int32(3).Texts("_items", "_size", "_version").Bytes(4, 0, 0)
                    .Text(next + "[]").Int32(2).Bytes(8, 8).Reference(listId + 1).Int32(1).Int32(0);
                b.Record(7).Int32(listId + 1).Byte(0).Int32(1).Int32(1).Byte(4).Text(next).Int32(2).Reference(nextId);
            }
            else
            {
                b.Bytes(0, 4).Byte(8).Text(next).Int32(2).Int32(2).Int32(k).Reference(nextId);
            }
        }
        return b.End().ToArray();
    }

    private static NrbfObject Chain(NrbfClassLayout[] layouts, bool viaList)
    {
        NrbfObject? child = null;
        for (int k = layouts.Length - 1; k >= 0; k--)
        {
            var obj = new NrbfObject(layouts[k]) { ["n"] = k };
            if (child is not null) obj["next"] = viaList ? new List<NrbfObject?>(1) { child } : child;
            child = obj;
        }
        return child!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chain_as_deep_as_the_reader_goes_reads_and_one_deeper_is_refused_by_both(bool viaList)
    {
        const int deepest = NrbfReader.MaxDepth + 1; // objects in the chain: the root and MaxDepth below it
        var deep = Links(deepest, viaList);
        var read = NrbfReader.Read(HandMade(deepest, viaList), deep[0]);
        Assert.True(read.Ok, read.Error);
        var o = read.Value!;
        for (int k = 0; k < deepest - 1; k++) o = viaList ? ((List<NrbfObject?>)o["next"]!)[0]! : (NrbfObject)o["next"]!;
        Assert.Equal(deepest - 1, o["n"]);
        Assert.Equal(HandMade(deepest, viaList), NrbfWriter.ToBytes(Chain(deep, viaList)));

        var deeper = Links(deepest + 1, viaList);
        var refused = NrbfReader.Read(HandMade(deepest + 1, viaList), deeper[0]);
        Assert.False(refused.Ok);
        string path = "Link0" + string.Concat(Enumerable.Repeat(viaList ? ".next[0]" : ".next", deepest));
        Assert.Equal($"{path}: objects nest too deeply", refused.Error);
        Assert.Equal("The record nests too deeply.", Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(Chain(deeper, viaList))).Message);
    }
}
