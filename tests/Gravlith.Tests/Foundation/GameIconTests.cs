using Gravlith.Content;

namespace Gravlith.Tests.Foundation;

public class GameIconTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] pixels, int size, float x, float y)
    {
        int i = ((int)(y * size) * size + (int)(x * size)) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_with_clear_corners_and_the_top_in_its_middle()
    {
        const int size = 128;
        var pixels = GameIcon.Pixels(size);
        Assert.Equal(size * size * 4, pixels.Length);
        // Outside the rounded corners nothing is drawn, so the desktop shows through.
        foreach (var (x, y) in new[] { (0f, 0f), (0.99f, 0f), (0f, 0.99f), (0.99f, 0.99f), (0.06f, 0.06f) })
            Assert.Equal(0, At(pixels, size, x, y).A);
        // Inside the tile every pixel is opaque, and the top's blue body stands out from the dark tile.
        Assert.Equal(255, At(pixels, size, 0.5f, 0.06f).A);
        var body = At(pixels, size, 0.45f, 0.6f);
        var tile = At(pixels, size, 0.1f, 0.5f);
        Assert.Equal(255, body.A);
        Assert.True(body.B > 180 && body.B > body.R + 80, $"body {body}");
        Assert.True(tile.R + tile.G + tile.B < 250, $"tile {tile}");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    public void Every_size_is_the_same_picture(int small)
    {
        // The big one averaged down to the small one's pixels: any part placed by pixels rather than by the icon's
        // own units (or a sample grid that drifts with the size) would land elsewhere at one of the sizes.
        const int big = 768;
        var large = GameIcon.Pixels(big);
        var pixels = GameIcon.Pixels(small);
        int factor = big / small, worst = 0;
        for (int y = 0; y < small; y++)
        for (int x = 0; x < small; x++)
        for (int c = 0; c < 4; c++)
        {
            double sum = 0, alpha = 0;
            for (int dy = 0; dy < factor; dy++)
            for (int dx = 0; dx < factor; dx++)
            {
                int i = ((y * factor + dy) * big + x * factor + dx) * 4;
                double a = large[i + 3];
                sum += c == 3 ? a : large[i + c] * a;
                alpha += a;
            }
            double expected = c == 3 ? sum / (factor * factor) : alpha == 0 ? 0 : sum / alpha;
            int actual = pixels[(y * small + x) * 4 + c];
            if (c != 3 && pixels[(y * small + x) * 4 + 3] < 32) continue; // a barely covered pixel's colour says little
            worst = Math.Max(worst, (int)Math.Abs(actual - expected));
        }
        Assert.True(worst <= 32, $"a {small}-pixel icon differs from the big one by up to {worst} in a channel");
    }

    [Fact]
    public void A_size_without_pixels_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Pixels(0));
    }
}
