/*
 * Pins the JSON that a RecordSchema writes, first against two literal texts and then against the
 * runtime's Utf8JsonWriter. The schema under test covers the member kinds through one class,
 * Mixed, which also serves as its own child type under the smaller Leaf schema. The character and
 * float tests cut a single value out of the whole JSON by searching for the neighbouring member
 * names, so they depend on the member order set in Build.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>The records' JSON text, byte for byte, as the servers and the cloud copies have always received it.</summary>
public class JsonBytesTests
{
    /// <summary>
    /// The reference members are nullable so that a new Mixed shows what the schema writes for
    /// nulls.
    /// </summary>
    private sealed class Mixed
    {
        public bool flag;
        public int i;
        public long l;
        public ulong u;
        public float f;
        public string? text;
        public List<ulong>? us;
        public List<int>? ints;
        public List<string>? texts;
        public bool[]? flags;
        public Mixed? child;
        public List<Mixed>? children;
    }

    /// <summary>
    /// Writes only two of the members, so a child record shows just "f" and "text". It has to be
    /// declared before MixedSchema: static fields are initialised in the order of the text, and
    /// Build already uses it.
    /// </summary>
    private static readonly RecordSchema<Mixed> Leaf = new RecordSchema<Mixed>("Leaf", () => new(), Fixtures.GameLibrary)
        .Single("f", r => r.f, (r, v) => r.f = v)
        .Text("text", r => r.text, (r, v) => r.text = v);

    private static readonly RecordSchema<Mixed> MixedSchema = Build();

    private static RecordSchema<Mixed> Build()
    {
        var s = new RecordSchema<Mixed>("Mixed", () => new(), Fixtures.GameLibrary);
        // The order of these calls is the order of the members in the JSON. The length 2 of
        // "flags" and writeNull on "child" show in the empty record, where null gives
        // [false,false] and null.
        return s.Boolean("flag", r => r.flag, (r, v) => r.flag = v)
            .Int32("i", r => r.i, (r, v) => r.i = v)
            .Int64("l", r => r.l, (r, v) => r.l = v)
            .UInt64("u", r => r.u, (r, v) => r.u = v)
            .Single("f", r => r.f, (r, v) => r.f = v)
            .Text("text", r => r.text, (r, v) => r.text = v)
            .UInt64List("us", r => r.us, (r, v) => r.us = v)
            .Int32List("ints", r => r.ints, (r, v) => r.ints = v)
            .TextList("texts", r => r.texts, (r, v) => r.texts = v)
            .BooleanArray("flags", 2, r => r.flags, (r, v) => r.flags = v)
            .Class("child", Leaf, r => r.child, (r, v) => r.child = v, writeNull: true)
            .ClassList("children", Leaf, r => r.children, (r, v) => r.children = v);
    }

    private static Mixed Rich() => new()
    {
        flag = true,
        i = int.MinValue,
        l = long.MinValue,
        u = ulong.MaxValue,
        f = 1e-7f,
        text = "광부 \"김씨\" \\ / <a href='x'>&amp;</a> +1 `t` \b\f\n\r\t\u0000\u0001\u001f\u007f é\u00a0\u00ad\u2028\u2029\u3000\ufeff\ue000\uffff 😀\uD83D x\uDE00",
        us = [0, 1, ulong.MaxValue],
        ints = [-1, 0, int.MaxValue],
        texts = ["", "탭\t", null!],
        flags = [true, false],
        child = null,
        children = [new() { f = -0f, text = null }, null!, new() { f = 0.1f, text = "ok" }, new() { f = 1e20f }, new() { f = float.NaN },
            new() { f = float.PositiveInfinity }, new() { f = float.NegativeInfinity }, new() { f = float.MaxValue }, new() { f = float.Epsilon },
            new() { f = 123456789f }, new() { f = 1.5e-5f }, new() { f = -3.25f }, new() { f = 1e15f }, new() { f = 1e16f }],
    };

    /// <summary>
    /// A null text is written as "", but a null record in a list as null. NaN and the infinities
    /// become strings, as JSON has no numbers for them. Floats take the shortest digits that give
    /// the same float back, so 123456789f is written 123456790, and negative zero keeps its sign.
    /// </summary>
    private const string RichJson =
        "{\"flag\":true,\"i\":-2147483648,\"l\":-9223372036854775808,\"u\":18446744073709551615,\"f\":1E-07,\"text\":\"\uAD11\uBD80 \\\"\uAE40\uC528\\\" \\\\ / <a href='x'>&amp;</a> +1 `t` \\b\\f\\n\\r\\t\\u0000\\u0001\\u001F\\u007F \u00E9\\u00A0\u00AD\\u2028\\u2029\\u3000\\uFEFF\\uE000\\uFFFF \\uD83D\\uDE00\\uFFFD x\\uFFFD\"" +
        ",\"us\":[0,1,18446744073709551615],\"ints\":[-1,0,2147483647],\"texts\":[\"\",\"\uD0ED\\t\",\"\"],\"flags\":[true,false],\"child\":null" +
        ",\"children\":[{\"f\":-0,\"text\":\"\"},null,{\"f\":0.1,\"text\":\"ok\"},{\"f\":1E+20,\"text\":\"\"},{\"f\":\"NaN\",\"text\":\"\"},{\"f\":\"Infinity\",\"text\":\"\"},{\"f\":\"-Infinity\",\"text\":\"\"},{\"f\":3.4028235E+38,\"text\":\"\"},{\"f\":1E-45,\"text\":\"\"},{\"f\":123456790,\"text\":\"\"},{\"f\":1.5E-05,\"text\":\"\"},{\"f\":-3.25,\"text\":\"\"},{\"f\":1E+15,\"text\":\"\"},{\"f\":1E+16,\"text\":\"\"}]}";

    /// <summary>
    /// A null text gives "" and a null list [], so only the child is written as null.
    /// </summary>
    private const string EmptyJson =
        "{\"flag\":false,\"i\":0,\"l\":0,\"u\":0,\"f\":0,\"text\":\"\",\"us\":[],\"ints\":[],\"texts\":[],\"flags\":[false,false],\"child\":null,\"children\":[]}";

    [Fact]
    public void Rich_and_empty_records_keep_their_bytes()
    {
        Assert.Equal(RichJson, MixedSchema.ToJson(Rich()));
        Assert.Equal(EmptyJson, MixedSchema.ToJson(new Mixed()));
    }

    private static string Reference(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because it hands over its last
        // bytes only when flushed. The relaxed encoder leaves characters such as < and &
        // unescaped, as RichJson expects.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Seven is the length of "text": with its quotes and colon, so the slice starts at the value's
    /// opening quote. Quotes inside the value are escaped, so neither search pattern can match
    /// within it.
    /// </summary>
    private static string TextOf(string json) => json[(json.IndexOf("\"text\":", StringComparison.Ordinal) + 7)..json.IndexOf(",\"us\"", StringComparison.Ordinal)];

    [Fact]
    public void Every_character_is_escaped_as_the_runtime_writer_escapes_it()
    {
        var chunk = new StringBuilder();
        // Walks the code points in 544 blocks of 2048, so one JSON text covers a whole block. The
        // surrogates fill exactly one block, which becomes the empty text.
        for (int cp = 0; cp < 0x110000; cp += 2048)
        {
            chunk.Clear();
            // Surrogates are left out because ConvertFromUtf32 throws on them; lone ones are
            // covered by Rich.
            for (int c = cp; c < cp + 2048; c++)
                if (c is < 0xD800 or > 0xDFFF) chunk.Append(char.ConvertFromUtf32(c));
            string text = chunk.ToString();
            string ours = TextOf(MixedSchema.ToJson(new Mixed { text = text }));
            if (ours != Reference(w => w.WriteStringValue(text)))
                Assert.Fail($"the block from U+{cp:X4} is written otherwise");
        }
    }

    [Fact]
    public void Floats_are_written_in_the_runtime_writer_s_shortest_form()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(57);
        var values = new List<float>();
        // Next gives 31 random bits and the second call the sign bit, so the floats are spread
        // over bit patterns, and thus over exponents, rather than over a range of values.
        for (int n = 0; n < 20000; n++) values.Add(BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)));
        // Adds everyday values with up to two decimals, from -1000 to 999.99, which random bits
        // would seldom hit.
        for (int n = 0; n < 2000; n++) values.Add(random.Next(-100000, 100000) / 100f);
        // WriteNumberValue throws on NaN and the infinities, so they are dropped here; RichJson
        // covers them.
        foreach (float f in values.Where(float.IsFinite))
        {
            string json = MixedSchema.ToJson(new Mixed { f = f });
            // Four is the length of "f": with quotes and colon. The search doesn't stop at "flag",
            // because the closing quote must follow the f.
            string ours = json[(json.IndexOf("\"f\":", StringComparison.Ordinal) + 4)..json.IndexOf(",\"text\"", StringComparison.Ordinal)];
            Assert.Equal(Reference(w => w.WriteNumberValue(f)), ours);
        }
    }
}
