using Gravlith.Platform.Rendering;

namespace Gravlith.Content;

/// <summary>
/// The program's icon: the player's spinning top over a mine's dark tile, with two ore chips flying off its blades.
/// Drawn in unit coordinates (0..1 across, 0..1 down) so every size is the same picture; each pixel averages a 4 x 4
/// grid of samples, so the edges stay smooth at 16 pixels and at 1024.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    private static readonly Color TileTop = new(78, 58, 120);
    private static readonly Color TileBottom = new(28, 22, 46);
    private static readonly Color Body = new(70, 150, 236);
    private static readonly Color BodyShade = new(34, 84, 168);
    private static readonly Color Disc = new(150, 200, 250);
    private static readonly Color Handle = new(240, 242, 248);
    private static readonly Color Tip = new(22, 20, 16);
    private static readonly Color Whirl = new(255, 255, 255, 150);
    private static readonly Color Ore = new(238, 98, 36);
    private static readonly Color Gem = new(255, 230, 80);

    /// <summary>The icon as rows of straight (not premultiplied) RGBA bytes, top row first.</summary>
    public static byte[] Pixels(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon has at least one pixel");
        var pixels = new byte[size * size * 4];
        const float weight = 1f / (Samples * Samples);
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float x = (px + (sx + 0.5f) / Samples) / size;
                float y = (py + (sy + 0.5f) / Samples) / size;
                var (cr, cg, cb, ca) = Sample(x, y);
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
            int i = (py * size + px) * 4;
            a *= weight;
            if (a <= 0f) continue;
            pixels[i] = ToByte(r * weight / a);
            pixels[i + 1] = ToByte(g * weight / a);
            pixels[i + 2] = ToByte(b * weight / a);
            pixels[i + 3] = ToByte(a);
        }
        return pixels;
    }

    // One sample, painted back to front: straight colour in 0..1 and its coverage.
    private static (float R, float G, float B, float A) Sample(float x, float y)
    {
        var c = (R: 0f, G: 0f, B: 0f, A: 0f);
        if (InRoundedSquare(x, y, inset: 0.04f, radius: 0.2f)) c = Over(c, Color.Lerp(TileTop, TileBottom, (y - 0.04f) / 0.92f));
        else return c;

        // Ore chips thrown off to either side.
        if (InDiamond(x, y, 0.2f, 0.74f, 0.075f)) c = Over(c, Ore);
        if (InDiamond(x, y, 0.81f, 0.64f, 0.055f)) c = Over(c, Gem);

        // The whirl behind the top: the far half of a wide ring.
        if (y < 0.47f && InRing(x, y, 0.5f, 0.47f, 0.41f, 0.15f, 0.035f)) c = Over(c, Whirl);

        // Body: a cone from the disc's rim down to the tip, lit from the left.
        bool cone = y >= 0.47f && y <= 0.86f && MathF.Abs(x - 0.5f) <= 0.31f * (0.86f - y) / 0.39f;
        if (cone || InEllipse(x, y, 0.5f, 0.47f, 0.31f, 0.09f))
            c = Over(c, Color.Lerp(Body, BodyShade, Math.Clamp((x - 0.3f) / 0.4f, 0f, 1f)));
        if (InEllipse(x, y, 0.5f, 0.45f, 0.27f, 0.065f)) c = Over(c, Disc);
        if (InEllipse(x, y, 0.5f, 0.85f, 0.03f, 0.025f)) c = Over(c, Tip);

        // Handle: a short round-topped post on the disc.
        bool post = MathF.Abs(x - 0.5f) <= 0.045f && y >= 0.25f && y <= 0.45f;
        if (post || InEllipse(x, y, 0.5f, 0.25f, 0.045f, 0.03f)) c = Over(c, Handle);

        // The near half of the whirl passes in front.
        if (y >= 0.47f && InRing(x, y, 0.5f, 0.47f, 0.41f, 0.15f, 0.035f)) c = Over(c, Whirl);
        return c;
    }

    private static (float R, float G, float B, float A) Over((float R, float G, float B, float A) under, Color top)
    {
        float a = top.A / 255f;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return under;
        float Mix(float t, float u) => (t * a + u * under.A * (1f - a)) / outA;
        return (Mix(top.R / 255f, under.R), Mix(top.G / 255f, under.G), Mix(top.B / 255f, under.B), outA);
    }

    private static bool InRoundedSquare(float x, float y, float inset, float radius)
    {
        float lo = inset + radius, hi = 1f - inset - radius;
        float dx = MathF.Max(MathF.Max(lo - x, x - hi), 0f);
        float dy = MathF.Max(MathF.Max(lo - y, y - hi), 0f);
        return x >= inset && x <= 1f - inset && y >= inset && y <= 1f - inset && dx * dx + dy * dy <= radius * radius;
    }

    private static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return u * u + v * v <= 1f;
    }

    private static bool InRing(float x, float y, float cx, float cy, float rx, float ry, float width)
        => InEllipse(x, y, cx, cy, rx, ry) && !InEllipse(x, y, cx, cy, rx - width, ry - width * ry / rx);

    private static bool InDiamond(float x, float y, float cx, float cy, float r) => MathF.Abs(x - cx) + MathF.Abs(y - cy) <= r;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
