/*
 * Runs single JSON texts through Schema.ReadJson, one member at a time, and compares the outcome
 * with a table. The first theory wraps a raw value in an object with one member, then has Shown
 * turn the field it set into text, so one string column can state results of differing types. The
 * second theory covers texts that fail as a whole, and asks the string and the UTF-8 byte
 * overloads for the same reason. Schema is shared by both, and each read hands back its own
 * result.
 */
using System.Globalization;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>Each member kind's JSON values: what is taken, as what, and what refuses the record.</summary>
public class JsonValueTests
{
    private sealed class Values
    {
        public bool b;
        public int i;
        public long l;
        public ulong u;
        public float f;
        /// <summary>
        /// The starting text matches no expected reading, so the row with JSON null proves that
        /// null is assigned and not skipped.
        /// </summary>
        public string? t = "kept";
        public List<int>? codes;
    }

    private static readonly RecordSchema<Values> Schema = new RecordSchema<Values>("Values", () => new(), Fixtures.GameLibrary)
        .Boolean("b", r => r.b, (r, v) => r.b = v)
        .Int32("i", r => r.i, (r, v) => r.i = v)
        .Int64("l", r => r.l, (r, v) => r.l = v)
        .UInt64("u", r => r.u, (r, v) => r.u = v)
        .Single("f", r => r.f, (r, v) => r.f = v)
        .Text("t", r => r.t, (r, v) => r.t = v)
        .Int32List("codes", r => r.codes, (r, v) => r.codes = v);

    /// <summary>
    /// Numbers are formatted with the invariant culture, so a machine with a decimal comma still
    /// gives "1.5". NaN takes the plain ToString path, which gives "NaN". A name without an arm of
    /// its own is shown as codes.
    /// </summary>
    private static string Shown(Values r, string member) => member switch
    {
        "b" => r.b ? "true" : "false",
        "i" => r.i.ToString(CultureInfo.InvariantCulture),
        "l" => r.l.ToString(CultureInfo.InvariantCulture),
        "u" => r.u.ToString(CultureInfo.InvariantCulture),
        "f" => float.IsInfinity(r.f) ? (r.f > 0 ? "Infinity" : "-Infinity") : r.f.ToString(CultureInfo.InvariantCulture),
        "t" => r.t ?? "(none)",
        _ => r.codes is null ? "(none)" : "[" + string.Join(",", r.codes) + "]",
    };

    /// <summary>
    /// Range rows stand at the limits: 2147483648 is int.MaxValue + 1, 18446744073709551616 is
    /// ulong.MaxValue + 1, and 1e39 lies past the largest float, about 3.4e38. For integers the
    /// notation counts too: 1.0 and 1e3 are whole numbers, yet refused.
    /// </summary>
    [Theory]
    // member, its JSON value, what it reads as (null: the record is refused)
    [InlineData("b", "true", "true")]
    [InlineData("b", "false", "false")]
    [InlineData("b", "1", null)]
    [InlineData("b", "null", null)]
    [InlineData("i", "-2147483648", "-2147483648")]
    [InlineData("i", "2147483648", null)]
    [InlineData("i", "1.0", null)]
    [InlineData("i", "\"1\"", null)]
    [InlineData("l", "-9223372036854775808", "-9223372036854775808")]
    [InlineData("l", "9223372036854775808", null)]
    [InlineData("l", "1e3", null)]
    [InlineData("u", "18446744073709551615", "18446744073709551615")]
    [InlineData("u", "18446744073709551616", null)]
    [InlineData("u", "-1", null)]
    [InlineData("u", "true", null)]
    [InlineData("f", "1.5", "1.5")]
    [InlineData("f", "-2.5E-3", "-0.0025")]
    [InlineData("f", "1e39", null)]
    [InlineData("f", "\"NaN\"", "NaN")]
    [InlineData("f", "\"Infinity\"", "Infinity")]
    [InlineData("f", "\"-Infinity\"", "-Infinity")]
    [InlineData("f", "\"inf\"", null)]
    [InlineData("f", "\"\"", null)]
    [InlineData("f", "false", null)]
    [InlineData("t", "\"광부\"", "광부")]
    [InlineData("t", "null", "(none)")]
    [InlineData("t", "7", null)]
    [InlineData("codes", "[1,-2]", "[1,-2]")]
    [InlineData("codes", "null", "(none)")]
    [InlineData("codes", "[]", "[]")]
    [InlineData("codes", "[1,\"2\"]", null)]
    [InlineData("codes", "{}", null)]
    [InlineData("codes", "5", null)]
    public void A_value_reads_as_its_member_takes_it_or_refuses_the_record(string member, string json, string? reads)
    {
        // The value is spliced in unquoted, so ("i", "1.0") gives {"i":1.0}; a row that wants a
        // JSON string carries its own quotes.
        var read = Schema.ReadJson($"{{\"{member}\":{json}}}");

        Assert.Equal(reads is not null, read.Ok);
        if (reads is null) Assert.StartsWith(member + ": expected ", read.Error);
        else Assert.Equal(reads, Shown(read.Value!, member));
    }

    /// <summary>
    /// Offsets count from 0 in bytes. In {"i":1} {} the first object fills bytes 0 to 6 and the
    /// space is byte 7, so the second value is reported at byte 8. A cut text reports its own
    /// length.
    /// </summary>
    [Theory]
    // the text, the start of the reason it is refused
    [InlineData("", "the text is empty")]
    [InlineData("   ", "the text holds no JSON value")]
    [InlineData("[]", "expected a Values object, found StartArray")]
    [InlineData("{\"i\":1} {}", "malformed JSON: text after the end of the value at byte 8")]
    [InlineData("{\"i\":1", "malformed JSON: the text ends inside a value at byte 6")]
    [InlineData("{\"i\":", "malformed JSON: the text ends inside a value at byte 5")]
    [InlineData("{\"codes\":[1,", "malformed JSON: the text ends before a value at byte 12")]
    [InlineData("{\"t\":\"\\ud800\"}", "malformed JSON: The String at byte 5 is no valid text.")]
    [InlineData("{\"\\udc00\":1}", "malformed JSON: The PropertyName at byte 1 is no valid text.")]
    public void A_text_that_holds_no_record_is_refused_with_its_reason(string json, string reason)
    {
        var read = Schema.ReadJson(json);
        Assert.False(read.Ok);
        Assert.StartsWith(reason, read.Error);
        // The surrogate rows hold JSON escapes in plain ASCII, so encoding to UTF-8 changes
        // nothing and both overloads see the same offsets.
        Assert.StartsWith(reason, Schema.ReadJson(System.Text.Encoding.UTF8.GetBytes(json)).Error);
    }
}
