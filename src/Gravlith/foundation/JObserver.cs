namespace Gravlith.Foundation;

/// <summary>The game's common observer: told that something it watches changed.</summary>
public interface JObserver
{
    void UpdateObserver();
}
