using System.Diagnostics;
using System.Numerics;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// The bundled NanumGothic, rasterised once at start-up into one atlas with every character the game shows (all
/// of Hangul included), and a small bold atlas for Latin. Glyphs are looked up by code point in a table, drawn
/// as textured quads through any 2D matrix (so rotated and scaled labels work), and measured with the same
/// advances the labels lay out with. A character it lacks draws as '?' rather than a box.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;

    private readonly Face _regular;
    private readonly Face? _bold;

    private sealed class Face
    {
        public Font Font;
        public Texture2D Texture;
        public int[] Index = [];         // code point (BMP) -> glyph, -1 for none
        public Rectangle[] Source = [];  // padded source rect in the atlas
        public Vector2[] Offset = [];    // padded draw offset at base size
        public float[] Advance = [];
        public int Fallback;
        public float InvBase;
        public bool Owned;
    }

    public FontAtlas(string fontDirectory)
    {
        var sw = Stopwatch.StartNew();
        _regular = Load(Path.Join(fontDirectory, "NanumGothic.ttf"), FontCharset.All())
                   ?? FromDefault();
        _bold = Load(Path.Join(fontDirectory, "NanumGothicBold.ttf"), FontCharset.Bold());
        Log.Info($"Fonts loaded in {sw.ElapsedMilliseconds} ms ({_regular.Source.Length} glyphs).");
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        var f = FaceFor(codepoint, bold);
        return f.Advance[GlyphOf(f, codepoint)] * fontSize * f.InvBase;
    }

    /// <summary>Whether the regular face has this character (tests: no Korean text falls back).</summary>
    public bool Has(int codepoint) => codepoint < 0x10000 && _regular.Index[codepoint] >= 0;

    /// <summary>Draws one glyph with its cell's top-left at <paramref name="local"/>, through <paramref name="m"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 local, float fontSize, bool bold, in Matrix3x2 m, Raylib_cs.Color color)
    {
        var f = FaceFor(codepoint, bold);
        int g = GlyphOf(f, codepoint);
        var src = f.Source[g];
        if (src.Width <= 0 || src.Height <= 0) return;
        float k = fontSize * f.InvBase;
        var o = local + f.Offset[g] * k;
        float w = src.Width * k, h = src.Height * k;
        var p0 = Vector2.Transform(o, m);
        var p1 = Vector2.Transform(new Vector2(o.X, o.Y + h), m);
        var p2 = Vector2.Transform(new Vector2(o.X + w, o.Y + h), m);
        var p3 = Vector2.Transform(new Vector2(o.X + w, o.Y), m);
        float tw = f.Texture.Width, th = f.Texture.Height;
        float u0 = src.X / tw, v0 = src.Y / th, u1 = (src.X + src.Width) / tw, v1 = (src.Y + src.Height) / th;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(f.Texture.Id);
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

    /// <summary>Draws plain text on one line starting at <paramref name="local"/> (cell top-left).</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 local, float fontSize, bool bold, in Matrix3x2 m, Raylib_cs.Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp != ' ') DrawGlyph(cp, local, fontSize, bold, m, color);
            local.X += Advance(cp, fontSize, bold);
        }
    }

    private Face FaceFor(int codepoint, bool bold)
        => bold && _bold is not null && codepoint < 0x10000 && _bold.Index[codepoint] >= 0 ? _bold : _regular;

    private static int GlyphOf(Face f, int codepoint)
    {
        if (codepoint >= 0 && codepoint < 0x10000)
        {
            int g = f.Index[codepoint];
            if (g >= 0) return g;
        }
        return f.Fallback;
    }

    private static Face? Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font not found: {path}");
            return null;
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Warning($"Font could not be loaded: {path}");
            return null;
        }
        // Mipmaps keep small text (an atlas of 48 px glyphs drawn at 16-20 px) smooth instead of shimmering.
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        var face = Build(font);
        face.Owned = true;
        return face;
    }

    private static Face FromDefault()
    {
        Log.Warning("Using raylib's built-in font: Korean text will not show.");
        return Build(Raylib.GetFontDefault());
    }

    private static Face Build(Font font)
    {
        int n = font.GlyphCount;
        var face = new Face
        {
            Font = font,
            Texture = font.Texture,
            Index = new int[0x10000],
            Source = new Rectangle[n],
            Offset = new Vector2[n],
            Advance = new float[n],
        };
        Array.Fill(face.Index, -1);
        face.InvBase = 1f / Math.Max(1, font.BaseSize);
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            if (info.Value >= 0 && info.Value < 0x10000) face.Index[info.Value] = i;
            face.Source[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            face.Offset[i] = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
            face.Advance[i] = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        }
        face.Fallback = face.Index['?'] >= 0 ? face.Index['?'] : 0;
        return face;
    }

    public void Dispose()
    {
        if (_regular.Owned) Raylib.UnloadFont(_regular.Font);
        if (_bold is { Owned: true }) Raylib.UnloadFont(_bold.Font);
    }
}
