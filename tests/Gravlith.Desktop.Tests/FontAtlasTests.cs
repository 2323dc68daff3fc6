/*
 * Checks how text gets its glyphs: first the font file's metrics, which need no window, then the
 * atlas that rasterises glyphs onto texture pages. The metrics tests compare the advances read
 * from the file with raylib's and feed the reader damaged files. The atlas tests pass their body
 * to InWindow, which gives it a GL context in a separate process. Inside it, Draw paints into an
 * off-screen target and hands back the picture, which LitPixels, Alpha or SameShape then judge,
 * mostly against what raylib draws from the same font. Raylib's images, fonts and glyph data are
 * native memory, so they are released by hand, and before the window closes.
 */
using System.Numerics;
using Gravlith.Desktop.Drawing;
using Raylib_cs;

namespace Gravlith.Desktop.Tests;

/// <summary>The font file's own metrics, read without drawing, against what raylib's rasteriser makes of the same file.</summary>
public unsafe class FontMetricsTests
{
    private static string FontPath(string file) => Path.Join(AppContext.BaseDirectory, "assets", "fonts", file);

    [Theory]
    [InlineData("NanumGothic.ttf")]
    [InlineData("NanumGothicBold.ttf")]
    public void Advances_read_from_the_file_are_the_rasterisers_before_it_rounds_them(string file)
        => OwnProcess.Run(typeof(FontMetricsTests), () => AdvancesMatch(file), [file]);

    /// <summary>
    /// Compares advances one code point at a time. Raylib's LoadFontData rasterises on the CPU, so
    /// no window is opened here.
    /// </summary>
    private static void AdvancesMatch(string file)
    {
        var bytes = File.ReadAllBytes(FontPath(file));
        var metrics = new TrueTypeMetrics(bytes);
        // Printable ASCII without the space (0x21 to 0x7E), every Hangul syllable whose code
        // divides by 37 (about 300 of the 11172), and a few single signs: the first and last
        // compatibility jamo, a star, the multiplication sign and the ellipsis.
        int[] sample = [.. Enumerable.Range(0x21, 0x5E), .. Enumerable.Range(0xAC00, 11172).Where(c => c % 37 == 0),
            0x3131, 0x318E, 0x2605, 0x00D7, 0x2026];
        const int size = 48;
        // Raylib gets raw pointers into both arrays; pinning keeps the garbage collector from
        // moving them during the native call.
        fixed (byte* data = bytes)
        fixed (int* cps = sample)
        {
            // The glyphs are read by the sample's index: glyphs[i] belongs to sample[i].
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, sample.Length, FontType.Default);
            try
            {
                for (int i = 0; i < sample.Length; i++)
                {
                    int cp = sample[i];
                    // A code point the file does not map has no advance of its own to compare.
                    if (!metrics.Has(cp)) continue;
                    float ours = metrics.Advance(metrics.GlyphOf(cp), size);
                    int theirs = glyphs[i].AdvanceX; // truncated to whole pixels
                    // An advance of 25.7 comes back from raylib as 25, and passes since 25 <= 25.7
                    // < 26. The 0.001 forgives float error just under a whole number: 23.9995 here
                    // against 24 there is still a match.
                    Assert.True(theirs <= ours + 1e-3f && ours < theirs + 1, $"U+{cp:X4}: {ours} against {theirs}");
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, sample.Length);
            }
        }
        // Also keeps the loop above honest: were Has to deny everything, each sample would be
        // skipped and nothing compared.
        Assert.True(metrics.Has('가') && metrics.Has('A'));
        Assert.False(metrics.Has(0x0378)); // unassigned
        Assert.False(metrics.Has(0x1F600));
    }

    /// <summary>
    /// Each case is a function from the intact file's bytes to the damaged ones, applied inside the
    /// test. In the fourth, bytes 4 and 5 are the big-endian table count of the TrueType header,
    /// and 0x0FA0 is 4000; it works on a clone, so the bytes it was given stay as they were.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "the first 100 bytes", b => b[..100] },
        { "cut in the middle", b => b[..(b.Length / 2)] },
        { "a table directory claiming 4000 tables", b => { var c = (byte[])b.Clone(); c[4] = 0x0F; c[5] = 0xA0; return c; } },
        { "all zero", b => new byte[b.Length] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(File.ReadAllBytes(FontPath("NanumGothic.ttf")));
        // Catches whatever is thrown, so that the assertion can name it: an index out of range
        // fails the test just as an accepted file does, and only InvalidDataException passes.
        var e = Record.Exception(() => new TrueTypeMetrics(bytes));
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "accepted"}");
    }

    /// <summary>
    /// Halves go up: 20.5 gives 21 and 64.5 gives 65, where rounding to even would give 20 and 64.
    /// Past 128 the size goes to a multiple of 8, so 128.6 becomes 136. The ends are held: 0.4
    /// gives 1 and 5000 gives 256.
    /// </summary>
    [Theory]
    [InlineData(20f, 20)]
    [InlineData(19.995f, 20)]
    [InlineData(20.3f, 20)]
    [InlineData(20.5f, 21)]
    [InlineData(14.22f, 14)] // 20 px in a 910 x 512 window
    [InlineData(0.4f, 1)]
    [InlineData(64.5f, 65)]
    [InlineData(128.4f, 128)]
    [InlineData(128.6f, 136)] // past the whole sizes, steps of 8
    [InlineData(5000f, 256)]
    public void Glyphs_are_rasterised_at_the_nearest_whole_pixel_size(float drawn, int raster)
        => Assert.Equal(raster, FontAtlas.RasterSize(drawn));
}

