using System.Collections.Concurrent;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// The screens a player meets, shot in the real window at the window sizes players have (a 1024 x 600 screen's first
/// window, 720p, 1080p and 1440p), every text judged from its drawn pixels against what lies under and over it.
/// </summary>
public class ScreenPixelContrastTests
{
    /// <summary>The town in both languages, the settings panel, the attendance panel with its past days, a notice
    /// dialog and the mine HUD.</summary>
    public static readonly string[] Screens =
        ["TownHub.ko", "TownHub.en", "PanelSetting.ko", "DailyRewards.ko", "DailyRewards.en", "DailyRewards.Week.ko", "DailyRewards.Week.en", "Dialogs.Notice.ko", "InMineHud.Prompt.en"];

    public sealed record Shot(int Code, string Output, string Picture, string Boxes);

    /// <summary>The screen in a window of that size: its last frame, its text boxes and the frame without text.</summary>
    public static Shot Take(string scene, int width, int height)
    {
        string picture = WindowRun.TempFile($"{scene}-{width}x{height}.png"), boxes = Path.ChangeExtension(picture, ".txt");
        var data = WindowRun.DataWithWindow(width, height);
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(120), LargeScreen.Environment,
            "--frames", "30", "--screenshot", picture, "--text-boxes", boxes, "--data-dir", data, "--scene", scene);
        try { Directory.Delete(data, true); } catch (IOException) { }
        return new Shot(code, output, picture, boxes);
    }

    /// <summary>Each screen's texts as judged, or the failure of its run.</summary>
    public static ConcurrentDictionary<string, List<PixelContrast.Finding>> Measure(IEnumerable<string> screens, int width, int height)
    {
        var found = new ConcurrentDictionary<string, List<PixelContrast.Finding>>();
        Parallel.ForEach(screens, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, scene =>
        {
            var shot = Take(scene, width, height);
            try
            {
                Assert.True(shot.Code == 0, $"{scene} at {width}x{height}: exit {shot.Code}\n{shot.Output}");
                var picture = PngImage.Read(shot.Picture);
                Assert.Equal((width, height), (picture.Width, picture.Height));
                var withoutText = PngImage.Read(TextBoxesPicture(shot.Boxes));
                var texts = PixelContrast.ReadBoxes(shot.Boxes);
                // The boxes stand where the text was drawn: nearly all its ink lies inside them (an outline's
                // copies and a glyph's overhang may reach a pixel past its cell).
                var (outside, all) = PixelContrast.InkOutsideBoxes(picture, withoutText, texts);
                Assert.True(all > 0 && outside <= all / 50, $"{scene} at {width}x{height}: {outside} of {all} ink pixels outside the glyph boxes");
                found[scene] = PixelContrast.Judge(picture, withoutText, texts);
            }
            finally
            {
                foreach (var f in new[] { shot.Picture, shot.Boxes, TextBoxesPicture(shot.Boxes) }) File.Delete(f);
            }
        });
        return found;
    }

    private static string TextBoxesPicture(string boxes) => boxes + ".notext.png";

    [DisplayTheory(Tool = LargeScreen.Server)]
    [InlineData(910, 512)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Every_text_of_the_screens_reaches_its_contrast_in_the_drawn_pixels(int width, int height)
    {
        var found = Measure(Screens, width, height);
        // A screen whose texts left no pixel would pass on nothing.
        Assert.All(Screens, s => Assert.True(found[s].Count >= 3, $"{s} at {width}x{height}: only {found[s].Count} texts judged"));
        var poor = Screens.SelectMany(s => found[s].Where(f => f.Poor).Select(f => $"{s} at {width}x{height}: {f}")).ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor));
    }
}
