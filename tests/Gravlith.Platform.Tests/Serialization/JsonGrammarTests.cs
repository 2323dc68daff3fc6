/*
 * Checks JsonTextReader against the runtime's Utf8JsonReader and then on its own. Texts and Deep
 * produce the inputs; Ours and Runtime each turn an input into a list of described tokens, or null
 * for a refusal, and the main test compares the two lists. The fault table pins the messages and
 * byte positions, for which the runtime gives no model. The last class covers Skip, the unsigned
 * 32-bit read and strings that have no valid text.
 */
using System.Text;
using System.Text.Json;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>
/// The game's JSON reader against the runtime's strict one, over a corpus and every one-byte change of it: both accept
/// or both refuse, and where both accept, the same tokens with the same values. (The runtime's reader is used here
/// only; the game itself loads no JSON library.)
/// </summary>
public class JsonGrammarTests
{
    /// <summary>
    /// Kept to short texts, because the number of changed inputs grows with the length. The long
    /// integers sit at or just past the limits of the 64-bit and 32-bit types, so a one-byte change
    /// moves them across.
    /// </summary>
    private static readonly string[] Corpus =
    [
        "0", "-0", "7", "-12", "10", "1.5", "-0.25", "1e5", "1E+2", "2e-3", "0.0e0", "18446744073709551615", "-9223372036854775808",
        "2147483648", "true", "false", "null", "\"\"", "\"a b\"", "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\u0041\\u00e9\\uD83D\\uDE00\"",
        "\"광부\"", "\"\u00e9\u20ac\U0001F600\"", "[]", "{}", "[1,2,3]", "[[],[[]]]", "{\"a\":1,\"b\":[true,null]}",
        " { \"k\" : \"v\" , \"n\" : -1.0E-1 } ", "\t[\r\n1\n]\r", "{\"coin\":12,\"giftList\":[0,5,101,10]}", "[\"x\",{\"y\":{}}]",
    ];

    // Bytes put in place of, and in front of, each byte of the corpus: the grammar's own characters and some it refuses.
    private static readonly byte[] Changes = "01e9E.-+,:\"\\[]{} \tuxn/a"u8.ToArray().Concat(new byte[] { 0x00, 0x01, 0x1F, 0x7F, 0x80, 0xC3, 0xE2, 0xED, 0xF0, 0xFF }).ToArray();

    /// <summary>
    /// Gives the text itself, then for each position the text without that byte, with the byte
    /// replaced and with a byte put in front. With 33 change bytes, the one-byte text "0" gives 1 +
    /// 1 + 33 + 66 = 101 inputs.
    /// </summary>
    private static IEnumerable<byte[]> Texts()
    {
        foreach (var text in Corpus)
        {
            byte[] b = Encoding.UTF8.GetBytes(text);
            yield return b;
            // Runs one step past the last byte so that bytes are also added at the end; removing
            // and replacing have nothing to act on there, hence their checks on i.
            for (int i = 0; i <= b.Length; i++)
            {
                if (i < b.Length) yield return [.. b[..i], .. b[(i + 1)..]];
                foreach (byte c in Changes)
                {
                    if (i < b.Length) yield return [.. b[..i], c, .. b[(i + 1)..]];
                    yield return [.. b[..i], c, .. b[i..]];
                }
            }
        }
    }

    /// <summary>The tokens of the text with their values, or null when the reader refuses it.</summary>
    private static List<string>? Ours(byte[] text)
    {
        var tokens = new List<string>();
        try
        {
            var r = new JsonTextReader(text);
            // The text and the three integer widths are asked of whatever token comes, not only of
            // fitting ones, so the reader must answer false, and not throw, for a bracket or a
            // literal.
            while (r.Read()) tokens.Add(Describe(r.Token,
                r.Token is JsonToken.String or JsonToken.PropertyName or JsonToken.Number ? Encoding.UTF8.GetString(r.ValueSpan) : "",
                r.TryGetString(out var s) ? s : null,
                r.TryGetUInt64(out ulong u) ? u : null, r.TryGetInt64(out long l) ? l : null, r.TryGetInt32(out int i) ? i : null));
        }
        catch (JsonSyntaxException)
        {
            // Tokens read before the fault are thrown away: a text is accepted as a whole or not
            // at all.
            return null;
        }
        // A text that yields no token counts as refused, here and in Runtime, so the two cannot
        // differ merely in how they report an empty one.
        return tokens.Count == 0 ? null : tokens;
    }