/// <summary>The atlas in a real GL context: glyphs appear on first need, pages grow, and a glyph drawn at its size is
/// the rasteriser's own bitmap, pixel for pixel.</summary>
public class FontAtlasTests
{
    private static string Fonts => Path.Join(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Runs <paramref name="body"/> in a process of its own with a hidden window's GL context.</summary>
    internal static void InWindow(Action body, [System.Runtime.CompilerServices.CallerMemberName] string test = "", Type? owner = null)
        => OwnProcess.Run(owner ?? typeof(FontAtlasTests), () =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Must come before InitWindow, which reads the flags as it creates the window.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            // The window's size does not matter to the tests: Draw paints into a target of its own
            // size.
            Raylib.InitWindow(64, 64, "fonts");
            // The window closes only after the body has returned, so an atlas the body declares
            // with using is disposed while the GL context still exists.
            try { body(); }
            finally { Raylib.CloseWindow(); }
        }, method: test);

    /// <summary>What <paramref name="draw"/> paints on black into a fresh target, read back.</summary>
    internal static Image Draw(int w, int h, Action draw)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        draw();
        // Sends the quads raylib has batched to the GPU while the target is still bound.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        // The picture is a copy in main memory, so the target can go before it is returned. OpenGL
        // keeps a render texture's bottom row first and nothing here flips it: compare the result
        // with another picture from Draw, or count over its whole area, but do not look for a
        // glyph at its drawn y.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    [DisplayFact]
    public void Glyphs_are_rasterised_when_first_drawn_once_per_size_and_a_text_from_outside_shows()
    {
        InWindow(() =>
        {
            using var atlas = new FontAtlas(Fonts);
            Assert.Equal(0, atlas.GlyphCount);
            Assert.Empty(atlas.Pages);

            var m = Matrix3x2.Identity;
            // Four different syllables and a space give a count of 4: the space makes no glyph.
            // The same syllables in another order then add none.
            Draw(200, 60, () => atlas.DrawText("광산 입장", new Vector2(4, 4), 20, false, m, Color.White));
            Assert.Equal(4, atlas.GlyphCount);
            Draw(200, 60, () => atlas.DrawText("입장 광산", new Vector2(4, 4), 20, false, m, Color.White));
            Assert.Equal(4, atlas.GlyphCount);
            Draw(200, 60, () => atlas.DrawText("광산", new Vector2(4, 4), 10, false, Matrix3x2.CreateScale(2f), Color.White));
            Assert.Equal(4, atlas.GlyphCount); // 10 px scaled twice is 20 px on screen: the same glyphs
            // Bold at 30 px shares nothing with regular at 20 px, so the two syllables are made
            // anew: 4 + 2 = 6.
            Draw(200, 60, () => atlas.DrawText("광산", new Vector2(4, 4), 30, true, m, Color.White));
            Assert.Equal(6, atlas.GlyphCount);

            // Rare syllables no screen uses, as a notice from a server might bring.
            var image = Draw(200, 60, () => atlas.DrawText("뷁똠", new Vector2(4, 4), 32, false, m, Color.White));
            Assert.True(LitPixels(image, 0, 0, 200, 60) > 60, "the rare syllables drew nothing");
            Raylib.UnloadImage(image);
            Assert.Single(atlas.Pages);
            // The limit is 2 MiB (2 << 20): a page must start small instead of being allocated at
            // its largest.
            Assert.True(atlas.PageBytes < 2 << 20, $"{atlas.PageBytes} bytes of pages for a few glyphs");
        });
    }

