using System.Collections.Concurrent;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Desktop.Tests;

/// <summary>Every registered fixture opens in the real window and draws something other than a flat screen.</summary>
public class FixtureWindowTests
{
    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    // One window per process, so the shots are taken side by side once, before the first case looks at its own.
    private static readonly Lazy<ConcurrentDictionary<string, (int Code, string Output, string Shot)>> Shots = new(() =>
    {
        var shots = new ConcurrentDictionary<string, (int, string, string)>();
        Parallel.ForEach(Fixtures.All, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, f =>
        {
            string shot = WindowRun.TempFile(f.Name + ".png");
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(120), "--frames", "40", "--screenshot", shot, "--data-dir", WindowRun.TempFile("data"), "--scene", f.Name);
            shots[f.Name] = (code, output, shot);
        });
        return shots;
    });

    [DisplayTheory, MemberData(nameof(Names))]
    public void A_fixture_draws(string scene)
    {
        var (code, output, shot) = Shots.Value[scene];
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, $"{scene} drew (nearly) one flat colour");
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_fixtures()
    {
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "1", "--data-dir", WindowRun.TempFile("data"), "--scene", "NoSuchScene");
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", output);
        Assert.All(Fixtures.All, f => Assert.Contains(f.Name + " ", output));
    }
}
