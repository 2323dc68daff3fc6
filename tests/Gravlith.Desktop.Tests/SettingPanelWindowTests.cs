/*
 * Runs the game once per language on the settings panel scene and checks each screenshot's exit
 * code, size and colours, then compares the two pictures.
 */
namespace Gravlith.Desktop.Tests;

public class SettingPanelWindowTests
{
    [DisplayFact]
    public void The_settings_panel_draws_in_korean_and_in_english()
    {
        var shots = new List<PngImage>();
        foreach (var scene in new[] { "PanelSetting.ko", "PanelSetting.en" })
        {
            string shot = WindowRun.TempFile(scene + ".png");
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--frames", "20", "--screenshot", shot, "--data-dir", WindowRun.DataWithWindow(1280, 720), "--scene", scene);
            Assert.True(code == 0, output);
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 8, $"{scene}: the screenshot is (nearly) one flat colour");
            shots.Add(png);
        }
        // Both pictures have the same size by now; equal bytes would mean that the language of the
        // scene changed nothing that is drawn.
        Assert.False(shots[0].Pixels.AsSpan().SequenceEqual(shots[1].Pixels), "the two languages drew the same picture");
    }
}
