using Gravlith.Platform.Services;

namespace Gravlith.Tests.Shop;

/// <summary>An advert network the test drives: loads and shows are counted, reports raised by hand (on any thread).</summary>
public sealed class FakeRewardedAds : IRewardedAds
{
    public int Loads;
    public int Shows;
    public readonly List<string> Units = new();
    public bool IsLoaded { get; set; }

    public event Action? Rewarded;
    public event Action? Closed;

    public void Load(string unitId)
    {
        Loads++;
        lock (Units) Units.Add(unitId);
    }

    /// <summary>Handlers still subscribed to the two reports.</summary>
    public int Listeners => (Rewarded?.GetInvocationList().Length ?? 0) + (Closed?.GetInvocationList().Length ?? 0);

    public void Show()
    {
        if (IsLoaded) Shows++;
    }

    public void RaiseRewarded() => Rewarded?.Invoke();
    public void RaiseClosed() => Closed?.Invoke();

    /// <summary>A full watch: rewarded, then closed.</summary>
    public void Watch()
    {
        RaiseRewarded();
        RaiseClosed();
    }
}