    [DisplayFact]
    public void Pages_grow_and_multiply_keeping_every_glyph_already_placed()
    {
        InWindow(() =>
        {
            using var atlas = new FontAtlas(Fonts);
            var m = Matrix3x2.Identity;
            // The first 6000 Hangul syllables, drawn below in 30 slices of 200. Most of each slice
            // falls outside the 64 x 64 target, which does no harm: the test needs the glyphs
            // requested, not seen.
            var syllables = Enumerable.Range(0xAC00, 6000).Select(c => (char)c).ToArray();
            // 6000 glyphs of about 35 x 35 pixels need more than one page at its largest.
            for (int i = 0; i < syllables.Length; i += 200)
                Draw(64, 64, () => atlas.DrawText(syllables.AsSpan(i, Math.Min(200, syllables.Length - i)), Vector2.Zero, 32, false, m, Color.White));
            Assert.Equal(6000, atlas.GlyphCount);
            Assert.True(atlas.Pages.Count >= 2, $"{atlas.Pages.Count} page(s)");
            // A second page is no excuse for a small first one: page 0 must have grown to its full
            // width.
            Assert.Equal(GlyphPage.MaxSize, atlas.Pages[0].Width);

            // Reads each page back once, in page order, so the page number from TryGetPlaced
            // indexes this array directly.
            var pages = atlas.Pages.Select(Raylib.LoadImageFromTexture).ToArray();
            try
            {
                // The first glyphs went in while page 0 was at its smallest and survived each growth.
                foreach (char c in syllables.Where((_, i) => i % 97 == 0))
                {
                    Assert.True(atlas.TryGetPlaced(c, 32, false, out int page, out var src), $"{c} not placed");
                    var img = pages[page];
                    int x = (int)src.X, y = (int)src.Y, w = (int)src.Width, h = (int)src.Height;
                    // Sums the alpha inside the one-pixel border and asks for more than 20 opaque
                    // pixels' worth (5100), so a glyph wiped out when its page grew is caught.
                    Assert.True(Alpha(img, x + 1, y + 1, w - 2, h - 2) > 20 * 255, $"{c} lost its pixels");
                    // The outermost ring of the glyph's rectangle must be fully clear, so that
                    // filtering at its edge picks up no neighbour. The corners are counted twice,
                    // which is harmless as the sum must be zero.
                    Assert.Equal(0, Alpha(img, x, y, w, 1) + Alpha(img, x, y + h - 1, w, 1) + Alpha(img, x, y, 1, h) + Alpha(img, x + w - 1, y, 1, h));
                }
                // Below its lowest glyph a page is clear white, also where it grew: no stray texel filters into a
                // glyph's edge, and none darkens it.
                var bottom = new int[pages.Length];
                // Finds the lowest used row of each page. All the syllables are needed here, not
                // the sample above: a missed glyph could lie in the area taken for empty below.
                foreach (char c in syllables)
                    if (atlas.TryGetPlaced(c, 32, false, out int page, out var src)) bottom[page] = Math.Max(bottom[page], (int)(src.Y + src.Height));
                for (int p = 0; p < pages.Length; p++)
                {
                    var img = pages[p];
                    // Looks at every seventh row and fifth column only, which spares most of the
                    // slow per-pixel reads on a large page.
                    for (int y = bottom[p] + 1; y < img.Height; y += 7)
                        for (int x = 0; x < img.Width; x += 5)
                        {
                            var texel = Raylib.GetImageColor(img, x, y);
                            Assert.True(texel.A == 0 && texel.R == 255, $"page {p} at ({x},{y}): {texel.R}/{texel.A}");
                        }
                }
            }
            finally
            {
                foreach (var p in pages) Raylib.UnloadImage(p);
            }
        });
    }

