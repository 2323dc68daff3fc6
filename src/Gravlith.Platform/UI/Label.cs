using System.Numerics;
using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>
/// Text in the game's font: size in canvas units, colour, alignment, wrapping at spaces (or anywhere in a word that
/// alone is too wide), lines past the bottom cut off unless <see cref="Overflow"/> is set, and colour tags
/// (<see cref="RichText"/>). The glyph layout is rebuilt only when the text, the style or the rect's size changes.
/// </summary>
public sealed class Label : Graphic
{
    // The text is either a string or, set from characters, the buffer below (then made a string only when read).
    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;
    private float _fontSize = 24f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true, _overflow, _richText = true, _bold;
    private float _lineSpacing = 1f;
    private Color _outlineColor;
    private float _outlineWidth;

    private int[] _codepoints = [];
    private Color[] _colors = [];
    private int _count;
    private bool _parsed;
    private Color _parsedBase;

    private LabelGlyph[] _glyphs = [];
    private int _glyphCount;
    private Vector2 _endOfText;
    private int _lineCount;
    private float _laidWidth = float.NaN, _laidHeight = float.NaN;
    private int _laidMetrics = -1;
    private bool _layoutDirty = true;
    private int _layoutVersion;

    // Made at the first layout: most labels wait hidden in pools and panels and are never laid out.
    private int[] _lineStarts = [];
    private int[] _lineEnds = [];
    private float[] _lineWidths = [];

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text is not null && (ReferenceEquals(_text, value) || _text == value)) return;
            if (_text is null && value.AsSpan().SequenceEqual(TextSpan))
            {
                _text = value;
                return;
            }
            _text = value;
            _parsed = false;
            Changed();
        }
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Sets the text from characters, kept in the label's own buffer: a number shown afresh on every change (a
    /// balance, a gain) then makes no string. <see cref="Text"/> makes one only when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(TextSpan)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(Math.Max(value.Length, 16), _chars.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        _parsed = false;
        Changed();
    }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); Changed(); } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Changed(); } } }

    /// <summary>Lines below the rect still show (otherwise they are cut off; the first line always shows).</summary>
    public bool Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; Changed(); } } }

    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _parsed = false; Changed(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Changed(); } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } } }

    /// <summary>
    /// The text is drawn first in this colour <see cref="OutlineWidth"/> units off in the four diagonal directions,
    /// then in its own colours on top: an outline without four more labels (and their objects) under it.
    /// </summary>
    public Color OutlineColor { get => _outlineColor; set { if (_outlineColor != value) { _outlineColor = value; Changed(); } } }

    public float OutlineWidth { get => _outlineWidth; set { if (_outlineWidth != value) { _outlineWidth = value; Changed(); } } }

    /// <summary>Whether the text is drawn outlined.</summary>
    public bool HasOutline => _outlineColor.A > 0 && _outlineWidth != 0f;

    /// <summary>Where outline copy <paramref name="k"/> (0 to 3) of the text stands from the face, in the label's
    /// space: up-right, then a quarter turn on each.</summary>
    public Vector2 OutlineOffset(int k)
    {
        float angle = MathF.PI / 4f + k * MathF.PI / 2f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * _outlineWidth;
    }

    /// <summary>The glyphs to draw, as of the last layout.</summary>
    public ReadOnlySpan<LabelGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    /// <summary>Moves on at every layout of the glyphs (their buffer is rewritten in place, so a drawer that kept
    /// the last picture can tell it from the one before).</summary>
    public int LayoutVersion => _layoutVersion;

    public int LineCount => _lineCount;

    /// <summary>Where a caret after the last character stands (top of its line), in the label's space.</summary>
    public Vector2 EndOfText => _endOfText;

    public float LineHeight => TextMetrics.Measurer.LineHeight(_fontSize) * _lineSpacing;

    /// <summary>The text as shown, without tags.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            var sb = new System.Text.StringBuilder(_count);
            for (int i = 0; i < _count; i++) sb.Append(char.ConvertFromUtf32(_codepoints[i]));
            return sb.ToString();
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            Parse();
            var m = TextMetrics.Measurer;
            float best = 0, w = 0;
            for (int i = 0; i < _count; i++)
            {
                if (_codepoints[i] == '\n') { best = MathF.Max(best, w); w = 0; continue; }
                w += m.Advance(_codepoints[i], _fontSize, _bold);
            }
            return MathF.Max(best, w);
        }
    }

    /// <summary>Height of the text when wrapped to <paramref name="width"/>.</summary>
    public float PreferredHeight(float width)
    {
        Parse();
        int lines = BreakLines(_wrap ? width : float.PositiveInfinity);
        return lines * LineHeight;
    }

    internal bool NeedsLayout => _layoutDirty || _laidMetrics != TextMetrics.Version || _parsedBase != Color;

    /// <summary>Lays the glyphs out for the rect's current size if anything changed.</summary>
    /// <summary>Sizes the text buffers for <paramref name="characters"/> at once, so a pooled label that shows ever
    /// longer texts does not grow them one showing at a time.</summary>
    public void ReserveCharacters(int characters)
    {
        if (_codepoints.Length < characters) Array.Resize(ref _codepoints, characters);
        if (_colors.Length < characters) Array.Resize(ref _colors, characters);
        if (_glyphs.Length < characters) Array.Resize(ref _glyphs, characters);
    }

    public void EnsureLayout()
    {
        var r = Rect.Rect;
        if (!_layoutDirty && r.Width == _laidWidth && r.Height == _laidHeight && _laidMetrics == TextMetrics.Version
            && _parsedBase == Color) return;
        _laidWidth = r.Width;
        _laidHeight = r.Height;
        _laidMetrics = TextMetrics.Version;
        _layoutDirty = false;
        Parse();
        LayoutGlyphs(r);
    }

    private void Changed()
    {
        _layoutDirty = true;
        if (SceneObjectOrNull is not null) Rect.SetDirty();
    }

    private void Parse()
    {
        if (_parsed && _parsedBase == Color) return;
        _parsedBase = Color;
        _count = UI.RichText.Parse(TextSpan, Color, ref _codepoints, ref _colors, _richText);
        _parsed = true;
    }

    /// <summary>Splits the parsed text into lines (start, end exclusive, width without trailing spaces).</summary>
    private int BreakLines(float maxWidth)
    {
        var m = TextMetrics.Measurer;
        int lines = 0, start = 0, lastSpace = -1;
        float width = 0;
        for (int i = 0; i < _count; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(ref lines, start, i);
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = m.Advance(cp, _fontSize, _bold);
            if (cp != ' ' && width + adv > maxWidth + 0.01f && i > start)
            {
                int breakAt = lastSpace > start ? lastSpace : i;
                AddLine(ref lines, start, breakAt);
                start = lastSpace > start ? lastSpace + 1 : i;
                lastSpace = -1;
                width = 0;
                for (int k = start; k < i; k++) width += m.Advance(_codepoints[k], _fontSize, _bold);
            }
            if (cp == ' ') lastSpace = i;
            width += adv;
        }
        if (start < _count || lines == 0 || (_count > 0 && _codepoints[_count - 1] == '\n')) AddLine(ref lines, start, _count);
        return lines;
    }

    private void AddLine(ref int lines, int start, int end)
    {
        if (lines == _lineStarts.Length)
        {
            int size = Math.Max(4, lines * 2);
            Array.Resize(ref _lineStarts, size);
            Array.Resize(ref _lineEnds, size);
            Array.Resize(ref _lineWidths, size);
        }
        var m = TextMetrics.Measurer;
        int trimmed = end;
        while (trimmed > start && _codepoints[trimmed - 1] == ' ') trimmed--;
        float w = 0;
        for (int k = start; k < trimmed; k++) w += m.Advance(_codepoints[k], _fontSize, _bold);
        _lineStarts[lines] = start;
        _lineEnds[lines] = end;
        _lineWidths[lines] = w;
        lines++;
    }

    private void LayoutGlyphs(UiRect r)
    {
        var m = TextMetrics.Measurer;
        int lines = BreakLines(_wrap ? r.Width : float.PositiveInfinity);
        float lh = LineHeight;
        if (!_overflow && lines > 1)
        {
            int fit = (int)MathF.Floor((r.Height + 0.5f) / lh);
            lines = Math.Clamp(fit, 1, lines);
        }
        _lineCount = lines;
        float block = lines * lh;
        int col = (int)_alignment % 3, row = (int)_alignment / 3;
        float top = r.Y + row switch { 0 => 0f, 1 => (r.Height - block) * 0.5f, _ => r.Height - block };
        if (_glyphs.Length < _count) _glyphs = new LabelGlyph[Math.Max(_count, _glyphs.Length * 2)];
        int g = 0;
        _endOfText = new Vector2(r.X + col switch { 0 => 0f, 1 => r.Width * 0.5f, _ => r.Width }, top);
        for (int l = 0; l < lines; l++)
        {
            float x = r.X + col switch { 0 => 0f, 1 => (r.Width - _lineWidths[l]) * 0.5f, _ => r.Width - _lineWidths[l] };
            float y = top + l * lh;
            for (int i = _lineStarts[l]; i < _lineEnds[l]; i++)
            {
                int cp = _codepoints[i];
                if (cp != ' ' && cp != '\n' && cp != '\t') _glyphs[g++] = new LabelGlyph(cp, new Vector2(x, y), _colors[i]);
                x += m.Advance(cp, _fontSize, _bold);
            }
            _endOfText = new Vector2(x, y);
        }
        _glyphCount = g;
        _layoutVersion++;
    }
}
