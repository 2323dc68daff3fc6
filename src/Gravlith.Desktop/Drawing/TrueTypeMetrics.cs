/*
 * Parses a TrueType file once, in the constructor, into two lookups for text layout: code point to
 * glyph, and glyph to advance. ReadTables indexes the table directory, Table hands out each table
 * after a length check, and ReadCharacterMap picks one Unicode map for ReadFormat4 or ReadFormat12
 * to load. The glyph count must be known before the character map is read: both readers drop
 * glyphs at or above it, so whatever GlyphOf returns is a valid index for Advance. The file's
 * bytes are not kept.
 */
using System.Buffers.Binary;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// What text layout needs from a TrueType file without drawing a glyph: which characters it has and how far each
/// advances. Read from the character map (formats 4 and 12), the horizontal metrics and the font's height, and
/// scaled the way the rasteriser scales (pixel height = ascender - descender), so measured and drawn text agree.
/// Throws <see cref="InvalidDataException"/> on a file it cannot read.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly ushort[] _bmp = new ushort[0x10000];          // code point -> glyph, 0 for none
    private readonly Dictionary<int, ushort> _astral = new();      // code points above the BMP
    private readonly ushort[] _advance;                            // glyph -> advance in font units

    public TrueTypeMetrics(ReadOnlySpan<byte> file)
    {
        var tables = ReadTables(file);
        var hhea = Table(file, tables, "hhea", 36);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        // The descender is normally negative, so the subtraction adds it: 1900 - (-500) = 2400
        // units.
        UnitsPerPixelHeight = ascender - descender;
        if (UnitsPerPixelHeight <= 0) throw new InvalidDataException("the font has no height");
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(Table(file, tables, "maxp", 6)[4..]);
        // At least one record must exist, because glyphs without their own fall back on the last
        // one.
        if (metricCount == 0 || metricCount > glyphCount) throw new InvalidDataException("bad horizontal metrics count");

        var hmtx = Table(file, tables, "hmtx", metricCount * 4);
        _advance = new ushort[glyphCount];
        // A record is four bytes, the advance first. Glyphs past the last record share its
        // advance: with 3 records, glyph 10 reads record 2, at byte 8.
        for (int g = 0; g < glyphCount; g++)
            _advance[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(g, metricCount - 1) * 4)..]);

        ReadCharacterMap(Table(file, tables, "cmap", 4), glyphCount);
    }

    /// <summary>Font units in one pixel of font size times the size (ascender - descender).</summary>
    public int UnitsPerPixelHeight { get; }

    /// <summary>The glyph of a code point, 0 when the font lacks it.</summary>
    public int GlyphOf(int codepoint)
    {
        // The unsigned cast turns a negative code point into a huge number, so it misses the array
        // and ends as 0 through the dictionary.
        if ((uint)codepoint < 0x10000) return _bmp[codepoint];
        return _astral.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public bool Has(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph at a font size, in pixels.</summary>
    public float Advance(int glyph, float fontSize) => _advance[glyph] * fontSize / UnitsPerPixelHeight;

    private static Dictionary<string, (int Offset, int Length)> ReadTables(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) throw new InvalidDataException("not a TrueType file");
        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (12 + count * 16 > file.Length) throw new InvalidDataException("truncated table directory");
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            var rec = file.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Subtracting avoids the wrap that offset + length could suffer in 32 bits: 100 +
            // 0xFFFFFFFF would give 99 and pass. It also makes the casts to int below lossless.
            if (offset > (uint)file.Length || length > (uint)file.Length - offset) throw new InvalidDataException($"table {tag} lies outside the file");
            tables[tag] = ((int)offset, (int)length);
        }
        return tables;
    }

    /// <summary>
    /// The minimum length must cover the fixed fields the caller reads: hhea needs 36 because its
    /// last field read is two bytes at 34.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var t) || t.Length < minLength) throw new InvalidDataException($"no usable {tag} table");
        return file.Slice(t.Offset, t.Length);
    }

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        // A Unicode map: the full-range one (format 12) when the font has it, else the BMP one (format 4).
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = Slice(cmap, 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if (offset + 2 > cmap.Length) throw new InvalidDataException("character map outside its table");
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            // Format 12 wins over 4 in whichever order they come; between two maps of the same
            // format the first stays.
            if (format is 4 or 12 && format > bestFormat) { best = (int)offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestFormat == 4) ReadFormat4(cmap[best..], glyphCount);
        else ReadFormat12(cmap[best..], glyphCount);
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub, int glyphCount)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, 6, 2)) / 2;
        // Four parallel arrays follow the 14-byte header, with two padding bytes after the first.
        // Two segments give ends 14, starts 20, deltas 24 and ranges 28, so 32 bytes in all.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        // Called only for its bounds check, which covers the unchecked array reads in the loop
        // below.
        Slice(sub, 0, ranges + segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            // 0xFFFF closes the segment list and is no character, so it is never mapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range counts bytes from its own position in the table: at 28 with range
                    // 4, the third character of a segment reads at 28 + 4 + 4 = 36.
                    int at = rangeAt + range + 2 * (c - start);
                    g = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, at, 2));
                    // A stored 0 means no glyph, and adding the delta would turn it into a real
                    // one.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g < glyphCount) _bmp[c] = (ushort)g;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub, int glyphCount)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(Slice(sub, 12, 4));
        // The count is held as a long so that a huge value fails here instead of overflowing in
        // the product.
        if (16 + groups * 12 > sub.Length) throw new InvalidDataException("truncated character map");
        for (int i = 0; i < groups; i++)
        {
            var grp = sub.Slice(16 + i * 12, 12);
            long first = BinaryPrimitives.ReadUInt32BigEndian(grp), last = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
            // A malformed group is passed over and the rest still load; the upper limit also
            // bounds the loop.
            if (last > 0x10FFFF || first > last) continue;
            for (long c = first; c <= last; c++, glyph++)
            {
                // Glyphs rise in step with characters, so once one is past the font's last, the
                // rest of the group is too.
                if (glyph >= glyphCount) break;
                if (c < 0x10000) _bmp[c] = (ushort)glyph;
                else _astral[(int)c] = (ushort)glyph;
            }
        }
    }

    /// <summary>
    /// Reports an overrun as InvalidDataException, where a bare span slice would throw
    /// ArgumentOutOfRangeException.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> s, int at, int length)
    {
        if (at < 0 || length < 0 || at > s.Length - length) throw new InvalidDataException("character map runs past its table");
        return s.Slice(at, length);
    }
}
