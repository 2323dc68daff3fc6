using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;

namespace Gravlith.Desktop.Tests;

/// <summary>A see-through shade drawn over a text (a past day of the attendance week) is seen by the pixel check:
/// the text's ink and its background darken together, and a text that reads well bare falls under its line.</summary>
public class ShadedTextWindowTests
{
    /// <param name="shade">the alpha of a black shade drawn over Monday's name (0: none; 150: the game's own for a day
    /// gone by, which the game draws under the name)</param>
    [DisplayTheory]
    [InlineData(0, 11.0, 13.5, false)]   // the day's light name on its dark plate: about 12.5:1
    [InlineData(150, 2.9, 3.4, false)]   // both darkened together: about 3.2:1, enough for large bold text
    [InlineData(175, 2.0, 2.5, true)]    // a darker shade: about 2.2:1, under the line
    public void A_shade_over_a_day_name_lowers_its_contrast_in_the_drawn_pixels(int shade, double low, double high, bool poor)
        => OwnProcess.Run(typeof(ShadedTextWindowTests), () =>
    {
        var found = ShootWeek(shade);
        var monday = found.Single(f => f.Text.Text == "Mon");
        var wednesday = found.Single(f => f.Text.Text == "Wed");
        // Today, never shaded, reads in every run: the shade alone moves Monday.
        Assert.False(wednesday.Poor, wednesday.ToString());
        Assert.InRange(monday.Ratio, low, high);
        Assert.True(monday.Poor == poor, monday.ToString());
    }, [shade, low, high, poor]);

    /// <summary>The attendance week at 1280 x 720 with today's detail closed, Monday under a shade of that alpha; every
    /// text of the last frame judged from its pixels.</summary>
    private static List<PixelContrast.Finding> ShootWeek(int shade)
    {
        string data = WindowRun.DataWithWindow(1280, 720);
        string shot = WindowRun.TempFile("week.png"), boxes = WindowRun.TempFile("week.txt");
        JOption.ResetToDefaults();
        var window = new RaylibBackend();
        window.WorldPasses.Add(new ParticleRenderer());
        try
        {
            using (var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false, ScreenshotPath = shot, TextBoxesPath = boxes }))
            {
                Assert.True(host.Open(out var failure), failure);
                GameSetup.RegisterScenes(fixtures: true);
                Scenes.Load("DailyRewards.en");
                host.Step(20); // the fixture opens today's detail at its fifth frame
                var week = UI_DayOfWeekRewards.instance!;
                week.ui_RewardsDetail!.SceneObject.SetActive(false);
                var shadow = week.slotDayOfWeekList[0]!.SceneObject.Transform.Find("ImgShadow")!.SceneObject;
                shadow.GetComponent<Gravlith.Platform.UI.Image>()!.Color = new Gravlith.Platform.Rendering.Color(0, 0, 0, (byte)shade);
                shadow.SetActive(shade > 0);
                // Over the day's name (the game draws the name above it): the case the pixels must see.
                shadow.Transform.SetAsLastSibling();
                host.Step(3);
            }
            var texts = PixelContrast.ReadBoxes(boxes);
            Assert.DoesNotContain(texts.Where(t => t.Text is "Mon" or "Wed"), t => t.Boxes.Any(b => b.Shut));
            return PixelContrast.Judge(PngImage.Read(shot), PngImage.Read(boxes + ".notext.png"), texts);
        }
        finally
        {
            JOption.ResetToDefaults();
            foreach (var f in new[] { shot, boxes, boxes + ".notext.png" }) File.Delete(f);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
