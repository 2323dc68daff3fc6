/*
 * Checks in drawn pixels that a bordered rectangle keeps crisp, equally wide sides at several
 * scales. Each scale draws the same sprite to an image, walks in from the four image edges with
 * Border to measure the sides, and then scans the middle row for blended colours.
 */
using System.Numerics;
using Gravlith.Desktop.Drawing;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;
using Raylib_cs;

namespace Gravlith.Desktop.Tests;

public class SpritePainterTests
{
    [DisplayFact]
    public void A_frame_has_whole_pixel_edges_and_one_width_on_every_side_at_any_scale_of_the_picture()
        => FontAtlasTests.InWindow(() =>
        {
            using var atlas = new FontAtlas(Path.Join(AppContext.BaseDirectory, "assets", "fonts"));
            var painter = new SpritePainter(atlas);
            // The red channel alone tells the parts apart later: 255 is the border, 40 the fill.
            var frame = new Sprite("frame", SpriteShape.Rect, new Gravlith.Platform.Rendering.Color(40, 40, 40)) { Border = Gravlith.Platform.Rendering.Color.White, BorderWidth = 2f };
            // A layout's fractional place, in a window at its own size, a 1024 x 600 screen's, larger ones and a portrait one.
            var rect = new UiRect(10.3f, 10.6f, 101f, 55f);
            foreach (float scale in new[] { 1f, 0.7109375f, 1.5f, 2f, 0.5625f })
            {
                var image = FontAtlasTests.Draw(260, 160, () => painter.Draw(frame, rect, Matrix3x2.CreateScale(scale), Gravlith.Platform.Rendering.Color.White));
                try
                {
                    // The target reads back bottom row first.
                    int row = image.Height - 1 - (int)((rect.Y + rect.Height / 2) * scale), column = (int)((rect.X + rect.Width / 2) * scale);
                    // Each walk starts at an edge of the image and heads inward along the middle
                    // row or column, so it crosses one side of the frame before the fill stops the
                    // count.
                    var sides = new[]
                    {
                        Border(image, 0, row, 1, 0), Border(image, image.Width - 1, row, -1, 0),
                        Border(image, column, 0, 0, 1), Border(image, column, image.Height - 1, 0, -1),
                    };
                    // The width is rounded to whole pixels but never under one: 2 * 1.5 gives 3,
                    // while 2 * 0.5625 = 1.125 gives 1.
                    int expected = (int)MathF.Max(1f, MathF.Round(2f * scale));
                    Assert.True(sides.All(w => w == expected), $"at {scale}: the sides are {string.Join(", ", sides)} pixels wide, not {expected}");
                    int grey = 0;
                    // An edge lying between two pixels would be blended, leaving a red value other
                    // than 0, 40 or 255.
                    for (int x = 0; x < image.Width; x++)
                        if (Raylib.GetImageColor(image, x, row) is { R: > 0 and < 255 } c && c.R != 40) grey++;
                    Assert.True(grey == 0, $"at {scale}: {grey} pixels of the middle row are neither frame, fill nor clear");
                }
                finally
                {
                    // The image's memory is not garbage collected, so it is released for each
                    // scale, also when an assertion throws.
                    Raylib.UnloadImage(image);
                }
            }
        }, owner: typeof(SpritePainterTests));

    /// <summary>How many frame (white) pixels follow the first one met walking from (x, y) by (dx, dy).</summary>
    private static int Border(Raylib_cs.Image image, int x, int y, int dx, int dy)
    {
        static bool White(Raylib_cs.Image i, int x, int y) => Raylib.GetImageColor(i, x, y).R == 255;
        bool Inside() => x >= 0 && y >= 0 && x < image.Width && y < image.Height;
        while (Inside() && !White(image, x, y)) (x, y) = (x + dx, y + dy);
        int n = 0;
        while (Inside() && White(image, x, y)) (n, x, y) = (n + 1, x + dx, y + dy);
        // A walk that meets no white runs off the image and gives 0, which fails, as at least 1 is
        // expected.
        return n;
    }
}
