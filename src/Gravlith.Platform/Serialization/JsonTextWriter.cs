using System.Buffers;
using System.Globalization;
using System.Text;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// Compact JSON into a pooled UTF-8 buffer, in the exact bytes the servers and the stored cloud copies have always had:
/// quotes, backslashes and control characters escaped (\b \t \n \f \r short, the rest \u00XX), and every character
/// that is not a plain visible one in the Basic Multilingual Plane too (non-ASCII spaces, unassigned and private ones,
/// the byte-order mark, every character past U+FFFF as its two surrogates); a lone surrogate becomes \uFFFD. Korean
/// text and '&lt;', '&amp;', '\'' and '+' stay as they are.
/// </summary>
internal sealed class JsonTextWriter : IDisposable
{
    private static readonly byte[] Hex = "0123456789ABCDEF"u8.ToArray();
    private byte[] _buffer;
    private int _length;
    private bool _needsComma;

    public JsonTextWriter(int capacity = 256) => _buffer = ArrayPool<byte>.Shared.Rent(capacity);

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public string ToText() => Encoding.UTF8.GetString(_buffer, 0, _length);

    public void Dispose()
    {
        var buffer = _buffer;
        _buffer = [];
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
    }

    public void StartObject() => Open((byte)'{');
    public void EndObject() => Close((byte)'}');
    public void StartArray() => Open((byte)'[');
    public void EndArray() => Close((byte)']');

    /// <summary>A member name made by <see cref="EncodeName"/>: its quotes and the colon included.</summary>
    public void Name(ReadOnlySpan<byte> encoded)
    {
        Separate();
        Put(encoded);
        _needsComma = false;
    }

    public static byte[] EncodeName(string name)
    {
        using var w = new JsonTextWriter(name.Length * 6 + 3);
        w.String(name);
        w.Put((byte)':');
        return w.Written.ToArray();
    }

    public void Null() => Literal("null"u8);
    public void Boolean(bool value) => Literal(value ? "true"u8 : "false"u8);

    public void Number(int value) { Separate(); Room(11); value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture); Done(n); }
    public void Number(long value) { Separate(); Room(20); value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture); Done(n); }
    public void Number(ulong value) { Separate(); Room(20); value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture); Done(n); }

    /// <summary>A finite float in its shortest round-trip form ("1E-07", "1E+20", "-0").</summary>
    public void Number(float value)
    {
        Separate();
        Room(32);
        value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        Done(n);
    }

    public void String(string value)
    {
        Separate();
        Room(value.Length + 2);
        _buffer[_length++] = (byte)'"';
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c < 0x80)
            {
                if (c >= 0x20 && c != '"' && c != '\\' && c != 0x7F) Put((byte)c);
                else Escape(c);
            }
            else if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                {
                    Unicode(c);
                    Unicode(value[++i]);
                }
                else Unicode('\uFFFD');
            }
            else if (Hidden(c)) Unicode(c);
            else
            {
                Room(3);
                _length += Encoding.UTF8.GetBytes(new ReadOnlySpan<char>(in c), _buffer.AsSpan(_length));
            }
        }
        Put((byte)'"');
        _needsComma = true;
    }

    // Spaces other than ' ', separators, controls, private and unassigned characters, and the byte-order mark.
    private static bool Hidden(char c) => c == '\uFEFF' || CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => true,
        _ => false,
    };

    private void Escape(char c)
    {
        byte shortForm = c switch { '"' => (byte)'"', '\\' => (byte)'\\', '\b' => (byte)'b', '\f' => (byte)'f', '\n' => (byte)'n', '\r' => (byte)'r', '\t' => (byte)'t', _ => 0 };
        if (shortForm == 0) { Unicode(c); return; }
        Put((byte)'\\');
        Put(shortForm);
    }

    private void Unicode(char c)
    {
        Room(6);
        var b = _buffer;
        b[_length] = (byte)'\\';
        b[_length + 1] = (byte)'u';
        b[_length + 2] = Hex[c >> 12];
        b[_length + 3] = Hex[(c >> 8) & 0xF];
        b[_length + 4] = Hex[(c >> 4) & 0xF];
        b[_length + 5] = Hex[c & 0xF];
        _length += 6;
    }

    private void Open(byte b)
    {
        Separate();
        Put(b);
        _needsComma = false;
    }

    private void Close(byte b)
    {
        Put(b);
        _needsComma = true;
    }

    private void Literal(ReadOnlySpan<byte> text)
    {
        Separate();
        Put(text);
        _needsComma = true;
    }

    private void Separate()
    {
        if (_needsComma) Put((byte)',');
    }

    private void Done(int written)
    {
        _length += written;
        _needsComma = true;
    }

    private void Put(byte b)
    {
        Room(1);
        _buffer[_length++] = b;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Room(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        if (_buffer.Length > 0) ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = bigger;
    }
}
