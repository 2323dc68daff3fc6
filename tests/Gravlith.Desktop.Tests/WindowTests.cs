namespace Gravlith.Desktop.Tests;

public class WindowTests
{
    [DisplayFact]
    public void The_window_opens_draws_and_writes_a_screenshot_of_the_scene()
    {
        string shot = WindowRun.TempFile("placeholder.png");
        string data = WindowRun.TempFile("data");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--frames", "60", "--screenshot", shot, "--data-dir", data, "--scene", "Placeholder");
        Assert.True(code == 0, output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) one flat colour");
    }

    [Fact]
    public void Headless_runs_without_a_display_and_quits_after_its_frames()
    {
        string data = WindowRun.TempFile("data");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data, "--scene", "Placeholder");
        Assert.True(code == 0, output);
        Assert.Contains("Quit after 30 frames.", output);
    }

    [Fact]
    public void Until_scene_quits_the_normal_way_on_the_first_frame_of_that_scene()
    {
        string data = WindowRun.TempFile("data");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--headless", "--until-scene", "Town", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.Matches(@"Quit after \d+ frames\.", output);
        Assert.True(File.Exists(Path.Join(data, "LocalPlayerOptionData.dat")), "the quit path did not run");
    }

    [Theory]
    [InlineData("--until-scene")]
    [InlineData("--frames", "x")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void Bad_switches_are_refused_with_the_usage(params string[] args)
    {
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", output);
    }
}

public class StartUpWindowTests
{
    [DisplayFact]
    public void The_game_loads_through_its_start_up_scenes_to_the_town_in_the_window()
    {
        string shot = WindowRun.TempFile("town.png");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--frames", "200", "--screenshot", shot, "--data-dir", WindowRun.TempFile("data"));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, "the town screenshot is (nearly) one flat colour");
    }
}
