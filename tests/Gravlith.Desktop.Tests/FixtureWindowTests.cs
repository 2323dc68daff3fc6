using System.Collections.Concurrent;
using Gravlith.SceneBuilders.Fixtures;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Gravlith.Desktop.Tests;

/// <summary>Every registered fixture opens in the real window and draws something other than a flat screen.</summary>
[TestCaseOrderer("Gravlith.Desktop.Tests.FixturesInThisRun", "Gravlith.Desktop.Tests")]
public class FixtureWindowTests
{
    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    // One window per process, so the shots of the fixtures this run holds are taken side by side once, before the
    // first case looks at its own: a run of one case (a retry of it, say) opens that fixture's window alone.
    private static readonly Lazy<ConcurrentDictionary<string, (int Code, string Output, string Shot)>> Shots = new(() =>
    {
        var shots = new ConcurrentDictionary<string, (int, string, string)>();
        var names = FixturesInThisRun.Names ?? Fixtures.All.Select(f => f.Name).ToHashSet();
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) },
            name => shots[name] = Shoot(name));
        return shots;
    });

    private static (int Code, string Output, string Shot) Shoot(string scene)
    {
        string shot = WindowRun.TempFile(scene + ".png");
        var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(120), "--frames", "40", "--screenshot", shot, "--data-dir", WindowRun.DataWithWindow(1280, 720), "--scene", scene);
        return (code, output, shot);
    }

    [DisplayTheory, MemberData(nameof(Names))]
    public void A_fixture_draws(string scene)
    {
        var (code, output, shot) = Shots.Value.GetOrAdd(scene, Shoot);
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

/// <summary>Notes the fixtures whose cases the run holds (the runner hands the orderer the cases it will run, after
/// any filter), leaving their order as it is.</summary>
public sealed class FixturesInThisRun : ITestCaseOrderer
{
    /// <summary>The fixtures of the run's <see cref="FixtureWindowTests.A_fixture_draws"/> cases, or null when its
    /// rows were not listed one by one.</summary>
    public static IReadOnlySet<string>? Names { get; private set; }

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var cases = testCases.ToList();
        var draws = cases.Where(c => c.TestMethod.Method.Name == nameof(FixtureWindowTests.A_fixture_draws)).ToList();
        Names = draws.All(c => c.TestMethodArguments is [string]) ? draws.Select(c => (string)c.TestMethodArguments[0]).ToHashSet() : null;
        return cases;
    }
}
