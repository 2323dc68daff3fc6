using Gravlith.Foundation;

namespace Gravlith.Online;

/// <summary>Sends event reports to the server. (Stand-in: no server link yet, so every report does nothing.)</summary>
public sealed class GEventGenerator : JSingleton<GEventGenerator>
{
    public void ActionEvent(string eventCode) { }

    public void ActionEvent(string eventCode, object data) { }
}
