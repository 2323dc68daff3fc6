using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The server has stored the backup: the prompt goes and the player hears how to roll back.</summary>
public sealed class RecvFinishBetaBackup : RecvAction
{
    public override void Action(string jsonData)
    {
        if (UI_TownManager.instance.IsAlive()) UI_TownManager.instance!.FinishBackup();
        else JOption.NeedBetaBackup = false;
    }
}