    [DisplayFact]
    public void A_glyph_drawn_at_its_size_is_the_rasterisers_bitmap_pixel_for_pixel()
    {
        InWindow(() =>
        {
            using var atlas = new FontAtlas(Fonts);
            int[] codepoints = ['광', '입', 'A', 'g', '7', '%'];
            foreach (int size in new[] { 14, 16, 18, 20, 24, 28, 32, 40, 56 })
            {
                // raylib sizes its atlas tightly and can drop the last glyph of a short list: give it the whole ASCII.
                int[] loaded = [.. codepoints, .. Enumerable.Range(0x20, 0x5F)];
                var font = Raylib.LoadFontEx(Path.Join(Fonts, "NanumGothic.ttf"), size, loaded, loaded.Length);
                try
                {
                    foreach (int cp in codepoints)
                    {
                        // A whole-pixel position lets each texel fall on exactly one pixel; a
                        // fraction would blend neighbours and the bitmaps could not be equal.
                        var at = new Vector2(10, 10);
                        var ours = Draw(120, 120, () => atlas.DrawGlyph(cp, at, size, false, Matrix3x2.Identity, Color.White));
                        var theirs = Draw(120, 120, () => Raylib.DrawTextCodepoint(font, cp, at, size, Color.White));
                        try
                        {
                            // Two blank pictures would be equal too, so raylib's must show
                            // something first.
                            Assert.True(LitPixels(theirs, 0, 0, 120, 120) > 0);
                            var diffs = new List<string>();
                            // White on black makes the red channel the glyph's coverage, so it
                            // alone is compared.
                            for (int y = 0; y < 120; y++)
                                for (int x = 0; x < 120; x++)
                                    if (Raylib.GetImageColor(ours, x, y).R != Raylib.GetImageColor(theirs, x, y).R)
                                        diffs.Add($"({x},{y}) {Raylib.GetImageColor(ours, x, y).R}/{Raylib.GetImageColor(theirs, x, y).R}");
                            Assert.True(diffs.Count == 0, $"U+{cp:X4} at {size} px differs at " + string.Join(" ", diffs.Take(30)) + $" ({diffs.Count})");
                        }
                        finally
                        {
                            Raylib.UnloadImage(ours);
                            Raylib.UnloadImage(theirs);
                        }
                    }
                }
                finally
                {
                    Raylib.UnloadFont(font);
                }
            }
        });
    }

    [DisplayFact]
    public void A_glyph_drawn_through_a_scaled_picture_is_the_rasterisers_bitmap_at_the_size_it_is_shown()
    {
        InWindow(() =>
        {
            using var atlas = new FontAtlas(Fonts);
            int[] codepoints = ['광', '입', 'A', 'g', '7'];
            // The label's size, the picture's scale (the window against the layout), the whole pixels it is shown at.
            foreach (var (size, scale, shown) in new[] { (20f, 0.7109375f, 14), (16f, 0.7109375f, 11), (10f, 2f, 20), (24f, 1.5f, 36), (18f, 1.40625f, 25) })
            {
                // The reference font is loaded at the size on screen, not the label's: 20 x
                // 0.7109375 = 14.22 is shown at 14, and 18 x 1.40625 = 25.31 at 25.
                int[] loaded = [.. codepoints, .. Enumerable.Range(0x20, 0x5F)];
                var font = Raylib.LoadFontEx(Path.Join(Fonts, "NanumGothic.ttf"), shown, loaded, loaded.Length);
                try
                {
                    foreach (int cp in codepoints)
                    {
                        // The position is divided by the scale because the matrix multiplies it
                        // again: both glyphs are meant to start at (10, 10) on screen.
                        var ours = Draw(120, 120, () => atlas.DrawGlyph(cp, new Vector2(10, 10) / scale, size, false, Matrix3x2.CreateScale(scale), Color.White));
                        var theirs = Draw(120, 120, () => Raylib.DrawTextCodepoint(font, cp, new Vector2(10, 10), shown, Color.White));
                        try
                        {
                            // Null from SameShape is the pass. It ignores where the glyph stands
                            // in the picture and compares only its form.
                            Assert.True(SameShape(ours, theirs) is not { } why, $"U+{cp:X4} at {size} x {scale}: {SameShape(ours, theirs)}");
                        }
                        finally
                        {
                            Raylib.UnloadImage(ours);
                            Raylib.UnloadImage(theirs);
                        }
                    }
                }
                finally
                {
                    Raylib.UnloadFont(font);
                }
            }
        });
    }

