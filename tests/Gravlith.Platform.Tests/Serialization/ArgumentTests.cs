/*
 * Runs a table of bad calls against the schema, layout, object, reader, writer and encoder types
 * and checks how each is refused. Every row in Calls pairs a name with a delegate, the exception
 * type expected and, where given, the start of its message. Names feeds the row names to the
 * theory, which looks the row up again and invokes it. A separate fact covers the text that
 * results, layouts and objects give for themselves.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>What the serialization's entry points refuse from their callers, before anything is read or written, and
/// where the refusal names the fault, the words the caller gets.</summary>
public class ArgumentTests
{
    private sealed class Rec { public int n; }

    /// <summary>
    /// Builds a new schema on every call because reading Layout closes a schema to further members.
    /// With one shared instance, the row that declares n twice could meet the "before the schema is
    /// used" refusal instead of the duplicate one.
    /// </summary>
    private static RecordSchema<Rec> Schema() => new RecordSchema<Rec>("Rec", () => new(), Fixtures.GameLibrary).Int32("n", r => r.n, (r, v) => r.n = v);

    /// <summary>
    /// One member shared by the layout rows; passing it twice is what makes the duplicate name in
    /// "a layout with a member twice".
    /// </summary>
    private static readonly NrbfMember N = new("n", NrbfMemberType.Int32);

    /// <summary>
    /// The delegates run only when the theory calls them, so building the table throws nothing. A
    /// null Says means that only the exception type is checked. Some rows rest on finer rules: "an
    /// object of another layout" calls Schema() twice, so a layout with equal names and members is
    /// still refused when it belongs to another schema instance. A value must also have the
    /// member's exact type: 5L is refused for an Int32 member although 5 would fit.
    /// </summary>
    private static readonly Dictionary<string, (Action Call, Type Refused, string? Says)> Calls = new()
    {
        ["a schema without a class name"] = (() => new RecordSchema<Rec>(" ", () => new(), "L"), typeof(ArgumentException), null),
        ["a schema without a library"] = (() => new RecordSchema<Rec>("Rec", () => new(), ""), typeof(ArgumentException), null),
        ["a schema without a maker"] = (() => new RecordSchema<Rec>("Rec", null!, "L"), typeof(ArgumentNullException), null),
        ["a member declared twice"] = (() => Schema().Int32("n", r => r.n, (r, v) => r.n = v), typeof(ArgumentException), "Rec.n is declared twice."),
        ["a member without a name"] = (() => Schema().Int32("", r => r.n, (r, v) => r.n = v), typeof(ArgumentException), null),
        ["a member declared after first use"] = (() => { var s = Schema(); _ = s.Layout; s.Int32("m", r => r.n, (r, v) => r.n = v); }, typeof(InvalidOperationException), "Rec: members are declared before the schema is used."),
        ["a nested schema that is none"] = (() => Schema().Class<Rec>("c", null!, r => null, (r, v) => { }), typeof(ArgumentNullException), null),
        ["a record to write that is none"] = (() => Schema().ToNrbf(null!), typeof(ArgumentNullException), null),
        ["a record for the text that is none"] = (() => Schema().ToJson(null!), typeof(ArgumentNullException), null),
        ["a writer for the text that is none"] = (() => Schema().WriteJson(null!, new Rec()), typeof(ArgumentNullException), null),
        ["an object that is none"] = (() => Schema().FromNrbf(null!), typeof(ArgumentNullException), null),
        ["an object of another layout"] = (() => Schema().FromNrbf(new NrbfObject(Schema().Layout)), typeof(ArgumentException), "Not a Rec of this schema."),
        ["an encoder's record that is none"] = (() => Schema().NewEncoder().Encode(null!), typeof(ArgumentNullException), null),
        ["bytes to read that are none"] = (() => NrbfReader.Read((byte[])null!, Schema().Layout), typeof(ArgumentNullException), null),
        ["a layout to read bytes by that is none"] = (() => NrbfReader.Read([], null!), typeof(ArgumentNullException), null),
        ["a stream to read that is none"] = (() => NrbfReader.Read((Stream)null!, Schema().Layout), typeof(ArgumentNullException), null),
        ["a layout to read a stream by that is none"] = (() => NrbfReader.Read(new MemoryStream(), null!), typeof(ArgumentNullException), null),
        ["an output that is none"] = (() => NrbfWriter.Write(new NrbfObject(Schema().Layout), null!), typeof(ArgumentNullException), null),
        ["a root that is none"] = (() => new NrbfEncoder().Encode(null!), typeof(ArgumentNullException), null),
        ["a layout without a class name"] = (() => new NrbfClassLayout("", "L", N), typeof(ArgumentException), null),
        ["a layout without a library"] = (() => new NrbfClassLayout("C", " ", N), typeof(ArgumentException), null),
        ["a layout without members"] = (() => new NrbfClassLayout("C", "L", (IEnumerable<NrbfMember>)null!), typeof(ArgumentNullException), null),
        ["a layout with a member twice"] = (() => new NrbfClassLayout("C", "L", N, N), typeof(ArgumentException), "Member 'n' is declared twice."),
        ["a layout with a member that is none"] = (() => new NrbfClassLayout("C", "L", N, null!), typeof(ArgumentException), "A member is null."),
        ["a layout with a member without a name"] = (() => new NrbfClassLayout("C", "L", new NrbfMember("", NrbfMemberType.Int32)), typeof(ArgumentException), null),
        ["a layout with a member without a type"] = (() => new NrbfClassLayout("C", "L", new NrbfMember("n", null!)), typeof(ArgumentNullException), null),
        ["a member value that is none"] = (() => new NrbfObject(Schema().Layout)["n"] = null, typeof(ArgumentException), "Rec.n is Int32; got null."),
        ["an object of no layout"] = (() => new NrbfObject(null!), typeof(ArgumentNullException), null),
        ["a member value of another type"] = (() => new NrbfObject(Schema().Layout)["n"] = 5L, typeof(ArgumentException), "Rec.n is Int32; got Int64."),
        ["a member that is not there"] = (() => _ = new NrbfObject(Schema().Layout)["m"], typeof(KeyNotFoundException), "Rec has no member 'm'."),
    };

    /// <summary>
    /// Only the keys become theory data: a string can be shown and serialized by the test runner,
    /// which a delegate cannot. A new row in Calls is therefore picked up without further changes.
    /// </summary>
    public static TheoryData<string> Names() => [.. Calls.Keys];

    [Theory, MemberData(nameof(Names))]
    public void A_call_with_what_cannot_be_used_is_refused(string name)
    {
        var (call, refused, says) = Calls[name];
        // Catches whatever is thrown first, so that the type is judged in the next step, where
        // derived types also pass: a row expecting ArgumentException accepts
        // ArgumentNullException. A call that throws nothing fails here.
        var e = Assert.ThrowsAny<Exception>(call);
        Assert.IsType(refused, e, exactMatch: false);
        // Only the start is compared because ArgumentException appends the parameter's name to its
        // Message when it has one.
        if (says is not null) Assert.StartsWith(says, e.Message);
    }

    [Fact]
    public void A_result_and_a_layout_say_what_they_hold()
    {
        Assert.Equal("Ok(5)", ReadResult<int>.Success(5).ToString());
        Assert.Equal("Failure(the stream is empty)", ReadResult<int>.Failure("the stream is empty").ToString());
        // The count is followed by "members" even when it is 1, and an object shows just its
        // layout's class name.
        Assert.Equal("Rec (1 members)", Schema().Layout.ToString());
        Assert.Equal("Rec", new NrbfObject(Schema().Layout).ToString());
    }
}
