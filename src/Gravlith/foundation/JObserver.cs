namespace Gravlith.Foundation;

/// <summary>The game's common observer: told that something it watches changed.</summary>
public interface JObserver
{
    /// <summary>Called by the <see cref="JObserverSocket"/> it attached to, on each of its notifications, in attach
    /// order.</summary>
    void UpdateObserver();
}
