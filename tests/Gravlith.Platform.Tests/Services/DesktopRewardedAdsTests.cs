/*
 * Drives DesktopRewardedAds on a stepped test host and records its events in order. Loaded
 * prepares an advert that is ready to show, and each test then steps through or closes the
 * countdown.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.Services;

public class DesktopRewardedAdsTests
{
    private static (DesktopRewardedAds ads, List<string> reports) Loaded(TestHost t)
    {
        var ads = new DesktopRewardedAds { Message = s => $"left {s}" };
        var reports = new List<string>();
        ads.Rewarded += () => reports.Add("rewarded");
        ads.Closed += () => reports.Add("closed");
        ads.Load("unit");
        // Load does not finish at once: the advert is ready only after the next step.
        Assert.False(ads.IsLoaded);
        t.Step();
        Assert.True(ads.IsLoaded);
        return (ads, reports);
    }

    [Fact]
    public void Watching_to_the_end_counts_down_five_real_seconds_then_reports_rewarded_then_closed()
    {
        using var t = new TestHost();
        var (ads, reports) = Loaded(t);
        ads.Show();
        Assert.False(ads.IsLoaded);
        // Kept in a local because Showing is null once the advert has ended.
        var overlay = ads.Showing!;
        var text = SceneObject.Find("TextAdCountdown")!.GetComponent<Label>()!;
        Assert.Equal("left 5", text.Text);
        t.World.Clock.TimeScale = 0f; // a paused game does not hold the reward back
        t.Step(60);
        Assert.Equal("left 4", text.Text);
        // This brings the total to 290 steps, ten short of five seconds at 60 steps each, and the
        // next 12 pass the mark at 300.
        t.Step(60 * 4 - 10);
        Assert.Empty(reports);
        t.Step(12);
        Assert.Equal(["rewarded", "closed"], reports);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void Closing_early_reports_closed_only_once_and_show_without_an_advert_does_nothing()
    {
        using var t = new TestHost();
        var (ads, reports) = Loaded(t);
        ads.Show();
        var overlay = ads.Showing!;
        t.Step(30);
        overlay.CloseButton!.OnClick.Invoke();
        overlay.CloseButton!.OnClick.Invoke();
        // Far more steps than the 270 the countdown had left, so a reward still pending after the
        // close would show up here.
        t.Step(400);
        Assert.Equal(["closed"], reports);

        // The first Show used up the advert, so this one has nothing to display until another is
        // loaded.
        ads.Show();
        Assert.Null(ads.Showing);
        ads.Load("unit");
        ads.Load("unit");
        t.Step();
        ads.Show();
        Assert.NotNull(ads.Showing);
    }
}
