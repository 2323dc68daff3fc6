/*
 * Checks the fixture list as data (name pattern, uniqueness, descriptions, language pairs) and
 * then opens each entry in an unbooted game. The registry itself supplies the theory rows, so a
 * new fixture is covered as soon as it is listed.
 */
using System.Text.RegularExpressions;
using Gravlith.Platform.Scenes;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The fixture registry keeps its one naming rule, and every entry opens headless without an error.</summary>
public sealed partial class FixtureRegistryTests
{
    /// <summary>
    /// Dot-separated parts each start with a capital; only a final ko or en may be lower case.
    /// "Dialogs.Notice.en" passes, "dialogs.Notice" does not.
    /// </summary>
    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(\.[A-Z][A-Za-z0-9]*)*(\.(ko|en))?$")]
    private static partial Regex NameRule();

    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    [Fact]
    public void Names_follow_one_rule_are_unique_say_what_they_show_and_come_in_both_languages_together()
    {
        var names = Fixtures.All.Select(f => f.Name).ToList();
        Assert.All(names, n => Assert.Matches(NameRule(), n));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Fixtures.All, f => Assert.False(string.IsNullOrWhiteSpace(f.Shows), f.Name));
        // Cuts the three characters of ".ko" and asks for the same name with ".en"; the next line
        // checks the other direction.
        foreach (var n in names.Where(n => n.EndsWith(".ko"))) Assert.Contains(n[..^3] + ".en", names);
        foreach (var n in names.Where(n => n.EndsWith(".en"))) Assert.Contains(n[..^3] + ".ko", names);
    }

    [Fact]
    public void Names_say_what_is_shown_not_which_class_builds_it()
        => Assert.DoesNotContain(Fixtures.All, f => f.Name.Split('.').Any(part => part.EndsWith("Fixture") || part.EndsWith("Stage")));

    [Theory, MemberData(nameof(Names))]
    public void Every_fixture_opens_and_runs_without_an_error(string name)
    {
        using var log = new LogCapture();
        using var game = new GameHarness(boot: false);
        Assert.True(Scenes.Contains(name));
        Scenes.Load(name);
        game.Step(30);
        // A fixture with LeadsTo must reach that scene within 300 more frames; any other must
        // still be the active scene.
        if (Fixtures.All.Single(f => f.Name == name).LeadsTo is { } scene)
            game.StepUntil(() => game.ActiveScene == scene, scene, maxFrames: 300);
        else Assert.Equal(name, game.ActiveScene);
        Assert.Empty(log.Errors);
    }
}
