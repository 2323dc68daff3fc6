namespace Gravlith.Desktop.Tests;

/// <summary>Every developer fixture opens in the real window and draws something other than a flat screen.</summary>
public class FixtureWindowTests
{
    [DisplayTheory]
    [InlineData("DialogsFixture")]
    [InlineData("ItemSprites")]
    [InlineData("Effects")]
    [InlineData("HitField")]
    [InlineData("HitFieldEnglish")]
    [InlineData("TownHub")]
    [InlineData("TownHubEnglish")]
    [InlineData("Fixture_PlayerState")]
    public void A_fixture_draws(string scene)
    {
        string shot = WindowRun.TempFile(scene + ".png");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--frames", "40", "--screenshot", shot, "--data-dir", WindowRun.TempFile("data"), "--scene", scene);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, $"{scene} drew (nearly) one flat colour");
    }
}
