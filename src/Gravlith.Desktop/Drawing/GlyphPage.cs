using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// One texture of the font atlas, filled shelf by shelf as glyphs are first drawn. It starts small and doubles up to
/// <see cref="MaxSize"/>; a full page at that size takes no more glyphs, and the atlas starts another. White with the
/// glyph's coverage as alpha, no mipmaps: each glyph is rasterised at the size it is drawn. The texture is the only
/// copy of its pixels: growing reads the placed glyphs back from it.
/// </summary>
internal sealed unsafe class GlyphPage : IDisposable
{
    public const int StartSize = 512;
    public const int MaxSize = 2048;
    public const int Gap = 1; // clear pixels between glyphs, so filtering never bleeds a neighbour in
    private const int ClearRows = 32; // rows cleared per upload when a texture is made

    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private byte[] _glyph = []; // a glyph's pixels on their way to the texture, reused
    private int _nextShelfY;
    private bool _cannotGrow;

    public GlyphPage()
    {
        Size = StartSize;
        Texture = CreateClear(Size);
    }

    public int Size { get; private set; }
    public Texture2D Texture { get; private set; }

    /// <summary>Bytes the page's pixels take (the texture, two bytes a pixel).</summary>
    public long Bytes => (long)Size * Size * 2;

    /// <summary>Finds room for a w x h glyph, growing the page when it must; false when the page is full at its largest.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (TryPlaceAtSize(w, h, out x, out y)) return true;
            if (Size >= MaxSize || _cannotGrow || !Grow()) return false;
        }
    }

    /// <summary>Copies a glyph's coverage (one byte a pixel, <paramref name="w"/> wide) into the page at (x, y).</summary>
    public void Write(int x, int y, int w, int h, ReadOnlySpan<byte> coverage)
    {
        if (w <= 0 || h <= 0) return;
        int n = w * h;
        if (_glyph.Length < n * 2) _glyph = new byte[Math.Max(n * 2, _glyph.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            _glyph[2 * i] = 255;
            _glyph[2 * i + 1] = coverage[i];
        }
        fixed (byte* p = _glyph) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), p);
    }

    private bool TryPlaceAtSize(int w, int h, out int x, out int y)
    {
        int ww = w + Gap, hh = h + Gap;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf takes glyphs up to its height and not much shorter, so small glyphs do not waste tall rows.
            if (hh > s.Height || hh < s.Height * 3 / 4 || s.X + ww > Size) continue;
            x = s.X;
            y = s.Y;
            _shelves[i] = (s.Y, s.Height, s.X + ww);
            return true;
        }
        if (_nextShelfY + hh <= Size && ww <= Size)
        {
            x = 0;
            y = _nextShelfY;
            _shelves.Add((_nextShelfY, hh, ww));
            _nextShelfY += hh;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>Doubles the page, moving the shelves used so far into the larger texture; false (and the page stays
    /// as it is, taking no more glyphs) if its pixels cannot be read back.</summary>
    private bool Grow()
    {
        // Quads already batched still point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        int old = Size;
        var pixels = Rlgl.ReadTexturePixels(Texture.Id, old, old, PixelFormat.UncompressedGrayAlpha);
        if (pixels is null)
        {
            _cannotGrow = true;
            return false;
        }
        try
        {
            var bigger = CreateClear(old * 2);
            // Rows below the last shelf are still clear in the new texture: only the used ones move.
            int rows = Math.Min(_nextShelfY, old);
            if (rows > 0) Rlgl.UpdateTexture(bigger.Id, 0, 0, old, rows, PixelFormat.UncompressedGrayAlpha, pixels);
            Raylib.UnloadTexture(Texture);
            Texture = bigger;
            Size = old * 2;
            return true;
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>A size x size texture, white and fully transparent, filled a band of rows at a time so making it
    /// never holds a copy of the whole texture.</summary>
    private static Texture2D CreateClear(int size)
    {
        uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        int rows = Math.Min(ClearRows, size);
        int bytes = size * rows * 2;
        // Clear is white at zero alpha, not black: a filtered glyph edge then fades without darkening.
        var band = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            for (int i = 0; i < bytes; i += 2)
            {
                band[i] = 255;
                band[i + 1] = 0;
            }
            for (int y = 0; y < size; y += rows)
                Rlgl.UpdateTexture(id, 0, y, size, Math.Min(rows, size - y), PixelFormat.UncompressedGrayAlpha, band);
        }
        finally
        {
            NativeMemory.Free(band);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
