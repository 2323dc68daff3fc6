using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// The bundled NanumGothic (regular and bold). Layout measures from the font file's own metrics, so no glyph has to
/// be drawn to be measured. A glyph is rasterised the first time it is drawn, at the pixel size it is drawn (so text
/// is as sharp as the font allows and needs no mipmaps), into glyph pages that grow as more are needed; memory holds
/// only the glyphs shown, and any text, also one from outside, renders. Glyphs are textured quads through any 2D
/// matrix (rotated and scaled labels work). A character the font lacks draws as '?' rather than a box.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Beyond this a glyph is drawn scaled up from this size (nothing on the screens is so large).</summary>
    private const int MaxRasterSize = 256;

    /// <summary>Up to this size a glyph is made at its drawn size to the nearest pixel; above it, in steps of 8 (a
    /// title tweened large would otherwise make a set of glyphs a frame).</summary>
    private const int WholeRasterSizes = 128;

    private readonly Face? _regular;
    private readonly Face? _bold;
    private readonly Font _builtIn;
    private readonly List<GlyphPage> _pages = new();
    private readonly Dictionary<long, Slot> _slots = new();
    private byte[] _padded = []; // a glyph's bitmap with its clear border, reused from glyph to glyph
    private bool _disposed;

    private readonly struct Slot(int page, Rectangle source, Vector2 offset)
    {
        public readonly int Page = page;          // -1: nothing to draw (a blank glyph)
        public readonly Rectangle Source = source;
        public readonly Vector2 Offset = offset;  // from the cell's top-left, in raster pixels
    }

    /// <summary>A font file mapped into memory, read only: the system pages in what the metrics and the glyphs
    /// drawn touch, so the rest of the file costs no memory, and the rasteriser reads it where it lies.</summary>
    private sealed class Face : IDisposable
    {
        private readonly MemoryMappedFile _file;
        private readonly MemoryMappedViewAccessor _view;

        public Face(string path, int id)
        {
            long length = new FileInfo(path).Length;
            if (length is <= 0 or > int.MaxValue) throw new InvalidDataException("not a font file");
            _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            try
            {
                _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
                byte* data = null;
                _view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
                Data = data + _view.PointerOffset;
                Length = (int)length;
                Metrics = new TrueTypeMetrics(new ReadOnlySpan<byte>(Data, Length));
                Id = id;
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public byte* Data { get; }
        public int Length { get; }
        public TrueTypeMetrics Metrics { get; } = null!;
        public int Id { get; }

        public void Dispose()
        {
            if (_view is not null)
            {
                _view.SafeMemoryMappedViewHandle.ReleasePointer();
                _view.Dispose();
            }
            _file.Dispose();
        }
    }

    public FontAtlas(string fontDirectory)
    {
        var sw = Stopwatch.StartNew();
        _regular = Load(Path.Join(fontDirectory, "NanumGothic.ttf"), 0);
        _bold = Load(Path.Join(fontDirectory, "NanumGothicBold.ttf"), 1);
        if (_regular is null)
        {
            Log.Warning("Using raylib's built-in font: Korean text will not show.");
            _builtIn = Raylib.GetFontDefault();
        }
        Log.Info($"Fonts loaded in {sw.ElapsedMilliseconds} ms.");
    }

    /// <summary>Glyphs rasterised so far.</summary>
    public int GlyphCount => _slots.Count;

    /// <summary>Pixels of the glyph pages, in bytes.</summary>
    public long PageBytes => _pages.Sum(p => p.Bytes);

    /// <summary>The glyph pages' textures, in order.</summary>
    public IReadOnlyList<Texture2D> Pages => _pages.Select(p => p.Texture).ToList();

    /// <summary>Where a glyph rasterised at <paramref name="raster"/> pixels sits, once it has been drawn.</summary>
    internal bool TryGetPlaced(int codepoint, int raster, bool bold, out int page, out Rectangle source)
    {
        page = -1;
        source = default;
        var face = FaceFor(codepoint, bold);
        if (face is null || !_slots.TryGetValue(Key(face, codepoint, raster), out var slot) || slot.Page < 0) return false;
        page = slot.Page;
        source = slot.Source;
        return true;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        var face = FaceFor(codepoint, bold);
        if (face is null) return BuiltInAdvance(codepoint, fontSize);
        return face.Metrics.Advance(GlyphOrFallback(face, codepoint), fontSize);
    }

    /// <summary>Whether the regular face has this character (tests: no Korean text falls back).</summary>
    public bool Has(int codepoint) => _regular?.Metrics.Has(codepoint) ?? false;

    /// <summary>Draws one glyph with its cell's top-left at <paramref name="local"/>, through <paramref name="m"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 local, float fontSize, bool bold, in Matrix3x2 m, Raylib_cs.Color color)
    {
        if (codepoint == ' ') return;
        float pixels = fontSize * MatrixScale(m);
        if (pixels < 1f) return;
        var face = FaceFor(codepoint, bold);
        if (face is null)
        {
            DrawBuiltIn(codepoint, local, fontSize, m, color);
            return;
        }
        int raster = RasterSize(pixels);
        var slot = SlotFor(face, codepoint, raster);
        if (slot.Page < 0) return;
        var src = slot.Source;
        float k = fontSize / raster;
        var o = local + slot.Offset * k;
        float w = src.Width * k, h = src.Height * k;
        Vector2 p0, p1, p2, p3;
        if (MathF.Abs(raster - pixels) <= 0.5f && m.M12 == 0f && m.M21 == 0f)
        {
            // Made at its drawn size, unrotated: drawn at the size it was made, on whole pixels, so every texel is
            // one pixel (a glyph at most half a pixel off its layout's size, never resampled).
            p0 = Vector2.Transform(o, m);
            p0 = new Vector2(MathF.Round(p0.X), MathF.Round(p0.Y));
            float sw = src.Width * MathF.Sign(m.M11), sh = src.Height * MathF.Sign(m.M22);
            p1 = new Vector2(p0.X, p0.Y + sh);
            p2 = new Vector2(p0.X + sw, p0.Y + sh);
            p3 = new Vector2(p0.X + sw, p0.Y);
        }
        else
        {
            p0 = Vector2.Transform(o, m);
            p1 = Vector2.Transform(new Vector2(o.X, o.Y + h), m);
            p2 = Vector2.Transform(new Vector2(o.X + w, o.Y + h), m);
            p3 = Vector2.Transform(new Vector2(o.X + w, o.Y), m);
        }
        var texture = _pages[slot.Page].Texture;
        float size = _pages[slot.Page].Size;
        Quad(texture.Id, p0, p1, p2, p3, src.X / size, src.Y / size, (src.X + src.Width) / size, (src.Y + src.Height) / size, color);
    }

    /// <summary>Draws plain text on one line starting at <paramref name="local"/> (cell top-left).</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 local, float fontSize, bool bold, in Matrix3x2 m, Raylib_cs.Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            DrawGlyph(cp, local, fontSize, bold, m, color);
            local.X += Advance(cp, fontSize, bold);
        }
    }

    /// <summary>The size a glyph drawn at <paramref name="pixels"/> is rasterised at: the nearest whole pixel, in
    /// coarser steps for large text.</summary>
    internal static int RasterSize(float pixels)
    {
        int whole = (int)MathF.Round(pixels, MidpointRounding.AwayFromZero);
        if (whole <= WholeRasterSizes) return Math.Max(1, whole);
        return Math.Min(MaxRasterSize, (int)MathF.Ceiling(pixels / 8f) * 8);
    }

    /// <summary>Lets go of every glyph made so far (their pages too); the next frames make what they show again.</summary>
    public void Forget()
    {
        if (_pages.Count == 0) return;
        Rlgl.DrawRenderBatchActive(); // quads already batched still point at the pages
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _slots.Clear();
    }

    private Face? FaceFor(int codepoint, bool bold)
        => bold && _bold is not null && _bold.Metrics.Has(codepoint) ? _bold : _regular;

    private static int GlyphOrFallback(Face face, int codepoint)
    {
        int g = face.Metrics.GlyphOf(codepoint);
        return g != 0 ? g : face.Metrics.GlyphOf('?');
    }

    private Slot SlotFor(Face face, int codepoint, int raster)
    {
        if (!face.Metrics.Has(codepoint)) codepoint = '?';
        long key = Key(face, codepoint, raster);
        if (_slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterise(face, codepoint, raster);
        _slots[key] = slot;
        return slot;
    }

    private static long Key(Face face, int codepoint, int raster) => ((long)face.Id << 40) | ((long)raster << 24) | (uint)codepoint;

    private Slot Rasterise(Face face, int codepoint, int raster)
    {
        GlyphInfo* glyph = Place(face, codepoint, raster, out var slot);
        if (glyph is null) return slot;
        try
        {
            int pw = (int)slot.Source.Width, ph = (int)slot.Source.Height;
            if (_padded.Length < pw * ph) _padded = new byte[Math.Max(pw * ph, _padded.Length * 2)];
            var padded = _padded.AsSpan(0, pw * ph);
            padded.Clear();
            CopyInside(glyph, padded, pw, 0);
            _pages[slot.Page].Write((int)slot.Source.X, (int)slot.Source.Y, pw, ph, padded);
            return slot;
        }
        finally
        {
            Raylib.UnloadFontData(glyph, 1);
        }
    }

    /// <summary>Rasterises a glyph and finds it room in a page; the bitmap (to be freed by the caller) is still to be
    /// written there. Null, with a blank slot, when there is nothing to draw.</summary>
    private GlyphInfo* Place(Face face, int codepoint, int raster, out Slot slot)
    {
        slot = new Slot(-1, default, default);
        int cp = codepoint;
        GlyphInfo* glyph = Raylib.LoadFontData(face.Data, face.Length, raster, &cp, 1, FontType.Default);
        if (glyph is null) return null;
        var image = glyph->Image;
        int w = image.Width, h = image.Height;
        // One clear pixel around the glyph, inside its source rect, so a scaled quad fades out at its edge.
        int x = 0, y = 0;
        int page = image.Data is null || w <= 0 || h <= 0 ? -1 : PageWithRoom(w + 2, h + 2, out x, out y);
        if (page < 0)
        {
            Raylib.UnloadFontData(glyph, 1);
            return null;
        }
        slot = new Slot(page, new Rectangle(x, y, w + 2, h + 2), new Vector2(glyph->OffsetX - 1, glyph->OffsetY - 1));
        return glyph;
    }

    // The glyph's coverage inside its clear border, at column `left` of rows `stride` bytes wide.
    private static void CopyInside(GlyphInfo* glyph, Span<byte> rows, int stride, int left)
    {
        int w = glyph->Image.Width, h = glyph->Image.Height;
        var src = new ReadOnlySpan<byte>(glyph->Image.Data, w * h);
        for (int row = 0; row < h; row++) src.Slice(row * w, w).CopyTo(rows.Slice((row + 1) * stride + left + 1, w));
    }

    private struct Pending
    {
        public long Key;
        public Face Face;
        public int Codepoint, Raster;
        public GlyphInfo* Glyph;
        public Slot Slot;
    }

    private readonly List<Pending> _pending = new();
    private readonly HashSet<long> _pendingKeys = new();

    /// <summary>
    /// Rasterises, before a frame's canvases are drawn, every glyph their labels show that no page holds yet, and
    /// writes those that sit side by side on a shelf in one upload: a software renderer pays far more for each upload
    /// than for its pixels, and a new screen brings a hundred glyphs or more at once. The canvases are drawn through
    /// <paramref name="view"/> after each command's own matrix.
    /// </summary>
    public void Prepare(ReadOnlySpan<UiDrawCommand> commands, in Matrix3x2 view)
    {
        foreach (ref readonly var cmd in commands)
        {
            if (cmd.Kind != UiDrawKind.Label || cmd.Label is not { } label) continue;
            var m = cmd.Matrix * view;
            float pixels = label.FontSize * MatrixScale(m);
            if (pixels < 1f) continue;
            int raster = RasterSize(pixels);
            foreach (var g in label.Glyphs)
            {
                if (g.Codepoint == ' ' || (CanvasRenderer.GlyphColor(cmd, g).A == 0 && (!label.HasOutline || CanvasRenderer.OutlineColor(cmd, label).A == 0))) continue;
                var face = FaceFor(g.Codepoint, label.Bold);
                if (face is null) continue;
                int cp = face.Metrics.Has(g.Codepoint) ? g.Codepoint : '?';
                long key = Key(face, cp, raster);
                if (_slots.ContainsKey(key) || !_pendingKeys.Add(key)) continue;
                _pending.Add(new Pending { Key = key, Face = face, Codepoint = cp, Raster = raster });
            }
        }
        try
        {
            if (_pending.Count == 0) return;
            var pending = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
            foreach (ref var p in pending)
            {
                p.Glyph = Place(p.Face, p.Codepoint, p.Raster, out p.Slot);
                _slots[p.Key] = p.Slot;
            }
            // Shelf by shelf, left to right: a run is glyphs placed one after the other along a shelf, so the rows
            // around them in the run's rectangle are still clear in the page.
            pending.Sort(static (a, b) => a.Slot.Page != b.Slot.Page ? a.Slot.Page.CompareTo(b.Slot.Page)
                : a.Slot.Source.Y != b.Slot.Source.Y ? a.Slot.Source.Y.CompareTo(b.Slot.Source.Y) : a.Slot.Source.X.CompareTo(b.Slot.Source.X));
            int start = 0;
            while (start < pending.Length)
            {
                int end = start + 1;
                if (pending[start].Glyph is not null)
                    while (end < pending.Length && pending[end].Glyph is not null && pending[end].Slot.Page == pending[start].Slot.Page
                        && pending[end].Slot.Source.Y == pending[start].Slot.Source.Y
                        && pending[end].Slot.Source.X == pending[end - 1].Slot.Source.X + pending[end - 1].Slot.Source.Width + GlyphPage.Gap)
                        end++;
                WriteRun(pending[start..end]);
                start = end;
            }
        }
        finally
        {
            foreach (var p in _pending)
                if (p.Glyph is not null) Raylib.UnloadFontData(p.Glyph, 1);
            _pending.Clear();
            _pendingKeys.Clear();
        }
    }

    private void WriteRun(ReadOnlySpan<Pending> run)
    {
        if (run[0].Glyph is null) return;
        var first = run[0].Slot.Source;
        var last = run[^1].Slot.Source;
        int x0 = (int)first.X, y0 = (int)first.Y;
        int w = (int)(last.X + last.Width) - x0, h = 0;
        foreach (var p in run) h = Math.Max(h, (int)p.Slot.Source.Height);
        if (_padded.Length < w * h) _padded = new byte[Math.Max(w * h, _padded.Length * 2)];
        var rows = _padded.AsSpan(0, w * h);
        rows.Clear();
        foreach (var p in run) CopyInside(p.Glyph, rows, w, (int)p.Slot.Source.X - x0);
        _pages[run[0].Slot.Page].Write(x0, y0, w, h, rows);
    }

    private static float MatrixScale(in Matrix3x2 m)
        => MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private int PageWithRoom(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > GlyphPage.MaxSize || h > GlyphPage.MaxSize) return -1;
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i].TryPlace(w, h, out x, out y)) return i;
        _pages.Add(new GlyphPage());
        return _pages[^1].TryPlace(w, h, out x, out y) ? _pages.Count - 1 : -1;
    }

    /// <summary>One textured quad into the batch (and into the frame being recorded, if one is).</summary>
    internal static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        FrameRecording.Current?.AddGlyph(texture, p0, p1, p2, p3, new Vector4(u0, v0, u1, v1), color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- raylib's built-in font, only when the bundled one cannot be read ---------------------------------------

    private float BuiltInAdvance(int codepoint, float fontSize)
    {
        var info = Raylib.GetGlyphInfo(_builtIn, codepoint);
        var rec = Raylib.GetGlyphAtlasRec(_builtIn, codepoint);
        return (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * fontSize / Math.Max(1, _builtIn.BaseSize);
    }

    private void DrawBuiltIn(int codepoint, Vector2 local, float fontSize, in Matrix3x2 m, Raylib_cs.Color color)
    {
        var info = Raylib.GetGlyphInfo(_builtIn, codepoint);
        var rec = Raylib.GetGlyphAtlasRec(_builtIn, codepoint);
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float k = fontSize / Math.Max(1, _builtIn.BaseSize);
        var o = local + new Vector2(info.OffsetX, info.OffsetY) * k;
        float w = rec.Width * k, h = rec.Height * k;
        float tw = _builtIn.Texture.Width, th = _builtIn.Texture.Height;
        Quad(_builtIn.Texture.Id, Vector2.Transform(o, m), Vector2.Transform(new Vector2(o.X, o.Y + h), m),
            Vector2.Transform(new Vector2(o.X + w, o.Y + h), m), Vector2.Transform(new Vector2(o.X + w, o.Y), m),
            rec.X / tw, rec.Y / th, (rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th, color);
    }

    private static Face? Load(string path, int id)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font not found: {path}");
            return null;
        }
        try
        {
            return new Face(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font could not be loaded: {path} ({e.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _slots.Clear();
        _regular?.Dispose();
        _bold?.Dispose();
    }
}
