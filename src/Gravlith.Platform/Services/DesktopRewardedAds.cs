using Gravlith.Platform.Hosting;

namespace Gravlith.Platform.Services;

/// <summary>
/// The desktop has no advert network, and says so: a load succeeds at the next frame; showing opens a modal
/// count-down (<see cref="RewardedAdOverlay"/>) of <see cref="CountdownSeconds"/> of real time that reports rewarded,
/// then closed, when it reaches 0, and closed only when the viewer closes it early.
/// </summary>
public sealed class DesktopRewardedAds : IRewardedAds
{
    public const float CountdownSeconds = 5f;

    private volatile bool _loaded;
    private bool _loadAsked;

    /// <summary>The overlay's text for the whole seconds left; the game gives it in the player's language.</summary>
    public Func<int, string> Message { get; set; } = static s => $"There are no adverts on the desktop\nReward in {s} s";

    public Func<string> CloseLabel { get; set; } = static () => "Close";

    public bool IsLoaded => _loaded;

    /// <summary>The overlay on screen, or none.</summary>
    public RewardedAdOverlay? Showing { get; private set; }

    public event Action? Rewarded;
    public event Action? Closed;

    public void Load(string unitId)
    {
        if (_loaded || _loadAsked) return;
        _loadAsked = true;
        MainThread.Post(() =>
        {
            _loadAsked = false;
            _loaded = true;
        });
    }

    public void Show()
    {
        if (!_loaded || Showing is { IsDestroyed: false }) return;
        _loaded = false;
        Showing = RewardedAdOverlay.Open(this);
    }

    /// <summary>Called once by the overlay when it ends.</summary>
    internal void Finish(bool rewarded)
    {
        Showing = null;
        if (rewarded) Rewarded?.Invoke();
        Closed?.Invoke();
    }
}
