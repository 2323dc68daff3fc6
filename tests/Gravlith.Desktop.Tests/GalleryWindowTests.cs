/*
 * Checks the Gallery scene from outside and the font atlas from inside. The theory runs the
 * program as a separate process through WindowRun, which leaves a screenshot and its output, then
 * samples pixels at layout positions scaled to the picture's width. The atlas test opens a hidden
 * raylib window in a process of its own and queries FontAtlas directly.
 */
using Gravlith.Desktop.Drawing;
using Raylib_cs;

namespace Gravlith.Desktop.Tests;

public class GalleryWindowTests
{
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(910, 512)] // a 1024 x 600 screen's first window: the picture drawn at its size, not shrunk
    public void The_gallery_draws_its_widgets_greys_the_disabled_button_and_loads_the_fonts_once(int width, int height)
    {
        string shot = WindowRun.TempFile("gallery.png");
        string data = WindowRun.DataWithWindow(width, height);
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--frames", "30", "--screenshot", shot, "--data-dir", data, "--scene", "Gallery");
        Assert.True(code == 0, output);
        // Exactly one match is required, so a second load fails and so does a run that logs none.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(output, "Fonts loaded in"));
        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Places in the layout's 1280 x 720, found in the picture at its scale.
        float k = width / 1280f;
        (byte R, byte G, byte B) At(int x, int y) => png.Pixel((int)(x * k), (int)(y * k));

        // the OK button in the style's blue, the disabled one greyed (its orange all but gone)
        var ok = At(60, 100);
        var blue = Gravlith.Platform.UI.UiStyle.ButtonColor;
        Assert.True(Near(ok, (blue.R, blue.G, blue.B), 12), $"OK button is {ok}");
        var off = At(60, 168);
        // Grey has nearly equal red and blue, while orange has far more red than blue.
        Assert.True(Math.Abs(off.R - off.B) < 40, $"disabled button is {off}");

        // text is drawn: the title strip holds many light pixels
        int light = 0;
        for (int x = (int)(440 * k); x < (int)(840 * k); x++)
            for (int y = (int)(18 * k); y < (int)(50 * k); y++)
                if (png.Pixel(x, y) is { R: > 180, G: > 180, B: > 180 }) light++;
        // The count grows with area, hence k squared: 300 pixels at 1280 wide, about 152 at 910.
        Assert.True(light > 300 * k * k, $"only {light} light pixels in the title");
    }

    [DisplayFact]
    public void The_font_atlas_holds_every_Hangul_syllable_and_letter() => OwnProcess.Run(typeof(GalleryWindowTests), () =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "fonts");
        try
        {
            // The atlas needs the window's graphics context, so it is created after InitWindow and
            // disposed before the finally block closes the window.
            using var atlas = new FontAtlas(Path.Join(AppContext.BaseDirectory, "assets", "fonts"));
            // Gaps are collected rather than asserted one at a time, so a failure shows the
            // missing code points together.
            var missing = new List<int>();
            for (int c = 0xAC00; c <= 0xD7A3; c++) if (!atlas.Has(c)) missing.Add(c);
            for (int c = 0x3131; c <= 0x318E; c++) if (!atlas.Has(c)) missing.Add(c);
            for (int c = 0x20; c < 0x7F; c++) if (!atlas.Has(c)) missing.Add(c);
            Assert.Empty(missing);
            Assert.True(atlas.Advance('가', 20, false) > atlas.Advance('i', 20, false));
            // Advance must scale linearly with size, here compared to three decimal places.
            Assert.Equal(2 * atlas.Advance('A', 20, false), atlas.Advance('A', 40, false), 3);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    });

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) e, int tol)
        => Math.Abs(c.R - e.R) <= tol && Math.Abs(c.G - e.G) <= tol && Math.Abs(c.B - e.B) <= tol;
}
