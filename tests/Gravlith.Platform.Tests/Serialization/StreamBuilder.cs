/*
 * Builds a binary stream through chained calls, where each method appends to one shared writer and
 * returns the builder. Record starts a new record by noting its offset and writing its type byte,
 * and the primitive methods then append its fields. The caller is responsible for the right fields
 * in the right order, since nothing here checks them. ToArray hands out the finished bytes.
 */
using System.Text;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>Hand-assembles binary object streams field by field, noting where each record starts, so fixtures are
/// written from the format itself rather than by the writer under test.</summary>
public sealed class StreamBuilder
{
    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _w;

    public StreamBuilder() => _w = new BinaryWriter(_bytes, Encoding.UTF8);

    /// <summary>Offsets at which a record begins, in order.</summary>
    public List<int> RecordStarts { get; } = [];

    public StreamBuilder Record(byte type)
    {
        // The offset is taken from the stream's length, so everything written earlier must have
        // reached the stream first.
        _w.Flush();
        RecordStarts.Add((int)_bytes.Length);
        _w.Write(type);
        return this;
    }

    public StreamBuilder Byte(byte b) { _w.Write(b); return this; }
    /// <summary>
    /// Appends the bytes as they are, without a length in front.
    /// </summary>
    public StreamBuilder Bytes(params byte[] b) { _w.Write(b); return this; }
    public StreamBuilder Int32(int v) { _w.Write(v); return this; }
    public StreamBuilder Int64(long v) { _w.Write(v); return this; }
    public StreamBuilder UInt64(ulong v) { _w.Write(v); return this; }
    public StreamBuilder Single(float v) { _w.Write(v); return this; }
    public StreamBuilder Bool(bool v) { _w.Write(v); return this; }

    /// <summary>A length-prefixed UTF-8 string (7-bit encoded length).</summary>
    public StreamBuilder Text(string s) { _w.Write(s); return this; }

    public StreamBuilder Texts(params string[] s) { foreach (var t in s) _w.Write(t); return this; }

    /// <summary>
    /// Takes 17 bytes, one for the type and four for each of the four integers, so a record that
    /// follows it directly starts at offset 17.
    /// </summary>
    public StreamBuilder Header(int rootId = 1) => Record(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);
    public StreamBuilder Library(int id, string name) => Record(12).Int32(id).Text(name);
    public StreamBuilder String(int id, string value) => Record(6).Int32(id).Text(value);
    public StreamBuilder Reference(int id) => Record(9).Int32(id);
    public StreamBuilder Null() => Record(10);
    public StreamBuilder Nulls(byte count) => Record(13).Byte(count);
    public StreamBuilder End() => Record(11);

    public byte[] ToArray()
    {
        _w.Flush();
        return _bytes.ToArray();
    }

    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// The library named inside the brackets is the one that holds the element type, so pass
    /// another when the element is not a core type.
    /// </summary>
    public static string ListOf(string element, string library = CoreLibrary) => $"System.Collections.Generic.List`1[[{element}, {library}]]";
}
