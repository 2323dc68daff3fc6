/*
 * Drives AdmobReward against a fake advert network and checks which loads it asks for, what it
 * plays and logs, and which rewards it pays. Rig builds a harness without booting the game,
 * installs the fake network and a sound recorder, adds the component and steps twice so that its
 * start-up load settles. A test then sets whether an advert is loaded, calls the component, raises
 * the network's reports by hand and steps a frame, because a report takes effect only on the next
 * step. The overlay test puts DesktopRewardedAds in place of the fake.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The rewarded advert's rules the plain pay-out tests leave open: which unit it asks for, when it counts as
/// ready, the click, a failing reward, the desktop overlay's words and letting go of the network.</summary>
public class AdvertRuleTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameHarness Game = new(boot: false);
        public readonly FakeRewardedAds Ads = new() { IsLoaded = true };
        public readonly HeadlessAudio Sounds;
        public readonly AdmobReward Reward;
        public readonly List<string> Paid = new();

        public Rig(bool testAds = false)
        {
            JOption.TestAds = testAds;
            Sounds = AudioDevice.UseRecorder();
            SoundRig.BuildSFXManager();
            // The fake has to be installed before the component is added, so that the component's
            // two listeners end up on it and not on another network.
            Adverts.Rewarded = Ads;
            Reward = new SceneObject("AdmobReward").AddComponent<AdmobReward>();
            Game.Step(2);
        }

        /// <summary>
        /// Calling this pays nothing: it returns a callback that adds the name to Paid when the
        /// reward runs, so Paid shows which callbacks ran and in what order.
        /// </summary>
        public AdmobReward.RewardsCallback Pay(string what) => () => Paid.Add(what);

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(false, "gravlith-rewarded")]
    [InlineData(true, AdmobReward.UnitID_Test)]
    public void Every_load_and_retry_asks_for_the_unit_the_test_switch_names(bool testAds, string unit)
    {
        using var rig = new Rig(testAds);
        rig.Ads.IsLoaded = false;
        rig.Reward.LoadVideoAd();
        rig.Game.StepSeconds(1.05); // the retry has asked again at least once
        // This call alone accounts for three loads: one at once, one by the retry on the next
        // frame and one about a second later, hence the wait of just over a second.
        Assert.True(rig.Ads.Units.Count >= 3, $"loads {rig.Ads.Units.Count}");
        Assert.All(rig.Ads.Units, u => Assert.Equal(unit, u));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void An_advert_is_ready_only_while_the_server_allows_it_and_one_is_loaded(bool on, bool loaded, bool ready)
    {
        using var rig = new Rig();
        AdmobReward.IsRewardsOn = on;
        rig.Ads.IsLoaded = loaded;
        Assert.Equal(ready, rig.Reward.IsLoadedAds());
    }

    [Fact]
    public void A_show_clicks_even_without_an_advert_and_the_stored_reward_waits_for_the_next_report()
    {
        using var rig = new Rig();
        rig.Ads.IsLoaded = false;
        rig.Reward.ShowVideoAd(rig.Pay("kept"));
        Assert.Equal(1, rig.Sounds.CountPlayed("click"));
        Assert.Equal(0, rig.Ads.Shows);

        // Nothing was shown, yet the callback was stored, so a report that arrives afterwards
        // still runs it.
        rig.Ads.RaiseRewarded();
        rig.Game.Step();
        Assert.Equal(["kept"], rig.Paid);
    }

    [Fact]
    public void A_reward_that_throws_is_logged_and_the_next_advert_is_still_loaded_and_pays()
    {
        // Created before the rig, so an error logged while the rig starts would also be captured
        // and would fail the Single check below.
        using var log = new LogCapture();
        using var rig = new Rig();
        rig.Reward.ShowVideoAd(() => throw new InvalidOperationException("no box"));
        // Counted after the show, so the one extra load below is the one the reward report asks
        // for even though its callback threw.
        int loads = rig.Ads.Loads;
        rig.Ads.RaiseRewarded();
        rig.Game.Step();
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("광고 보상 실패 ", error);
        Assert.Contains("no box", error);
        Assert.Equal(loads + 1, rig.Ads.Loads);

        rig.Reward.ShowVideoAd(rig.Pay("next"));
        rig.Ads.Watch();
        rig.Game.Step();
        Assert.Equal(["next"], rig.Paid);
    }

    [Fact]
    public void A_destroyed_advert_object_lets_go_of_both_reports()
    {
        using var rig = new Rig();
        Assert.Equal(2, rig.Ads.Listeners);
        rig.Reward.SceneObject.Destroy();
        rig.Game.Step();
        Assert.Equal(0, rig.Ads.Listeners);
    }

    [Theory]
    [InlineData(0, "데스크톱에는 광고가 없습니다\n3초 후 보상이 지급됩니다", "닫기")]
    [InlineData(1, "There are no adverts on the desktop\nReward in 3 s", "Close")]
    public void The_desktop_overlay_speaks_the_players_language(int lang, string message, string close)
    {
        using var game = new GameHarness(boot: false);
        var desktop = new DesktopRewardedAds();
        Adverts.Rewarded = desktop;
        new SceneObject("AdmobReward").AddComponent<AdmobReward>();
        JOption.Lang = lang;
        Assert.Equal((message, close), (desktop.Message(3), desktop.CloseLabel()));
        // Flipping 0 to 1 or 1 to 0 without rebuilding anything shows that the text is looked up
        // on each call.
        JOption.Lang = 1 - lang; // read when the overlay draws, not when the advert object starts
        Assert.NotEqual(message, desktop.Message(3));
    }

    [Fact]
    public void A_load_asks_once_at_once_and_its_retry_first_asks_a_frame_later()
    {
        using var rig = new Rig();
        rig.Ads.IsLoaded = false;
        // Start-up has already asked for loads, so the test measures from this count and not from
        // zero.
        int before = rig.Ads.Loads;
        rig.Reward.LoadVideoAd();
        Assert.Equal(before + 1, rig.Ads.Loads);
        rig.Game.Step();
        Assert.Equal(before + 2, rig.Ads.Loads);
    }
}
