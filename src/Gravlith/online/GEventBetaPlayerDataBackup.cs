using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>Uploads the held player record as a beta backup, when it is short enough for the server.</summary>
public sealed class GEventBetaPlayerDataBackup : GEvent
{
    /// <summary>The longest record uploaded, in UTF-16 units.</summary>
    public const int MaxLength = 300 * 1024;

    public const string TextTooLarge = "파일이 너무 큽니다 {0}kb\n백업 요청에 실패 하였습니다";

    public override string GetEventCode() => Codebook_Event.Event_BetaBackup;

    public override void Action()
    {
        if (!SocketClient.Instance.CanQueue) return;
        string record = GetPlayerDataString();
        if (record.Length <= MaxLength)
        {
            SendPayload(record);
            return;
        }
        JOption.NeedBetaBackup = false;
        BetaBackup.instance.Alive()?.SceneObject.SetActive(false);
        JCoreUI.instance.Alive()?.Notice(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTooLarge, record.Length / 1024));
    }
}
