using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>What the serialization's entry points refuse from their callers, before anything is read or written.</summary>
public class ArgumentTests
{
    private sealed class Rec { public int n; }

    private static RecordSchema<Rec> Schema() => new RecordSchema<Rec>("Rec", () => new(), Fixtures.GameLibrary).Int32("n", r => r.n, (r, v) => r.n = v);

    private static readonly NrbfMember N = new("n", NrbfMemberType.Int32);

    private static readonly Dictionary<string, (Action Call, Type Refused)> Calls = new()
    {
        ["a schema without a class name"] = (() => new RecordSchema<Rec>(" ", () => new(), "L"), typeof(ArgumentException)),
        ["a schema without a library"] = (() => new RecordSchema<Rec>("Rec", () => new(), ""), typeof(ArgumentException)),
        ["a schema without a maker"] = (() => new RecordSchema<Rec>("Rec", null!, "L"), typeof(ArgumentNullException)),
        ["a member declared twice"] = (() => Schema().Int32("n", r => r.n, (r, v) => r.n = v), typeof(ArgumentException)),
        ["a member without a name"] = (() => Schema().Int32("", r => r.n, (r, v) => r.n = v), typeof(ArgumentException)),
        ["a member declared after first use"] = (() => { var s = Schema(); _ = s.Layout; s.Int32("m", r => r.n, (r, v) => r.n = v); }, typeof(InvalidOperationException)),
        ["a nested schema that is none"] = (() => Schema().Class<Rec>("c", null!, r => null, (r, v) => { }), typeof(ArgumentNullException)),
        ["a record to write that is none"] = (() => Schema().ToNrbf(null!), typeof(ArgumentNullException)),
        ["a record for the text that is none"] = (() => Schema().ToJson(null!), typeof(ArgumentNullException)),
        ["an object that is none"] = (() => Schema().FromNrbf(null!), typeof(ArgumentNullException)),
        ["an object of another layout"] = (() => Schema().FromNrbf(new NrbfObject(Schema().Layout)), typeof(ArgumentException)),
        ["an encoder's record that is none"] = (() => Schema().NewEncoder().Encode(null!), typeof(ArgumentNullException)),
        ["bytes to read that are none"] = (() => NrbfReader.Read((byte[])null!, Schema().Layout), typeof(ArgumentNullException)),
        ["a layout to read bytes by that is none"] = (() => NrbfReader.Read([], null!), typeof(ArgumentNullException)),
        ["a stream to read that is none"] = (() => NrbfReader.Read((Stream)null!, Schema().Layout), typeof(ArgumentNullException)),
        ["a layout to read a stream by that is none"] = (() => NrbfReader.Read(new MemoryStream(), null!), typeof(ArgumentNullException)),
        ["an output that is none"] = (() => NrbfWriter.Write(new NrbfObject(Schema().Layout), null!), typeof(ArgumentNullException)),
        ["a root that is none"] = (() => new NrbfEncoder().Encode(null!), typeof(ArgumentNullException)),
        ["a layout without a class name"] = (() => new NrbfClassLayout("", "L", N), typeof(ArgumentException)),
        ["a layout without a library"] = (() => new NrbfClassLayout("C", " ", N), typeof(ArgumentException)),
        ["a layout without members"] = (() => new NrbfClassLayout("C", "L", (IEnumerable<NrbfMember>)null!), typeof(ArgumentNullException)),
        ["a layout with a member twice"] = (() => new NrbfClassLayout("C", "L", N, N), typeof(ArgumentException)),
        ["an object of no layout"] = (() => new NrbfObject(null!), typeof(ArgumentNullException)),
        ["a member value of another type"] = (() => new NrbfObject(Schema().Layout)["n"] = 5L, typeof(ArgumentException)),
        ["a member that is not there"] = (() => _ = new NrbfObject(Schema().Layout)["m"], typeof(KeyNotFoundException)),
    };

    public static TheoryData<string> Names() => [.. Calls.Keys];

    [Theory, MemberData(nameof(Names))]
    public void A_call_with_what_cannot_be_used_is_refused(string name)
    {
        var (call, refused) = Calls[name];
        var e = Assert.ThrowsAny<Exception>(call);
        Assert.IsType(refused, e, exactMatch: false);
    }
}