    private static List<string>? Runtime(byte[] text)
    {
        var tokens = new List<string>();
        try
        {
            // Takes the same depth limit as the game's reader; with the runtime's own default the
            // inputs from Deep could be judged differently.
            var r = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = JsonTextReader.MaxDepth });
            while (r.Read())
            {
                // Puts the runtime's kinds in terms of JsonToken so that the descriptions can be
                // compared. Comments are refused by default, so the last arm is reached only for
                // null.
                var token = r.TokenType switch
                {
                    JsonTokenType.StartObject => JsonToken.StartObject,
                    JsonTokenType.EndObject => JsonToken.EndObject,
                    JsonTokenType.StartArray => JsonToken.StartArray,
                    JsonTokenType.EndArray => JsonToken.EndArray,
                    JsonTokenType.PropertyName => JsonToken.PropertyName,
                    JsonTokenType.String => JsonToken.String,
                    JsonTokenType.Number => JsonToken.Number,
                    JsonTokenType.True => JsonToken.True,
                    JsonTokenType.False => JsonToken.False,
                    _ => JsonToken.Null,
                };
                bool textual = token is JsonToken.String or JsonToken.PropertyName or JsonToken.Number;
                // Stays null for a token that is not a text, and for a text whose escapes form no
                // valid UTF-16, which matches TryGetString returning false in Ours.
                string? value = null;
                if (token is JsonToken.String or JsonToken.PropertyName)
                {
                    // The runtime checks a text's UTF-8 when its value is asked for: bytes that are no UTF-8 make no JSON
                    // text at all. Escapes that are no valid UTF-16 ("\ud800") are JSON, but no string.
                    try { value = r.GetString(); }
                    catch (InvalidOperationException) when (System.Text.Unicode.Utf8.IsValid(r.ValueSpan)) { }
                    catch (InvalidOperationException) { return null; }
                }
                // The runtime's TryGet calls throw on a token that is no number, so they are made
                // only behind this check.
                bool number = token == JsonToken.Number;
                tokens.Add(Describe(token, textual ? Encoding.UTF8.GetString(r.ValueSpan) : "", value,
                    number && r.TryGetUInt64(out ulong u) ? u : null, number && r.TryGetInt64(out long l) ? l : null, number && r.TryGetInt32(out int i) ? i : null));
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return tokens.Count == 0 ? null : tokens;
    }

