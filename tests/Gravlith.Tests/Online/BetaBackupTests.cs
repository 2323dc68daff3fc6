using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The beta backup as a tester meets it in town: the server's ask, the upload press, the server's done.</summary>
public class BetaBackupTests
{
    /// <summary>A town whose player has progress: the prompt is never shown over first-run data.</summary>
    private static GameHarness TownWithProgress()
    {
        var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(10);
        JGameDataManager.instance!.BuildPlayerData();
        return game;
    }

    private static int Sent(string code) => SocketClient.Instance.sendMsgList.Count(l => l.StartsWith("{\"eventCode\":\"" + code + "\""));

    [Fact]
    public void The_upload_sends_the_record_once_and_its_button_stays_unusable_for_the_run()
    {
        using var game = TownWithProgress();
        var link = SocketClient.Instance;
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance!.SceneObject.IsShown);

        game.Press("BtnSaveBackupData");
        var button = BetaBackup.instance.SceneObject.GetComponentInChildren<BtnSaveBackupData>()!;
        Assert.False(button.btn!.Interactable);
        Assert.Equal(BtnSaveBackupData.TextMaking, button.text!.Text);
        Assert.Single(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"800\""));

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Finish_BetaBackup, "");
        Assert.False(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(JOption.NeedBetaBackup);

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(button.btn.Interactable);
        button.SaveBackup();
        Assert.Single(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"800\""));
    }
    [Fact]
    public void A_record_over_300_kilo_units_is_not_uploaded_the_prompt_closes_with_the_size_notice_and_the_button_stays_spent()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        var record = JGameDataManager.instance!.playerData!;
        record.saveTime = "";
        record.saveTime = new string('a', GEventBetaPlayerDataBackup.MaxLength + 1 - record.ToJson().Length);

        game.Press("BtnSaveBackupData");
        Assert.Equal(0, Sent("800"));
        Assert.False(BetaBackup.instance!.SceneObject.IsShown);
        Assert.False(JOption.NeedBetaBackup);
        Assert.Equal("파일이 너무 큽니다 300kb\n백업 요청에 실패 하였습니다", JCoreUI.instance!.LastNotice);

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(BetaBackup.instance.SceneObject.GetComponentInChildren<BtnSaveBackupData>()!.btn!.Interactable);
    }

    [Fact]
    public void A_beta_testers_rollback_button_opens_the_panel_whose_button_asks_for_the_stored_backup()
    {
        using var game = TownWithProgress();
        Assert.Null(SceneObject.Find("BtnOpenRollback"));
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Option, "{\"beta_version\":\"" + JOption.Version + "\"}");
        game.Press("BtnOpenRollback");
        game.Press("BtnRollback");
        game.Press("BtnRollback");
        Assert.Equal(2, Sent("802"));
        game.Press("BtnClose_PanelRollback");
        Assert.Null(SceneObject.Find("PanelRollback"));
    }
}
