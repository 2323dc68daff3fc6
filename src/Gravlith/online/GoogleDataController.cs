using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The save manager's adapter for the cloud copy: one saved game holding the player record's JSON. Every read or
/// write ends with one call of the pending callback; failures also go to the event server as a report.
/// </summary>
public sealed class GoogleDataController
{
    public const string TextSaveFailed = "구글 클라우드에 저장을 실패하였습니다\nError : ";
    public const string TextNotARecord = "Cloud data is not a player record: ";

    public string fileName = "Gravlith_PlayerData";
    public PlayerData playerDataLoaded = new();
    public Action<bool>? callback;
    public PlayerData? playerDataTmp;

    public PlayerData PlayerDataLoaded { get => playerDataLoaded; set => playerDataLoaded = value; }

    public void LoadGoogle(Action<bool> callback)
    {
        this.callback = callback;
        if (GPGSConnector.IsSignedIn) GPGSConnector.Instance.LoadFromCloud(fileName, this);
        else callback(false);
    }

    public void SaveDataToGoogle(PlayerData playerData, Action<bool> callback)
    {
        this.callback = callback;
        playerDataTmp = playerData;
        GPGSConnector.Instance.SaveToCloud(fileName, playerData.ToJson(), this);
    }

    /// <summary>An empty text keeps the previous record and still answers true; a text that is not a record answers
    /// false (so the waiting pop-up closes) and is reported like any failed read.</summary>
    public PlayerData SuccessLoadFromGoogle(string dataStr)
    {
        if (!string.IsNullOrEmpty(dataStr))
        {
            var read = PlayerData.FromJson(dataStr);
            if (!read.Ok)
            {
                FailLoadFromGoogle(TextNotARecord + read.Error);
                return playerDataLoaded;
            }
            playerDataLoaded = read.Value!;
        }
        callback?.Invoke(true);
        JGameDataManager.CheckNullPlayerData(playerDataLoaded);
        return playerDataLoaded;
    }

    public void FailLoadFromGoogle(string msg)
    {
        callback?.Invoke(false);
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Report, msg);
    }

    public void SuccessSaveToGoogle()
    {
        callback?.Invoke(true);
        if (playerDataTmp is not null) playerDataLoaded = playerDataTmp;
    }

    public void FailSaveToGoogle(string msg)
    {
        callback?.Invoke(false);
        if (JCoreUI.instance.Alive() is { } ui) ui.Notice(TextSaveFailed + msg);
        else Log.Warning(TextSaveFailed + msg);
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Report, msg);
    }
}