    /// <summary>Where two pictures of one glyph differ, each cut to its lit pixels, or null when they do not.</summary>
    private static string? SameShape(Image a, Image b)
    {
        // The smallest box around the pixels that are not black. With none, x1 stays -1 and the
        // box is all zeros; lit columns 12 to 20 give a width of 20 - 12 + 1 = 9.
        static (int X, int Y, int W, int H) Lit(Image image)
        {
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    if (Raylib.GetImageColor(image, x, y).R > 0) (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        }
        var (la, lb) = (Lit(a), Lit(b));
        // A blank first picture counts as a difference, so two empty pictures never pass as the
        // same glyph. Unequal boxes end here, since the loop below reads both pictures over the
        // first one's size.
        if (la.W == 0 || (la.W, la.H) != (lb.W, lb.H)) return $"lit {la.W} x {la.H} against {lb.W} x {lb.H}";
        int differ = 0;
        for (int y = 0; y < la.H; y++)
            for (int x = 0; x < la.W; x++)
                if (Raylib.GetImageColor(a, la.X + x, la.Y + y).R != Raylib.GetImageColor(b, lb.X + x, lb.Y + y).R) differ++;
        return differ == 0 ? null : $"{differ} of {la.W * la.H} pixels differ";
    }

    [DisplayFact]
    public void Without_its_font_files_the_atlas_falls_back_to_the_built_in_font()
    {
        InWindow(() =>
        {
            string empty = WindowRun.TempFile("no-fonts");
            Directory.CreateDirectory(empty);
            // 64 zero bytes under the regular font's name, and no bold file at all: the folder
            // holds both a damaged font and a missing one.
            File.WriteAllBytes(Path.Join(empty, "NanumGothic.ttf"), new byte[64]); // damaged
            try
            {
                using var atlas = new FontAtlas(empty);
                // The built-in font has no Hangul, so this shows that the damaged file was not
                // taken.
                Assert.False(atlas.Has('가'));
                Assert.True(atlas.Advance('A', 20, false) > 0);
                var image = Draw(200, 60, () => atlas.DrawText("Quit", new Vector2(4, 4), 20, false, Matrix3x2.Identity, Color.White));
                Assert.True(LitPixels(image, 0, 0, 200, 60) > 20);
                Raylib.UnloadImage(image);
            }
            finally
            {
                Directory.Delete(empty, true);
            }
        });
    }

    [DisplayFact]
    public void A_frames_glyphs_made_ahead_in_runs_land_where_and_as_drawing_them_one_by_one_would()
    {
        InWindow(() =>
        {
            using var ahead = new FontAtlas(Fonts);
            using var oneByOne = new FontAtlas(Fonts);
            // A static setting, given before the labels are made, so that their text is measured
            // with the font that is going to draw it.
            Gravlith.Platform.UI.TextMetrics.Measurer = ahead;
            using var host = new Gravlith.Platform.Hosting.GameHost(new Gravlith.Platform.Hosting.HeadlessBackend());
            var canvas = Gravlith.Platform.UI.Ui.Canvas("Canvas");
            Gravlith.Platform.UI.Ui.Label(canvas, "광산 입장 Mine 123", 20f).Rect.Place(Gravlith.Platform.UI.Anchor.TopLeft, 0, 0, 400, 40);
            var bold = Gravlith.Platform.UI.Ui.Label(canvas, "환영합니다! 새로 시작", 30f);
            bold.Bold = true;
            bold.Rect.Place(Gravlith.Platform.UI.Anchor.TopLeft, 0, 50, 600, 50);
            var scaled = Gravlith.Platform.UI.Ui.Label(canvas, "광산 x2", 10f);
            scaled.Rect.Place(Gravlith.Platform.UI.Anchor.TopLeft, 0, 120, 200, 30);
            // 10 px scaled by 2 is shown at 20 px, so 광, 산 and 2 are the first label's glyphs
            // again and only x is new.
            scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            // Nothing of a label faded out is made: its glyphs are not shown.
            Gravlith.Platform.UI.Ui.Label(canvas, "뷁똠", 24f, new Gravlith.Platform.Rendering.Color(255, 255, 255, 0))
                .Rect.Place(Gravlith.Platform.UI.Anchor.TopLeft, 0, 160, 200, 30);
            host.Step();
            var commands = Gravlith.Platform.UI.UiSystem.Of(host.World).BuildDrawList().Commands.ToArray();
            // The faded label still has its command in the list; its glyphs must be dropped later,
            // by their colour.
            Assert.Equal(4, commands.Count(c => c.Kind == Gravlith.Platform.UI.UiDrawKind.Label));

            ahead.Prepare(commands, Matrix3x2.Identity);
            int made = ahead.GlyphCount;
            Draw(64, 64, () =>
            {
                // Plays the list into the second atlas as a renderer would, in the list's order,
                // which decides where each glyph lands on a page.
                foreach (var cmd in commands.Where(c => c.Kind == Gravlith.Platform.UI.UiDrawKind.Label))
                    foreach (var g in cmd.Label!.Glyphs)
                    {
                        var c = CanvasRenderer.GlyphColor(cmd, g);
                        // Without this skip the faded label's two glyphs would be made here, and
                        // the counts below would differ.
                        if (c.A == 0) continue;
                        oneByOne.DrawGlyph(g.Codepoint, g.Position, cmd.Label.FontSize, cmd.Label.Bold, cmd.Matrix, Color.White);
                    }
            });
            // The labels come to 22 different glyphs: 11 at 20 px in the first, 10 bold at 30 px
            // in the second, and x from the scaled one. The check keeps two empty atlases from
            // passing as equal.
            Assert.True(made > 20, $"{made} glyphs made ahead");
            Assert.Equal(oneByOne.GlyphCount, made);
            Assert.False(ahead.TryGetPlaced('뷁', 24, false, out _, out _));
            foreach (var (cp, raster, isBold) in new[] { ('광', 20, false), ('3', 20, false), ('환', 30, true), ('!', 30, true), ('x', 20, false) })
            {
                Assert.True(ahead.TryGetPlaced(cp, raster, isBold, out int page, out var src), $"{cp} at {raster} not made ahead");
                Assert.True(oneByOne.TryGetPlaced(cp, raster, isBold, out int page1, out var src1));
                // Same page and same rectangle: making glyphs in runs must not change the order
                // they are packed in.
                Assert.Equal((page1, src1), (page, src));
            }
            // The same pixels, clear rows and borders included.
            Assert.Equal(oneByOne.Pages.Count, ahead.Pages.Count);
            for (int p = 0; p < ahead.Pages.Count; p++)
            {
                var a = Raylib.LoadImageFromTexture(ahead.Pages[p]);
                var b = Raylib.LoadImageFromTexture(oneByOne.Pages[p]);
                try
                {
                    Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
                    int differ = 0;
                    for (int y = 0; y < a.Height; y++)
                        for (int x = 0; x < a.Width; x++)
                        {
                            // All four channels count, since a clear texel of the wrong colour
                            // would still show where filtering blends it into a glyph's edge.
                            Color ca = Raylib.GetImageColor(a, x, y), cb = Raylib.GetImageColor(b, x, y);
                            if ((ca.R, ca.G, ca.B, ca.A) != (cb.R, cb.G, cb.B, cb.A)) differ++;
                        }
                    Assert.Equal(0, differ);
                }
                finally
                {
                    Raylib.UnloadImage(a);
                    Raylib.UnloadImage(b);
                }
            }
            // Made once: a second frame of the same labels makes nothing.
            ahead.Prepare(commands, Matrix3x2.Identity);
            // The sizes and weights are the same as before, so every glyph is found and the count
            // stands still.
            Assert.Equal(made, ahead.GlyphCount);
            // Through a smaller picture, made at the size they are shown there.
            ahead.Prepare(commands, Matrix3x2.CreateScale(0.7109375f));
            // 20 x 0.7109375 = 14.22 is made at 14, and the bold 30 x 0.7109375 = 21.33 at 21.
            Assert.True(ahead.TryGetPlaced('광', 14, false, out _, out _) && ahead.TryGetPlaced('환', 21, true, out _, out _),
                "the labels' glyphs were not made at the smaller picture's sizes");
        });
    }

    /// <summary>
    /// Counts the clearly lit pixels of white text on black; faint edge pixels, at 64 or less, are
    /// left out.
    /// </summary>
    private static int LitPixels(Image image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Raylib.GetImageColor(image, x, y).R > 64) n++;
        return n;
    }

    /// <summary>
    /// For atlas pages, where clear texels are white too, so only alpha tells a glyph from empty
    /// space. An opaque pixel adds 255, and a rectangle without width or height gives 0.
    /// </summary>
    private static int Alpha(Image image, int x0, int y0, int w, int h)
    {
        int sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                sum += Raylib.GetImageColor(image, x, y).A;
        return sum;
    }
}
