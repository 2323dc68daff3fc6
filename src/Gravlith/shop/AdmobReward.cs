using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Shop;

/// <summary>
/// Keeps one rewarded advert loaded and pays the stored reward when the network reports it. The network's reports
/// may come on any thread; they are queued to the main thread and reach only the live instance, so the reward (an
/// opened box, a paid attendance, an event report) always runs on the main thread.
/// </summary>
public class AdmobReward : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public delegate void RewardsCallback();

    public const string UnitID_Test = "gravlith-test-rewarded";
    public static string UnitID_Double = "gravlith-rewarded";

    public static AdmobReward? instance;

    /// <summary>The server's switch. Static so that an option message read at the login, before the town (and this
    /// object) exists, still holds when the town is built; it only ever goes off.</summary>
    public static bool IsRewardsOn = true;

    private IRewardedAds? rewardBasedVideo;
    private RewardsCallback? rewardsCallback;
    private Action? _onRewarded;
    private Action? _onClosed;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        rewardBasedVideo = Adverts.Rewarded;
        if (rewardBasedVideo is DesktopRewardedAds desktop)
        {
            desktop.Message = static s => JOption.IsKorean
                ? $"데스크톱에는 광고가 없습니다\n{s}초 후 보상이 지급됩니다"
                : $"There are no adverts on the desktop\nReward in {s} s";
            desktop.CloseLabel = static () => JOption.IsKorean ? "닫기" : "Close";
        }
    }

    protected override void Start()
    {
        if (instance != this || rewardBasedVideo is null) return;
        _onRewarded = () => MainThread.Post(ApplyRewarded);
        _onClosed = () => MainThread.Post(ApplyClosed);
        rewardBasedVideo.Rewarded += _onRewarded;
        rewardBasedVideo.Closed += _onClosed;
        LoadVideoAd();
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo is null) return;
        if (_onRewarded is not null) rewardBasedVideo.Rewarded -= _onRewarded;
        if (_onClosed is not null) rewardBasedVideo.Closed -= _onClosed;
    }

    public bool IsLoadedAds() => IsRewardsOn && rewardBasedVideo is { IsLoaded: true };

    /// <summary>Stores the reward in place of any earlier one and shows the advert if one is ready. It does not look
    /// at the server's switch: callers ask <see cref="IsLoadedAds"/> first.</summary>
    public void ShowVideoAd(RewardsCallback rewardsCallback)
    {
        this.rewardsCallback = rewardsCallback;
        SFXManager.instance.Alive()?.PlayUIClicked();
        if (rewardBasedVideo is { IsLoaded: true }) rewardBasedVideo.Show();
    }

    public void LoadVideoAd()
    {
        RequestLoad();
        if (SceneObject.IsShown) StartRoutine(TryLoadAds());
    }

    /// <summary>The reward report: pays the stored reward once (a repeated report of the same show pays nothing),
    /// then loads the next advert.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, EventArgs? reward)
    {
        var callback = rewardsCallback;
        rewardsCallback = null;
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"광고 보상 실패 {e}"); }
        }
        LoadVideoAd();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs? args) => LoadVideoAd();

    public IEnumerator TryLoadAds()
    {
        yield return null;
        while (rewardBasedVideo is { IsLoaded: false })
        {
            RequestLoad();
            yield return Wait.Seconds(1f);
        }
    }

    private void RequestLoad()
    {
        if (rewardBasedVideo is null) return;
        rewardBasedVideo.Load(JOption.TestAds ? UnitID_Test : UnitID_Double);
    }

    private void ApplyRewarded()
    {
        if (!IsDestroyed) HandleRewardBasedVideoRewarded(this, EventArgs.Empty);
    }

    private void ApplyClosed()
    {
        if (!IsDestroyed) HandleRewardBasedVideoClosed(this, EventArgs.Empty);
    }
}
