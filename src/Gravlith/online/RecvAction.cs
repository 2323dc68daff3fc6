namespace Gravlith.Online;

/// <summary>The handler of one inbound code; the dispatcher calls it on the main thread with the message's data.</summary>
public abstract class RecvAction
{
    public abstract void Action(string jsonData);
}
