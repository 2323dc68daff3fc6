namespace Gravlith.Platform.Services;

/// <summary>
/// A rewarded-video advert network. The game loads one advert at a time, asks whether it is ready and shows it. The
/// two reports may be raised on a thread of the network's own; whoever listens hands them to the main thread
/// (<see cref="Hosting.MainThread"/>).
/// </summary>
public interface IRewardedAds
{
    /// <summary>Asks for an advert of the unit; <see cref="IsLoaded"/> turns true when one has arrived. A failed load
    /// is not reported.</summary>
    void Load(string unitId);

    bool IsLoaded { get; }

    /// <summary>Plays the loaded advert; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>The viewer earned the reward (normally followed by <see cref="Closed"/>).</summary>
    event Action? Rewarded;

    /// <summary>The advert went away, watched to the end or not.</summary>
    event Action? Closed;
}
