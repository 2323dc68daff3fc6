/*
 * Checks how AdmobReward pays for a watched advert and keeps one loaded, and how the banner strip
 * is sized and kept hidden. In the reward tests Rig connects the component to a fake network; a
 * test stores a callback with ShowVideoAd, raises rewarded or closed reports, and steps the game
 * so that the waiting reports are handled. Only the newest callback is held, and it is used up
 * once it has paid. The banner test builds its own harness and works through static sizes.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class AdvertTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameHarness Game = new(boot: false);
        public readonly FakeRewardedAds Ads = new() { IsLoaded = true };
        public readonly AdmobReward Reward;
        public readonly List<string> Paid = new();

        public Rig()
        {
            Adverts.Rewarded = Ads;
            Reward = new SceneObject("AdmobReward").AddComponent<AdmobReward>();
            Game.Step(2); // the first load's retry has found the advert and ended
        }

        public AdmobReward.RewardsCallback Pay(string what) => () => Paid.Add(what);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_reward_runs_the_newest_callback_once_per_show_on_the_next_frame()
    {
        using var rig = new Rig();
        rig.Ads.IsLoaded = false;
        // No advert is loaded, so nothing is shown, but the callback is stored all the same. The
        // two shows below replace it in turn, which leaves only "second" to be paid.
        rig.Reward.ShowVideoAd(rig.Pay("unshown"));
        Assert.Equal(0, rig.Ads.Shows);
        rig.Ads.IsLoaded = true;
        rig.Reward.ShowVideoAd(rig.Pay("first"));
        rig.Reward.ShowVideoAd(rig.Pay("second"));
        Assert.Equal(2, rig.Ads.Shows);
        rig.Ads.RaiseRewarded();
        Assert.Empty(rig.Paid); // reports wait for the main thread's next frame
        rig.Game.Step();
        Assert.Equal(["second"], rig.Paid);

        rig.Ads.RaiseRewarded(); // a repeated report of the same show
        rig.Game.Step();
        Assert.Equal(["second"], rig.Paid);

        rig.Reward.ShowVideoAd(rig.Pay("third"));
        rig.Ads.RaiseClosed(); // closed early: no reward
        rig.Game.Step();
        Assert.Equal(["second"], rig.Paid);
    }

    [Fact]
    public void A_reward_then_a_close_pays_once_and_asks_for_two_loads()
    {
        using var rig = new Rig();
        int before = rig.Ads.Loads;
        rig.Reward.ShowVideoAd(rig.Pay("box"));
        // Watch reports the reward and then the close; each of the two reports asks for a load, so
        // the count rises by two.
        rig.Ads.Watch();
        rig.Game.Step();
        Assert.Equal(["box"], rig.Paid);
        Assert.Equal(before + 2, rig.Ads.Loads);
    }

    [Fact]
    public void Reports_from_a_worker_thread_apply_next_frame_in_their_order_and_not_to_a_destroyed_instance()
    {
        using var rig = new Rig();
        rig.Reward.ShowVideoAd(rig.Pay("a"));
        var order = new List<string>();
        var worker = new Thread(() =>
        {
            rig.Ads.RaiseClosed();
            rig.Ads.RaiseRewarded();
        });
        worker.Start();
        worker.Join();
        // After the join both reports have been raised, but neither is handled before the step, so
        // this is still the count from before them.
        int loads = rig.Ads.Loads;
        rig.Game.Step();
        // The close was raised first and did not drop the callback, so the reward report behind it
        // still pays.
        Assert.Equal(["a"], rig.Paid);
        Assert.Equal(loads + 2, rig.Ads.Loads);

        rig.Reward.ShowVideoAd(rig.Pay("gone"));
        rig.Reward.SceneObject.Destroy();
        rig.Game.Step();
        rig.Ads.RaiseRewarded();
        rig.Game.Step();
        Assert.Equal(["a"], rig.Paid);
    }

    [Fact]
    public void Without_an_advert_the_retry_asks_again_every_second_and_stops_once_loaded()
    {
        using var rig = new Rig();
        rig.Ads.IsLoaded = false;
        rig.Ads.Loads = 0;
        rig.Reward.LoadVideoAd();
        rig.Game.StepSeconds(3.05);
        // The loads fall at 0 s, one frame later, and then about 1, 2 and 3 s after that. The last
        // lies so close to the end of the 3.05 s that frame timing decides whether it counts, so
        // both 4 and 5 pass.
        Assert.True(rig.Ads.Loads is >= 4 and <= 5, $"loads {rig.Ads.Loads}");
        rig.Ads.IsLoaded = true;
        // A little longer than one retry interval, so a retry that is still waiting wakes, finds
        // the advert and ends before the count is taken as settled.
        rig.Game.StepSeconds(1.1);
        int settled = rig.Ads.Loads;
        rig.Game.StepSeconds(3);
        Assert.Equal(settled, rig.Ads.Loads);
    }

    [Fact]
    public void The_server_switch_hides_a_loaded_advert()
    {
        using var rig = new Rig();
        Assert.True(rig.Reward.IsLoadedAds());
        AdmobReward.IsRewardsOn = false;
        Assert.False(rig.Reward.IsLoadedAds());
    }

    public static TheoryData<int, int, int, int> StripCases => new()
    {
        // banner view width, height, screen width -> strip
        { 640, 100, 1280, 670 },
        { 480, 75, 1280, 510 },
        { 0, 0, 1280, 660 },
    };

    [Theory]
    [MemberData(nameof(StripCases))]
    public void The_strip_is_sized_from_the_banner_view_and_never_shows(int w, int h, int screen, int stripWidth)
    {
        using var game = new GameHarness(boot: false);
        var strip = CanvasAdsBanner.Build();
        var banner = new SceneObject("AdmobsBanner").AddComponent<AdmobsBanner>();
        game.Step();
        Assert.False(strip.banner!.ActiveSelf);
        // The banner size is static and would carry over into other tests, so it is put back even
        // if SetBannerSize throws.
        var keep = Adverts.BannerPixelSize;
        try
        {
            Adverts.BannerPixelSize = (w, h);
            AdmobsBanner.Width = screen;
            banner.SetBannerSize();
        }
        finally { Adverts.BannerPixelSize = keep; }
        // The height is the banner's plus 20, so 75 gives 95 and 100 gives 120; a banner view
        // without a size gets 120 as well.
        int stripHeight = w == 0 ? 120 : h == 100 ? 120 : h + 20;
        Assert.Equal(new System.Numerics.Vector2(stripWidth, stripHeight), strip.bannerRect!.SizeDelta);

        // Switched on by hand first, so that the checks below show the strip being hidden again
        // and BannerOn not bringing it back.
        strip.banner.SetActive(true);
        banner.BannerOff();
        banner.BannerOn();
        Assert.False(strip.banner.ActiveSelf);
        Assert.False(banner.isShow);
    }
}