    /// <summary>
    /// One line per token: kind, raw bytes, text, then the value as ulong, long and int, with "-"
    /// where there is none. The number -12 gives "Number [-12] - - -12 -12", as it does not fit a
    /// ulong. A text is put in quotes, so the text "-" differs from no text.
    /// </summary>
    private static string Describe(JsonToken token, string raw, string? text, ulong? u, long? l, int? i) =>
        $"{token} [{raw}] {(text is null ? "-" : "\"" + text + "\"")} {u?.ToString() ?? "-"} {l?.ToString() ?? "-"} {i?.ToString() ?? "-"}";

    [Fact]
    public void Every_text_of_the_corpus_and_its_one_byte_changes_is_read_as_the_runtime_reads_it()
    {
        var differ = new List<string>();
        int accepted = 0, total = 0;
        foreach (var text in Texts().Concat(Deep()))
        {
            total++;
            var ours = Ours(text);
            var runtime = Runtime(text);
            if (runtime is not null) accepted++;
            // Alike means both refused, or both accepted with equal descriptions in the same
            // order; one refusal alone is a difference.
            bool same = ours is null ? runtime is null : runtime is not null && ours.SequenceEqual(runtime);
            // Keeps the first 20 differences, since one wrong rule may show up in a great many
            // inputs. The bytes are given in hex as well, because some are not printable or not
            // valid UTF-8.
            if (!same && differ.Count < 20)
                differ.Add($"{Convert.ToHexString(text)} '{Encoding.UTF8.GetString(text)}': ours {(ours is null ? "refused" : string.Join(" | ", ours))}; runtime {(runtime is null ? "refused" : string.Join(" | ", runtime))}");
        }
        Assert.True(differ.Count == 0, string.Join("\n", differ));
        // Both sides of the grammar are walked, not only one.
        Assert.InRange(accepted, total / 20, total - total / 20);
    }

    // The nesting bound: as deep as allowed, and one deeper.
    private static IEnumerable<byte[]> Deep()
    {
        foreach (int depth in new[] { JsonTextReader.MaxDepth, JsonTextReader.MaxDepth + 1 })
        {
            // Arrays and objects are both tried, so that the depth is seen to be counted for each
            // of them.
            yield return Encoding.ASCII.GetBytes(new string('[', depth) + new string(']', depth));
            yield return Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));
        }
    }

    /// <summary>
    /// Positions count bytes from 0. The byte named depends on the fault: a bad number names the
    /// place where a digit was wanted, byte 3 in "[1.]"; a bad escape names its backslash; a broken
    /// UTF-8 sequence its first byte; an unclosed text its opening quote, even if it breaks off
    /// inside an escape. Where the text simply ends too soon, the position is its length, as 6 for
    /// "[1,[2]".
    /// </summary>
    public static TheoryData<string, byte[], string> Faults() => new()
    {
        // what, the text, the fault's words and the byte they name
        { "a byte that starts no UTF-8 sequence", [(byte)'"', (byte)'a', (byte)'b', (byte)'c', 0xFF, (byte)'"'], "invalid UTF-8 at byte 4" },
        { "a sequence cut short", [(byte)'[', (byte)'"', (byte)'x', 0xE2, 0x82, (byte)'"', (byte)']'], "invalid UTF-8 at byte 3" },
        { "an encoded surrogate", [(byte)'"', (byte)'x', (byte)'y', 0xED, 0xA0, 0x80, (byte)'"'], "invalid UTF-8 at byte 3" },
        { "a control character", [(byte)'"', (byte)'a', 0x01, (byte)'"'], "a control character inside a text at byte 2" },
        { "an unknown escape", "\"ab\\q\""u8.ToArray(), "a bad escape '\\q' at byte 3" },
        { "a bad \\u escape", "\"a\\u12G4\""u8.ToArray(), "a bad \\u escape at byte 2" },
        { "a number without digits after its point", "[1.]"u8.ToArray(), "a bad number at byte 3" },
        { "a number without exponent digits", "[12e+]"u8.ToArray(), "a bad number at byte 5" },
        { "a minus without digits", "-"u8.ToArray(), "a bad number at byte 1" },
        { "a missing comma in an array", "[1 2]"u8.ToArray(), "expected ',' or the end of the array at byte 3" },
        { "a missing comma in an object", "{\"a\":1 \"b\":2}"u8.ToArray(), "expected ',' or the end of the object at byte 7" },
        { "a value missing after a comma", "[1, "u8.ToArray(), "the text ends before a value at byte 4" },
        { "a name that is no text", "{\"a\":1,b:2}"u8.ToArray(), "expected a member name at byte 7" },
        { "a name that ends the text", "{\"a\":1, "u8.ToArray(), "expected a member name at byte 8" },
        { "a name without its colon", "{\"a\" 1}"u8.ToArray(), "expected ':' at byte 5" },
        { "a name at the end of the text", "{\"a\" "u8.ToArray(), "expected ':' at byte 5" },
        { "a text not closed", "\"abc"u8.ToArray(), "a text is not closed at byte 0" },
        { "a text ending in a backslash", "\"ab\\"u8.ToArray(), "a text is not closed at byte 0" },
        { "a text ending inside a \\u escape", "\"ab\\u00"u8.ToArray(), "a text is not closed at byte 0" },
        { "a letter that starts no value", "[x]"u8.ToArray(), "unexpected 'x' at byte 1" },
        { "a literal misspelt", "[tru]"u8.ToArray(), "unexpected 't' at byte 1" },
        { "nesting past the bound", System.Text.Encoding.ASCII.GetBytes(new string('[', JsonTextReader.MaxDepth + 1)), $"more than {JsonTextReader.MaxDepth} levels of nesting at byte {JsonTextReader.MaxDepth}" },
        { "a second value", "{} []"u8.ToArray(), "text after the end of the value at byte 3" },
        { "a text that ends inside an array", "[1,[2]"u8.ToArray(), "the text ends inside a value at byte 6" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_fault_names_the_byte_at_fault(string what, byte[] text, string message)
    {
        var e = Assert.Throws<JsonSyntaxException>(() =>
        {
            var r = new JsonTextReader(text);
            // Reads on to the end, since many of the faults come only after several good tokens.
            while (r.Read()) { }
        });
        // Uses True and not Equal so that a failure shows which case it was beside the message
        // received.
        Assert.True(e.Message == message, $"{what}: {e.Message}");
    }
}

/// <summary>The reader's own calls beside the grammar: skipping from a name, numbers of each width, texts that are
/// no valid UTF-16.</summary>
public class JsonReaderCallTests
{
    [Fact]
    public void Skipping_from_a_name_skips_its_value_with_all_it_holds()
    {
        var r = new JsonTextReader("{\"a\":{\"b\":[1,{\"c\":2}]},\"d\":3}"u8);
        r.Read();
        // After the second Read the reader stands on the name "a", whose value has not been read
        // yet.
        r.Read();
        Assert.Equal(JsonToken.PropertyName, r.Token);
        // Skip has to stop at the end of the value of "a", past the nested array and object, so
        // that the next Read gives the name "d" and not a "b" or "c" from inside.
        r.Skip();
        r.Read();
        Assert.True(r.ValueTextEquals("d"));
        r.Read();
        Assert.True(r.TryGetInt32(out int d) && d == 3);
    }

    /// <summary>
    /// The largest value and the one after it mark the upper end. "1.0" and "1e2" are whole numbers
    /// by value but are refused for how they are written, and a number in quotes is a text.
    /// </summary>
    [Theory]
    // the value, what TryGetUInt32 gives (null: false)
    [InlineData("4294967295", 4294967295u)]
    [InlineData("0", 0u)]
    [InlineData("4294967296", null)]
    [InlineData("-1", null)]
    [InlineData("1.0", null)]
    [InlineData("1e2", null)]
    [InlineData("\"7\"", null)]
    public void An_unsigned_32_bit_number_is_read_only_whole_and_in_range(string json, uint? value)
    {
        var r = new JsonTextReader(System.Text.Encoding.UTF8.GetBytes(json));
        r.Read();
        // Checks the returned bool first; the number read is compared only where one is expected.
        Assert.Equal(value is not null, r.TryGetUInt32(out uint read));
        if (value is not null) Assert.Equal(value, read);
    }

    /// <summary>
    /// Two tokens that are not strings, then strings with broken surrogates: a high one followed by
    /// an escape that is no low one, a high one followed by a plain letter, and a low one alone.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("true")]
    [InlineData("\"\\ud800\\u0041\"")]
    [InlineData("\"\\ud800x\"")]
    [InlineData("\"\\udc00\"")]
    public void What_is_no_text_gives_none(string json)
    {
        var r = new JsonTextReader(System.Text.Encoding.UTF8.GetBytes(json));
        r.Read();
        // Read has accepted the token by now: a lone surrogate is an error of the text's value and
        // not of the grammar, so it shows as false here and not as a JsonSyntaxException.
        Assert.False(r.TryGetString(out string? value));
        Assert.Null(value);
    }
}
