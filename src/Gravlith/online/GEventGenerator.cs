using Gravlith.Foundation;

namespace Gravlith.Online;

/// <summary>Sends event reports to the server. (Stand-in: no server link yet, so every report does nothing.)</summary>
public class GEventGenerator : JSingleton<GEventGenerator>
{
    public virtual void ActionEvent(string eventCode) { }

    public virtual void ActionEvent(string eventCode, object data) { }
}
