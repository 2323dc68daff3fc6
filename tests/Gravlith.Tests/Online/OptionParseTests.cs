/*
 * Runs a text through two readers and pins both answers in one string. Outcome first hands the
 * text to GEvent.AppendPayload to see whether a report embeds it as JSON or as escaped plain text,
 * then to RecvOptionData.TryParse to see whether it is accepted as an option message and with
 * which values. The two verdicts differ on purpose in places: a JSON array is a fine payload but
 * no option message. Cases holds the texts with their expected strings, and Shown keeps odd
 * characters legible in them.
 */
using System.Text;
using Gravlith.Online;

namespace Gravlith.Tests.Online;

/// <summary>What the server's option message and a report's payload are taken for, over good and broken texts.</summary>
public class OptionParseTests
{
    /// <summary>
    /// Gold 1.3, hard 1.9 and flame 100,10 are what an absent or null key leaves; a repeated key
    /// takes its last value, so a null after "1" brings 1.3 back. Numbers keep their source
    /// spelling (2.50e1), while objects, arrays and strings with an unpaired surrogate show as
    /// (unreadable) without refusing the message. Nesting counts the outer object: 63 arrays make
    /// 64 levels and pass, 64 make 65 and fail. Flame is taken whole or not at all: a missing key,
    /// 1.0, -1, "+1" or 4294967296 (one past 32 unsigned bits) leaves 100,10, yet a quoted "7" is
    /// read.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = new()
    {
        { "{}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"gold\":\"2.5\"}", "json; gold=2.5 hard=1.9 flame=100,10" },
        { " \u000D\u000A\u0009{\"gold\" : \"2.5\" ,\"hard\":\"3\"}\u000A ", "json; gold=2.5 hard=3 flame=100,10" },
        { "{\"gold\":2.50e1}", "json; gold=2.50e1 hard=1.9 flame=100,10" },
        { "{\"gold\":-0}", "json; gold=-0 hard=1.9 flame=100,10" },
        { "{\"gold\":123456789012345678901234567890}", "json; gold=123456789012345678901234567890 hard=1.9 flame=100,10" },
        { "{\"gold\":1E+400}", "json; gold=1E+400 hard=1.9 flame=100,10" },
        { "{\"gold\":true,\"hard\":false}", "json; gold=true hard=false flame=100,10" },
        { "{\"gold\":null}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"gold\":{}}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"gold\":[1]}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"gold\":\"\\u0041\\u00e9\\u00E9\\uD83D\\uDE00\"}", "json; gold=A<00E9><00E9><D83D><DE00> hard=1.9 flame=100,10" },
        { "{\"gold\":\"\\/\\b\\f\\n\\r\\t\\\"\\\\\"}", "json; gold=/<0008><000C><000A><000D><0009>\"\\ hard=1.9 flame=100,10" },
        { "{\"gold\":\"\\uD800\"}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"gold\":\"\\uDE00\\uD83D\"}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"gold\":\"\\uD83Dx\"}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"\\uD800\":\"x\",\"gold\":\"1\"}", "json; gold=1 hard=1.9 flame=100,10" },
        { "{\"g\\u006fld\":\"9\"}", "json; gold=9 hard=1.9 flame=100,10" },
        { "{\"gold\":\"1\",\"gold\":\"2\"}", "json; gold=2 hard=1.9 flame=100,10" },
        { "{\"gold\":\"1\",\"gold\":null}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"gold\":\"\uD55C\uAE00 \uD83D\uDE00\"}", "json; gold=<D55C><AE00> <D83D><DE00> hard=1.9 flame=100,10" },
        { "{\"gold\":\"1\"} x", "text; refused" },
        { "{\"gold\":\"1\"}{}", "text; refused" },
        { "{\"gold\":\"1\"},", "text; refused" },
        { "{\"gold\":\"1\",}", "text; refused" },
        { "{\"gold\":01}", "text; refused" },
        { "{\"gold\":1.}", "text; refused" },
        { "{\"gold\":-}", "text; refused" },
        { "{\"gold\":.5}", "text; refused" },
        { "{\"gold\":1e}", "text; refused" },
        { "{\"gold\":+1}", "text; refused" },
        { "{\"gold\":0x1}", "text; refused" },
        { "{\"gold\":\"a\\x\"}", "text; refused" },
        { "{\"gold\":\"\\u12\"}", "text; refused" },
        { "{\"gold\":\"\\u12G4\"}", "text; refused" },
        { "{\"gold\":\"\\U0041\"}", "text; refused" },
        { "{\"gold\":\"tab\u0009raw\"}", "text; refused" },
        { "{gold:1}", "text; refused" },
        { "{'gold':1}", "text; refused" },
        { "[]", "json; refused" },
        { "\"x\"", "json; refused" },
        { "1", "json; refused" },
        { "", "text; refused" },
        { "  ", "text; refused" },
        { "{\"gold\":\"1\"", "text; refused" },
        { "{\"gold\" \"1\"}", "text; refused" },
        { "{\"gold\":1 \"hard\":2}", "text; refused" },
        { "{\"gold\":[1,2,]}", "text; refused" },
        { "{\"gold\":NaN}", "text; refused" },
        { "{\"gold\":tru}", "text; refused" },
        { "{\"gold\":nul}", "text; refused" },
        { "{\"gold\":True}", "text; refused" },
        { "{/*c*/\"gold\":\"1\"}", "text; refused" },
        { "{\"gold\":\"1\"}//c", "text; refused" },
        { "{\"gold\":\"1\"}\u00A0", "text; refused" },
        { "{\"gold\":\"1\"}\u0000", "text; refused" },
        { "{\"gold\":" + new string('[', 63) + new string(']', 63) + "}", "json; gold=(unreadable) hard=1.9 flame=100,10" },
        { "{\"gold\":" + new string('[', 64) + new string(']', 64) + "}", "text; refused" },
        { "{\"flame\":{\"level\":1,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":\"7\"}}", "json; gold=1.3 hard=1.9 flame=1,7" },
        { "{\"flame\":{\"level\":1.0,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7}}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":{\"level\":-1,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7}}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":{\"level\":\"+1\",\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7}}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":{\"level\":4294967296,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7}}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":{\"level\":1,\"level\":8,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7}}", "json; gold=1.3 hard=1.9 flame=8,7" },
        { "{\"flame\":{\"level\":1,\"damageA\":2}}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":[]}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":null}", "json; gold=1.3 hard=1.9 flame=100,10" },
        { "{\"flame\":{\"level\":1,\"damageA\":2,\"damageC\":3,\"manaA\":4,\"manaC\":5,\"gemA\":6,\"gemC\":7,\"x\":[{}]}}", "json; gold=1.3 hard=1.9 flame=1,7" },
    };

    /// <summary>
    /// Joins the payload kind and the parse result, so a row fails if either reader changes its
    /// mind. An ArgumentException from the payload becomes "throws", which no row expects, so it
    /// shows up as a readable mismatch and the parse is still tried.
    /// </summary>
    private static string Outcome(string json)
    {
        var line = new StringBuilder();
        string payload;
        try
        {
            // The added newline is the probe: it is white space after a JSON text, but part of the
            // content of a plain one.
            GEvent.AppendPayload(line, json + "\n");
            // Plain text has its newline escaped, so the output ends in the two characters
            // backslash and n. A JSON text cannot end that way, which makes the ending enough to
            // tell the kinds apart.
            payload = line.ToString().EndsWith("\\n", StringComparison.Ordinal) ? "text" : "json";
        }
        catch (ArgumentException) { payload = "throws"; }
        // The parser gets the text without the added newline. A refusal ends here, because the
        // values in d are only worth comparing after a successful parse.
        if (!RecvOptionData.TryParse(json, out var d)) return $"{payload}; refused";
        // Of the flame numbers just the level and gemC are shown, the first and last keys in the
        // rows; that is enough to tell a read flame (1,7) from the default (100,10).
        return $"{payload}; gold={Shown(d.gold)} hard={Shown(d.hard)} flame={d.flame.level},{d.flame.gemC}";
    }

    /// <summary>
    /// Keeps space to tilde as they are and writes other UTF-16 units as four hex digits in angle
    /// brackets. It walks chars, not code points, so an emoji appears as its two surrogates,
    /// &lt;D83D&gt;&lt;DE00&gt;, and a control character such as a tab as &lt;0009&gt;.
    /// </summary>
    private static string Shown(string s)
    {
        var b = new StringBuilder();
        foreach (char c in s) b.Append(c is >= ' ' and < (char)0x7f ? c.ToString() : $"<{(int)c:X4}>");
        return b.ToString();
    }

    // A message that is no valid UTF-16 (a lone surrogate, not escaped): the payload once stopped the report with an
    // exception; it goes as plain text now. Kept out of the table, whose texts the runner may rewrite.
    [Fact]
    public void A_text_with_a_lone_surrogate_is_no_json() => Assert.Equal("text; refused", Outcome("{\"gold\":\"\uD800\"}"));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Option_message_and_payload_kinds_are_read_as_before(string json, string expected) => Assert.Equal(expected, Outcome(json));

}
