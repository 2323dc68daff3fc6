using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// One texture of the font atlas, filled shelf by shelf as glyphs are first drawn. It starts small and doubles
/// (keeping a copy of its pixels to refill the larger texture) up to <see cref="MaxSize"/>; a full page at that size
/// takes no more glyphs, and the atlas starts another. White with the glyph's coverage as alpha, no mipmaps: each
/// glyph is rasterised at the size it is drawn.
/// </summary>
internal sealed unsafe class GlyphPage : IDisposable
{
    public const int StartSize = 512;
    public const int MaxSize = 2048;
    private const int Gap = 1; // clear pixels between glyphs, so filtering never bleeds a neighbour in

    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private byte[] _coverage;
    private int _nextShelfY;

    public GlyphPage()
    {
        Size = StartSize;
        _coverage = new byte[Size * Size];
        Texture = Upload();
    }

    public int Size { get; private set; }
    public Texture2D Texture { get; private set; }

    /// <summary>Bytes the page's pixels take (the texture, two bytes a pixel, and the copy kept for growing).</summary>
    public long Bytes => (long)Size * Size * 3;

    /// <summary>Finds room for a w x h glyph, growing the page when it must; false when the page is full at its largest.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (TryPlaceAtSize(w, h, out x, out y)) return true;
            if (Size >= MaxSize) return false;
            Grow();
        }
    }

    /// <summary>Copies a glyph's coverage (one byte a pixel, <paramref name="w"/> wide) into the page at (x, y).</summary>
    public void Write(int x, int y, int w, int h, ReadOnlySpan<byte> coverage)
    {
        if (w <= 0 || h <= 0) return;
        var pixels = new byte[w * h * 2];
        for (int row = 0; row < h; row++)
        {
            var src = coverage.Slice(row * w, w);
            src.CopyTo(_coverage.AsSpan((y + row) * Size + x, w));
            for (int i = 0; i < w; i++)
            {
                int k = (row * w + i) * 2;
                pixels[k] = 255;
                pixels[k + 1] = src[i];
            }
        }
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), p);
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

    private void Grow()
    {
        // Quads already batched still point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        int old = Size;
        var coverage = new byte[old * 2 * old * 2];
        for (int row = 0; row < old; row++) _coverage.AsSpan(row * old, old).CopyTo(coverage.AsSpan(row * old * 2, old));
        _coverage = coverage;
        Size = old * 2;
        Raylib.UnloadTexture(Texture);
        Texture = Upload();
    }

    private Texture2D Upload()
    {
        var pixels = new byte[Size * Size * 2];
        for (int i = 0; i < _coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = _coverage[i];
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
