namespace Gravlith.Foundation;

/// <summary>A plain subject: observers in attach order, never detached; attaching twice notifies twice.</summary>
public sealed class JObserverSocket
{
    public readonly List<JObserver> observers = new();

    /// <summary>Called by an observer, usually when it is created; it stays attached for good.</summary>
    public void AttachJObserver(JObserver observer) => observers.Add(observer);

    /// <summary>Tells every observer; ones attached during the pass are told in the same pass.</summary>
    public void Notify()
    {
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }
}
