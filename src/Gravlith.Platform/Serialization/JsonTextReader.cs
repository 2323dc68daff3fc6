using System.Buffers;
using System.Globalization;
using System.Text;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// A strict forward reader of one JSON value in UTF-8, for untrusted text: no comments, no trailing commas, nothing
/// but whitespace after the value, valid UTF-8 only, at most <see cref="MaxDepth"/> open objects and arrays.
/// <see cref="Read"/> throws <see cref="JsonSyntaxException"/> at the first fault. A text made of escapes that are no
/// valid UTF-16 ("\ud800") is well-formed JSON but no string: <see cref="TryGetString"/> says false for it.
/// </summary>
public ref struct JsonTextReader
{
    public const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _text;
    private int _pos;
    private int _depth;
    private ulong _objects; // bit d-1 set when the container at depth d is an object
    private bool _done;
    private int _valueStart;
    private int _valueEnd;
    private bool _escaped;

    public JsonTextReader(ReadOnlySpan<byte> utf8) => _text = utf8;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text in UTF-8; a text that is no valid UTF-16 (a lone surrogate) is no JSON either and throws
    /// <see cref="ArgumentException"/>.</summary>
    public static byte[] Utf8Of(string text) => StrictUtf8.GetBytes(text);

    public JsonToken Token { get; private set; }

    /// <summary>Where the current token starts, and (<see cref="Position"/>) where reading stands after it.</summary>
    public int TokenStart { get; private set; }

    public readonly int Position => _pos;

    /// <summary>The current number's text, or a string's bytes between its quotes as written.</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => _text[_valueStart.._valueEnd];

    /// <summary>Moves to the next token; false at the end of the text after the whole value.</summary>
    public bool Read()
    {
        SkipWhitespace();
        if (_done)
        {
            if (_pos < _text.Length) Fail("text after the end of the value");
            return false;
        }
        if (_pos >= _text.Length)
        {
            if (Token == JsonToken.None) return false;
            Fail("the text ends inside a value");
        }
        if (Token == JsonToken.PropertyName || _depth == 0) return ReadValue();

        bool inObject = (_objects >> (_depth - 1) & 1) != 0;
        byte c = _text[_pos];
        if (c == (inObject ? '}' : ']'))
        {
            _pos++;
            Token = inObject ? JsonToken.EndObject : JsonToken.EndArray;
            TokenStart = _pos - 1;
            if (--_depth == 0) _done = true;
            return true;
        }
        if (Token is not (JsonToken.StartObject or JsonToken.StartArray))
        {
            if (c != ',') Fail("expected ',' or the end of the " + (inObject ? "object" : "array"));
            _pos++;
            SkipWhitespace();
        }
        return inObject ? ReadName() : ReadValue();
    }

    /// <summary>Skips the current value with all it holds; on a name, the value after it.</summary>
    public void Skip()
    {
        if (Token == JsonToken.PropertyName) Read();
        if (Token is not (JsonToken.StartObject or JsonToken.StartArray)) return;
        int depth = _depth;
        while (Read() && _depth >= depth) { }
    }

    public readonly bool TryGetInt32(out int value)
    {
        value = 0;
        return Token == JsonToken.Number && System.Buffers.Text.Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == ValueSpan.Length;
    }

    public readonly bool TryGetUInt32(out uint value)
    {
        value = 0;
        return Token == JsonToken.Number && System.Buffers.Text.Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == ValueSpan.Length;
    }

    public readonly bool TryGetInt64(out long value)
    {
        value = 0;
        return Token == JsonToken.Number && System.Buffers.Text.Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == ValueSpan.Length;
    }

    public readonly bool TryGetUInt64(out ulong value)
    {
        value = 0;
        return Token == JsonToken.Number && System.Buffers.Text.Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == ValueSpan.Length;
    }

    /// <summary>The number as a float; one too large for a float reads as an infinity.</summary>
    public readonly bool TryGetSingle(out float value)
    {
        value = 0;
        return Token == JsonToken.Number && float.TryParse(ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The current string or name; false (and null) when its escapes are no valid text.</summary>
    public readonly bool TryGetString(out string? value)
    {
        value = null;
        if (Token is not (JsonToken.String or JsonToken.PropertyName)) return false;
        var raw = ValueSpan;
        if (!_escaped)
        {
            value = Encoding.UTF8.GetString(raw);
            return true;
        }
        char[] chars = ArrayPool<char>.Shared.Rent(raw.Length);
        try
        {
            int n = 0;
            for (int i = 0; i < raw.Length;)
            {
                if (raw[i] != '\\')
                {
                    int end = raw[i..].IndexOf((byte)'\\');
                    if (end < 0) end = raw.Length - i;
                    n += Encoding.UTF8.GetChars(raw.Slice(i, end), chars.AsSpan(n));
                    i += end;
                    continue;
                }
                char e = (char)raw[i + 1];
                i += 2;
                if (e != 'u')
                {
                    chars[n++] = e switch { 'b' => '\b', 'f' => '\f', 'n' => '\n', 'r' => '\r', 't' => '\t', _ => e };
                    continue;
                }
                char c = HexChar(raw.Slice(i, 4));
                i += 4;
                if (char.IsLowSurrogate(c)) return false;
                if (char.IsHighSurrogate(c))
                {
                    if (i + 6 > raw.Length || raw[i] != '\\' || raw[i + 1] != 'u') return false;
                    char low = HexChar(raw.Slice(i + 2, 4));
                    if (!char.IsLowSurrogate(low)) return false;
                    chars[n++] = c;
                    c = low;
                    i += 6;
                }
                chars[n++] = c;
            }
            value = new string(chars, 0, n);
            return true;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>As <see cref="TryGetString"/>; a string that is no valid text throws <see cref="InvalidOperationException"/>.</summary>
    public readonly string GetString() =>
        TryGetString(out string? value) ? value! : throw new InvalidOperationException($"The {Token} at byte {TokenStart} is no valid text.");

    public readonly bool ValueTextEquals(string text) => TryGetString(out string? value) && value == text;

    private bool ReadValue()
    {
        TokenStart = _pos;
        if (_pos >= _text.Length) Fail("the text ends before a value");
        byte c = _text[_pos];
        switch (c)
        {
            case (byte)'{':
            case (byte)'[':
                if (_depth >= MaxDepth) Fail($"more than {MaxDepth} levels of nesting");
                if (c == '{') _objects |= 1UL << _depth;
                else _objects &= ~(1UL << _depth);
                _depth++;
                _pos++;
                Token = c == '{' ? JsonToken.StartObject : JsonToken.StartArray;
                return true;
            case (byte)'"':
                ReadString();
                Token = JsonToken.String;
                break;
            case (byte)'t': Literal("true"u8, JsonToken.True); break;
            case (byte)'f': Literal("false"u8, JsonToken.False); break;
            case (byte)'n': Literal("null"u8, JsonToken.Null); break;
            default:
                if (c == '-' || (uint)(c - '0') <= 9) ReadNumber();
                else Fail($"unexpected '{(char)c}'");
                break;
        }
        if (_depth == 0) _done = true;
        return true;
    }

    private bool ReadName()
    {
        TokenStart = _pos;
        if (_pos >= _text.Length || _text[_pos] != '"') Fail("expected a member name");
        ReadString();
        Token = JsonToken.PropertyName;
        SkipWhitespace();
        if (_pos >= _text.Length || _text[_pos] != ':') Fail("expected ':'");
        _pos++;
        return true;
    }

    private void ReadString()
    {
        int i = _pos + 1;
        _escaped = false;
        while (true)
        {
            if (i >= _text.Length) Fail("a text is not closed");
            byte b = _text[i];
            if (b == '"') break;
            if (b < 0x20) Fail("a control character inside a text", i);
            if (b == '\\')
            {
                _escaped = true;
                if (i + 1 >= _text.Length) Fail("a text is not closed");
                byte e = _text[i + 1];
                if (e == 'u')
                {
                    if (i + 6 > _text.Length) Fail("a text is not closed");
                    for (int k = i + 2; k < i + 6; k++)
                        if (!char.IsAsciiHexDigit((char)_text[k])) Fail("a bad \\u escape", i);
                    i += 6;
                }
                else if (e is (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t') i += 2;
                else Fail($"a bad escape '\\{(char)e}'", i);
            }
            else if (b < 0x80) i++;
            else
            {
                if (Rune.DecodeFromUtf8(_text[i..], out _, out int used) != OperationStatus.Done) Fail("invalid UTF-8", i);
                i += used;
            }
        }
        _valueStart = _pos + 1;
        _valueEnd = i;
        _pos = i + 1;
    }

    private void ReadNumber()
    {
        int i = _pos;
        if (_text[i] == '-') i++;
        if (i < _text.Length && _text[i] == '0') i++;
        else if (Digits(ref i) == 0) Fail("a bad number", i);
        if (i < _text.Length && _text[i] == '.')
        {
            i++;
            if (Digits(ref i) == 0) Fail("a bad number", i);
        }
        if (i < _text.Length && (_text[i] | 0x20) == 'e')
        {
            i++;
            if (i < _text.Length && _text[i] is (byte)'+' or (byte)'-') i++;
            if (Digits(ref i) == 0) Fail("a bad number", i);
        }
        _valueStart = _pos;
        _valueEnd = i;
        _pos = i;
        Token = JsonToken.Number;
    }

    private readonly int Digits(ref int i)
    {
        int start = i;
        while (i < _text.Length && (uint)(_text[i] - '0') <= 9) i++;
        return i - start;
    }

    private void Literal(ReadOnlySpan<byte> word, JsonToken token)
    {
        if (!_text[_pos..].StartsWith(word)) Fail("unexpected '" + (char)_text[_pos] + "'");
        _pos += word.Length;
        Token = token;
    }

    private void SkipWhitespace()
    {
        while (_pos < _text.Length && _text[_pos] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _pos++;
    }

    private static char HexChar(ReadOnlySpan<byte> four)
    {
        int v = 0;
        foreach (byte b in four) v = v << 4 | HexValue(b);
        return (char)v;
    }

    private static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private readonly void Fail(string what) => Fail(what, _pos);

    /// <summary>Names the byte at fault, which inside a text lies past the token's start.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void Fail(string what, int at) => throw new JsonSyntaxException($"{what} at byte {at}");
}
