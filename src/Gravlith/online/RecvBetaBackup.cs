using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The server asks a beta tester for a backup: the need is marked and the town shows the prompt.</summary>
public sealed class RecvBetaBackup : RecvAction
{
    public override void Action(string jsonData)
    {
        JOption.NeedBetaBackup = true;
        UI_TownManager.instance.Alive()?.CheckBeta();
    }
}
