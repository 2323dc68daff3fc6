/*
 * Writes each sample value behind a string of growing length and compares the whole text, so that
 * the value meets the end of a 16 byte buffer at differing points. Values pairs a sample's name
 * with its expected JSON, and Write turns the same name into writer calls. A new sample needs an
 * entry in both.
 */
using System.Globalization;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>The JSON writer's pooled buffer grows wherever a value meets its end: each value at every offset of a
/// small first buffer writes the same bytes.</summary>
public class JsonWriterTests
{
    public static TheoryData<string, string> Values() => new()
    {
        // the value, as written
        { "int", "-2147483648" },
        { "long", "-9223372036854775808" },
        { "ulong", "18446744073709551615" },
        { "float", (-1.17549435E-38f).ToString(CultureInfo.InvariantCulture) },
        { "Korean text", "\"광부 김씨\"" },
        { "escaped text", "\"\\u0001\\\"\\n\\uD83D\\uDE00\"" },
        { "name and number", "\"키\":1" },
        { "literals", "true,false,null" },
        { "nested", "[{},[]]" },
    };

    /// <summary>
    /// No call here writes a comma: "literals" makes three calls and expects "true,false,null", so
    /// the writer must place them itself.
    /// </summary>
    private static void Write(JsonTextWriter w, string value)
    {
        switch (value)
        {
            case "int": w.Number(int.MinValue); break;
            case "long": w.Number(long.MinValue); break;
            case "ulong": w.Number(ulong.MaxValue); break;
            case "float": w.Number(-1.17549435E-38f); break;
            case "Korean text": w.String("광부 김씨"); break;
            case "escaped text": w.String("\u0001\"\n\U0001F600"); break;
            // A name may stand just inside an object, hence the braces here, which the test adds
            // to the expected text.
            case "name and number":
                w.StartObject();
                w.Name(JsonTextWriter.EncodeName("키"));
                w.Number(1);
                w.EndObject();
                break;
            case "literals": w.Boolean(true); w.Boolean(false); w.Null(); break;
            default: w.StartArray(); w.StartObject(); w.EndObject(); w.StartArray(); w.EndArray(); w.EndArray(); break;
        }
    }

    [Theory, MemberData(nameof(Values))]
    public void A_value_is_written_whole_wherever_it_meets_the_buffers_end(string value, string written)
    {
        string expected = value == "name and number" ? "{" + written + "}" : written;
        // The opening bracket, two quotes and the comma take 4 bytes, so the value starts at byte
        // pad + 4, from 4 up to 44. At pad 12 it starts right after the first 16 bytes.
        for (int pad = 0; pad <= 40; pad++)
        {
            using var w = new JsonTextWriter(capacity: 16);
            w.StartArray();
            w.String(new string('a', pad));
            Write(w, value);
            w.EndArray();
            Assert.Equal($"[\"{new string('a', pad)}\",{expected}]", w.ToText());
        }
    }
}
