using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>A notice from the server, shown as it came.</summary>
public sealed class RecvNotice : RecvAction
{
    public override void Action(string jsonData)
    {
        JCoreUI.instance.Alive()?.Notice(jsonData);
    }
}
