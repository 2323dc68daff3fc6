namespace Gravlith.Desktop.Tests;

public class WindowPlacementTests
{
    public static TheoryData<WindowPlace, WindowPlace> FirstStarts => new()
    {
        // A netbook's screen: the window fits under the title bar and above a panel, in the game's shape.
        { new(0, 0, 1024, 600), new(57, 40, 910, 512) },
        { new(0, 0, 1366, 768), new(79, 40, 1208, 680) },
        // Room to spare: the game's own size, never larger, centred in what the panel leaves.
        { new(0, 0, 1920, 1080), new(320, 176, 1280, 720) },
        { new(0, 0, 3840, 2160), new(1280, 716, 1280, 720) },
        // A second monitor to the right and lower down.
        { new(1920, 200, 1280, 1024), new(1936, 357, 1248, 702) },
        // A screen smaller than the window's least size still gets the least size.
        { new(0, 0, 320, 200), new(0, 40, 320, 180) },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void The_first_start_fits_the_game_inside_the_monitor_keeping_its_shape(WindowPlace monitor, WindowPlace expected)
    {
        var place = WindowPlacement.FirstStart(monitor, 1280, 720);
        Assert.Equal(expected, place);
        Assert.InRange(place.Width * 720.0 / (place.Height * 1280.0), 0.995, 1.005);
        if (monitor.Width >= 400) Assert.True(place.Within(monitor) && place.Bottom <= monitor.Bottom - WindowPlacement.PanelRoom, $"{place} leaves {monitor}");
    }

    [Theory]
    [InlineData("100 50 960 540\n", true)]
    [InlineData("100 50 960 540", true)]
    [InlineData("-1280 -20 640 360\n", true)] // a monitor left of and above the main one
    [InlineData("100 50 960 540 full\n", true)] // left in full screen: the place is the window's to come back to
    [InlineData("100 50 960 540 full", true)]
    [InlineData("100 50 960 540 full full\n", false)]
    [InlineData("100 50 960 540 Full\n", false)]
    [InlineData("100 50 960 540  full\n", false)]
    [InlineData("100 50 960 540 fullscreen\n", false)]
    [InlineData("100 50 960 full\n", false)]
    [InlineData("100 50 960 540\n\n", false)]
    [InlineData("100 50 960\n", false)]
    [InlineData("100 50 960 540 1\n", false)]
    [InlineData("100  50 960 540\n", false)]
    [InlineData(" 100 50 960 540\n", false)]
    [InlineData("100 50 960 540\r\n", false)]
    [InlineData("+100 50 960 540\n", false)]
    [InlineData("100 50 -960 540\n", false)]
    [InlineData("100 50 319 540\n", false)] // below the least size
    [InlineData("100 50 960 179\n", false)]
    [InlineData("100 50 99999 540\n", false)]
    [InlineData("1e2 50 960 540\n", false)]
    [InlineData("100 50 ９６０ 540\n", false)] // digits of another script
    [InlineData("", false)]
    public void A_stored_place_reads_only_in_its_one_line_layout(string text, bool reads)
    {
        Assert.Equal(reads, WindowPlacement.TryParse(text, out var place));
        if (reads) Assert.Equal(text.TrimEnd('\n'), WindowPlacement.Format(place).TrimEnd('\n'));
        Assert.Equal(reads && text.Contains("full"), place.FullScreen);
    }

    [Theory]
    [InlineData("100 50 960 540\n", "100 50 960 540")]
    [InlineData("2000 300 1000 600\n", "2000 300 1000 600")] // wholly on the second monitor
    [InlineData("1800 50 960 540\n", "320 176 1280 720")] // across both: off the edge of each
    [InlineData("100 700 960 540\n", "320 176 1280 720")] // its bottom below the screen
    [InlineData("-500 50 960 540\n", "320 176 1280 720")]
    [InlineData("100 50 2000 540\n", "320 176 1280 720")] // larger than the monitor
    [InlineData("garbage", "320 176 1280 720")]
    [InlineData("100 50 960 540 full\n", "100 50 960 540 full")]
    [InlineData("-500 50 960 540 full\n", "320 176 1280 720 full")] // off the monitors: the first start's place, in full screen still
    public void A_later_start_opens_where_it_was_left_unless_that_is_off_every_monitor(string stored, string expected)
    {
        WindowPlace[] monitors = [new(0, 0, 1920, 1080), new(1920, 200, 1280, 1024)];
        Assert.Equal(expected + "\n", WindowPlacement.Format(WindowPlacement.Choose(stored, monitors, 1280, 720)));
        Assert.Equal("320 176 1280 720\n", WindowPlacement.Format(WindowPlacement.Choose(null, monitors, 1280, 720)));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(910, 512, 0, 0, 910, 512)] // the first start on a 1024 x 600 screen: all of it, no band
    [InlineData(720, 1280, 0, 437.5f, 720, 405)] // portrait: across the width, bands above and below
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(2560, 720, 640, 0, 1280, 720)]
    public void The_picture_fills_the_windows_shorter_side_in_the_games_shape(int ww, int wh, float x, float y, float w, float h)
    {
        var got = WindowPlacement.Picture(ww, wh, 1280, 720);
        float[] want = [x, y, w, h], have = [got.X, got.Y, got.Width, got.Height];
        Assert.True(want.Zip(have).All(p => MathF.Abs(p.First - p.Second) < 0.5f), $"{got} for a {ww} x {wh} window");
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 1f)]
    [InlineData(910, 512, 0, 0, 910, 512, 0.7109375f)] // a 1024 x 600 screen's first window: all of it
    [InlineData(2560, 1440, 0, 0, 2560, 1440, 2f)] // a 1440p monitor, or a 1280 x 720 window on a high-density one
    [InlineData(720, 1280, 0, 437, 720, 405, 0.5625f)] // portrait: bands above and below
    [InlineData(1280, 1024, 0, 152, 1280, 720, 1f)] // full screen on a 5:4 monitor
    [InlineData(2560, 720, 640, 0, 1280, 720, 1f)] // wide: bands at the sides
    [InlineData(1001, 563, 0, 0, 1001, 563, 0.78203124f)] // odd sizes stay on whole pixels
    public void The_picture_is_drawn_on_whole_render_pixels_at_the_size_it_is_shown(int rw, int rh, int x, int y, int w, int h, float scale)
    {
        var got = WindowPlacement.PixelPicture(rw, rh, 1280, 720);
        Assert.Equal((x, y, w, h), (got.X, got.Y, got.Width, got.Height));
        Assert.Equal(scale, got.Scale, 5);
    }

    [DisplayFact]
    public void The_real_window_keeps_its_place_for_the_next_start_and_a_bad_place_falls_back_to_the_first_starts()
    {
        string data = WindowRun.TempFile("data");
        Directory.CreateDirectory(data);
        string file = Path.Join(data, WindowPlacement.FileName);
        string Start(string? stored)
        {
            if (stored is not null) File.WriteAllText(file, stored);
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--frames", "5", "--data-dir", data, "--scene", "Placeholder");
            Assert.True(code == 0, output);
            return File.ReadAllText(file);
        }

        string first = Start(null);
        Assert.True(WindowPlacement.TryParse(first, out var place), first);
        Assert.True(place.Width <= 1280 && place.Height <= 720, first);
        Assert.InRange(place.Width * 720.0 / (place.Height * 1280.0), 0.99, 1.01);

        Assert.Equal("12 34 480 270\n", Start("12 34 480 270\n"));
        Assert.Equal(first, Start("99999 99999 480 270\n"));
        Assert.Equal(first, Start("12 34 480\n"));
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
