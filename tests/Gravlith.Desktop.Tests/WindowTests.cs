/*
 * Runs the built desktop program as a child process through WindowRun.Run and judges it by its
 * exit code, its printed output and the files it leaves. The expected codes are 0 for a normal
 * quit, 1 when the display or the screenshot fails, and 2 for refused switches; WindowRun gives -1
 * on a timeout, so a hang fails these checks too. Tests that open a real window use DisplayFact,
 * while the others run headless or expect the program to stop before a window opens.
 */
namespace Gravlith.Desktop.Tests;

public class WindowTests
{
    [DisplayFact]
    public void The_window_opens_draws_and_writes_a_screenshot_of_the_scene()
    {
        string shot = WindowRun.TempFile("자리 그림.png"); // any path: the game writes the file, not raylib
        string data = WindowRun.DataWithWindow(1280, 720);
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--frames", "60", "--screenshot", shot, "--data-dir", data, "--scene", "Placeholder");
        Assert.True(code == 0, output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.Channels == 3, "the screenshot carries the frame's alpha: viewers show it washed out");
        // A blank frame would pass the size and channel checks, so the colours are counted too: 9
        // distinct ones pass, 8 fail.
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) one flat colour");
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // The test names this folder but does not create it, so the screenshot has no place to go.
        string shot = Path.Join(WindowRun.TempFile("missing-folder"), "shot.png");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--frames", "10", "--screenshot", shot, "--data-dir", WindowRun.TempFile("data"), "--scene", "Placeholder");
        Assert.True(code == 1, $"exit {code}\n{output}");
        Assert.Contains("Screenshot could not be written", output);
    }

    [Theory]
    [InlineData(":9999", "", "Gravlith: No display: the window could not be created (the X display ':9999' could not be opened).")]
    // A Wayland session without an X server: the window library here speaks X11 alone.
    [InlineData("", "wayland-0", "Gravlith: No display: the window cannot open (DISPLAY is unset, and the Wayland display 'wayland-0' cannot take the window without an X server such as Xwayland: set DISPLAY, run under xvfb-run, or pass --headless).")]
    [InlineData("", "", "Gravlith: No display: the window cannot open (DISPLAY is unset: set DISPLAY, run under xvfb-run, or pass --headless).")]
    public void A_display_that_cannot_be_used_ends_the_run_with_the_games_own_line_and_not_a_crash(string display, string wayland, string line)
    {
        if (!OperatingSystem.IsLinux()) return; // DISPLAY names the window's display on Linux alone
        // Both variables are set in each row, so the values of the machine running the tests do
        // not reach the child.
        var unusable = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), unusable, "--frames", "10", "--data-dir", WindowRun.TempFile("data"), "--scene", "Placeholder");
        Assert.True(code == 1, $"exit {code}\n{output}");
        Assert.Contains(line, output);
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
        // No --frames limit is given: only reaching Town ends the run normally, and a game that
        // never gets there is killed after 60 s and returns -1.
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), "--headless", "--until-scene", "Town", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.Matches(@"Quit after \d+ frames\.", output);
        Assert.True(File.Exists(Path.Join(data, "LocalPlayerOptionData.dat")), "the quit path did not run");
    }

    [Theory]
    [InlineData("no scene named 'Nope'", "--scene", "Nope")]
    [InlineData("the scene 'Town' needs what start-up builds", "--scene", "Town")]
    [InlineData("the scene 'Mine' needs what start-up builds", "--scene", "Mine")]
    [InlineData("--until-scene: no scene named 'Nowhere'", "--until-scene", "Nowhere")]
    public void Scene_names_that_cannot_be_opened_or_waited_for_are_refused_with_the_names_that_work(string told, params string[] args)
    {
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), ["--headless", "--data-dir", WindowRun.TempFile("data"), .. args]);
        Assert.True(code == 2, $"exit {code}\n{output}");
        Assert.Contains(told, output);
        // The refusal has to offer a usable name, and that depends on the switch: --scene refuses
        // Town, so Placeholder must be listed there, while --until-scene can wait for Town.
        Assert.Contains(args[0] == "--scene" ? "Placeholder" : "Town", output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Until_scene_without_auto_login_says_it_waits_at_the_login_screen_and_at_a_new_data_folders_privacy_policy(bool agreed)
    {
        string data = WindowRun.TempFile("data");
        Directory.CreateDirectory(data);
        // An empty file is enough: its presence alone marks the policy as agreed.
        if (agreed) File.WriteAllBytes(Path.Join(data, "policyAgree.dat"), []);
        // autoLogin: false keeps WindowRun from adding --auto-login, so the run stays at the login
        // screen until its 60 frames are up, and that still ends with code 0.
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), autoLogin: false, "--headless", "--frames", "60", "--until-scene", "Town", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.Contains("--until-scene Town waits at the login screen", output);
        Assert.Equal(!agreed, output.Contains("privacy policy"));
    }

    [Theory]
    [InlineData("--until-scene")]
    [InlineData("--frames", "x")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--text-boxes")]
    public void Bad_switches_are_refused_with_the_usage(params string[] args)
    {
        // WindowRun puts --auto-login before these arguments, so a lone --scene or --until-scene
        // comes last and has no value after it.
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
        // Without --scene the run goes through start-up, and the --auto-login that WindowRun adds
        // takes it past the login screen; the 200 frames must cover all of that for the screenshot
        // to show the town.
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--frames", "200", "--screenshot", shot, "--data-dir", WindowRun.DataWithWindow(1280, 720));
        Assert.True(code == 0, output);
        // Exit code 0 alone does not rule out errors logged on the way.
        Assert.DoesNotContain("[error]", output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, "the town screenshot is (nearly) one flat colour");
    }
}
