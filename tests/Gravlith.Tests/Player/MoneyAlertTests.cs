/*
 * Checks the four-line money alert panel, in which a new gain enters at the top, pushes older
 * lines down, and is cleared by a one-second tick. A test opens a PlayerWorld, builds the panel,
 * feeds it through ShowCoin and ShowGem and moves game time by hand. Lines reads the panel back as
 * strings, to be compared with the texts Coin and Gem build.
 */
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class MoneyAlertTests
{
    private static string[] Lines(MoneyAlertPanel panel) => panel.texts.Select(t => t!.Text).ToArray();

    private static string Coin(ulong n, int lang = 0) => (lang == 0 ? "  코인 +" : "  Coin +") + Tools.ToStringCommaGrade(n);
    private static string Gem(ulong n, int lang = 0) => (lang == 0 ? "젬스톤 +" : "Gemstone +") + Tools.ToStringCommaGrade(n);

    [Fact]
    public void Five_gains_show_the_last_four_newest_first()
    {
        using var world = new PlayerWorld();
        var panel = MoneyAlertPanelLayout.Build();
        panel.ShowCoin(1);
        panel.ShowGem(2);
        panel.ShowCoin(3);
        panel.ShowGem(4);
        panel.ShowCoin(5_000);
        Assert.Equal(new[] { Coin(5_000), Gem(4), Coin(3), Gem(2) }, Lines(panel));
    }

    [Fact]
    public void Lines_fill_from_the_top_and_speak_the_current_language()
    {
        using var world = new PlayerWorld();
        var panel = MoneyAlertPanelLayout.Build();
        // The language is switched after the build, so the panel must look it up when a gain is
        // shown.
        JOption.Lang = 1;
        panel.ShowGem(7);
        panel.ShowCoin(9);
        Assert.Equal(new[] { Coin(9, 1), Gem(7, 1), "", "" }, Lines(panel));
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.5)]
    [InlineData(0.95)]
    public void Lines_vanish_on_the_third_tick_after_the_last_gain(double offset)
    {
        using var world = new PlayerWorld();
        var panel = MoneyAlertPanelLayout.Build(); // its one-second ticks count from now
        world.StepSeconds(offset);
        panel.ShowCoin(12);

        // Whatever the offset, this ends 2.95 s after the build: the ticks at 1 and 2 s have
        // passed, and the next 0.1 s crosses the one at 3 s.
        world.StepSeconds(3 - offset - 0.05);
        Assert.Equal(Coin(12), Lines(panel)[0]);
        world.StepSeconds(0.1);
        Assert.All(Lines(panel), line => Assert.Equal("", line));
    }

    [Fact]
    public void A_gain_of_nothing_changes_nothing_and_does_not_restart_the_count()
    {
        using var world = new PlayerWorld();
        var panel = MoneyAlertPanelLayout.Build();
        world.StepSeconds(0.5);
        panel.ShowCoin(12);
        world.StepSeconds(2.0);
        panel.ShowCoin(0);
        panel.ShowGem(0);
        Assert.Equal(new[] { Coin(12), "", "", "" }, Lines(panel));
        // After two ticks the count is already 0 while the line still shows; the tick that follows
        // clears it.
        Assert.Equal(0, panel.removeCount);

        world.StepSeconds(0.6); // past the tick at 3 s
        Assert.All(Lines(panel), line => Assert.Equal("", line));
    }

    [Fact]
    public void A_later_gain_keeps_the_older_lines_alive()
    {
        using var world = new PlayerWorld();
        var panel = MoneyAlertPanelLayout.Build();
        world.StepSeconds(0.5);
        panel.ShowCoin(1);
        world.StepSeconds(2.0);
        panel.ShowGem(2);
        // Now 4.5 s: the coin line alone would have gone at 3 s, but the gem at 2.5 s moved the
        // clearing to 5 s.
        world.StepSeconds(2.0);
        Assert.Equal(new[] { Gem(2), Coin(1), "", "" }, Lines(panel));
        world.StepSeconds(1.0);
        Assert.All(Lines(panel), line => Assert.Equal("", line));
    }

    [Fact]
    public void A_second_panel_destroys_itself()
    {
        using var world = new PlayerWorld();
        var first = MoneyAlertPanelLayout.Build();
        var second = MoneyAlertPanelLayout.Build();
        world.Step();
        Assert.Same(first, MoneyAlertPanel.instance);
        Assert.True(second.IsDestroyed);
    }
}
