using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The server's stored beta backup, offered against the current data whenever it comes: the player's confirmed
/// choice decides. Text that is not a record, a record this build cannot keep (from a newer version, whose saves stay
/// locked, or untouched first-run data, which is never saved), no loaded data yet, or a choice already open for
/// someone else shows the failure notice and the current data stays. The server hears "805" and counts the repair as
/// done, so the restore is announced and reported only once the restored record is on disk.
/// </summary>
public sealed class RecvLoadBetaBackup : RecvAction
{
    public const string TextCurrent = "현재 데이터";
    public const string TextBackup = "백업 데이터";
    public const string TextRestored = "데이터가 복구 되었습니다";
    public const string TextLoadFailed = "백업 데이터 로딩에 실패하였습니다";

    public override void Action(string jsonBackupData)
    {
        var saves = JGameDataManager.instance;
        var chooser = PanelChooseData.instance;
        // Until the login has applied the local save there is no current data to weigh, and that load would undo a
        // restore made before it.
        if (!saves.IsAlive() || !chooser.IsAlive() || !JOption.IS_LOADED_DATA || saves!.playerData is null)
        {
            Fail("no current data to weigh the backup against");
            return;
        }
        // An open choice belongs to a caller waiting for its answer (a cloud load behind its wait pop-up): taking the
        // panel over would leave that caller waiting for good. The player can ask for the backup again.
        if (chooser!.IsOpen)
        {
            Fail("another choice is open");
            return;
        }
        saves.BuildPlayerData();
        var backup = PlayerData.FromJson(jsonBackupData);
        if (!backup.Ok)
        {
            Fail(backup.Error);
            return;
        }
        if (backup.Value!.version > JOption.Version)
        {
            Fail($"the backup's data version {backup.Value.version} is newer than this build's {JOption.Version}");
            return;
        }
        if (JGameDataManager.IsFirstData(backup.Value))
        {
            Fail("the backup holds no progress to restore");
            return;
        }
        chooser.ChoosePlayerData(saves.playerData, TextCurrent, backup.Value, TextBackup, keepCurrent =>
        {
            if (!keepCurrent) Restore(jsonBackupData);
        });
    }

    private static void Restore(string json)
    {
        var saves = JGameDataManager.instance;
        if (!saves.IsAlive() || !saves!.LoadBackupData(json))
        {
            Fail("the backup could not be applied");
            return;
        }
        bool announced = false;
        saves.SaveGameData(_ =>
        {
            announced = true;
            Notice(TextRestored);
            GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_RepairFinish);
        });
        if (!announced && !saves.IsHoldingSaves) Fail("the restored record could not be saved");
    }

    private static void Fail(string? why)
    {
        Log.Error(TextLoadFailed + " " + why);
        Notice(TextLoadFailed);
    }

    private static void Notice(string text)
    {
        if (JCoreUI.instance.Alive() is { } ui) ui.Notice(text);
        else Log.Info(text);
    }
}
