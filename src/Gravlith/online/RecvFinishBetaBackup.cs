using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The server has stored the backup: the prompt goes and the player hears how to roll back.</summary>
public sealed class RecvFinishBetaBackup : RecvAction
{
    public override void Action(string jsonData)
    {
        if (UI_TownManager.instance.Alive() is { } town) town.FinishBackup();
        else JOption.NeedBetaBackup = false;
    }
}
