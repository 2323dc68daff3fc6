using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The beta backup as a tester meets it in town: the server's ask, the upload press, the server's done.</summary>
public class BetaBackupTests
{
    [Fact]
    public void The_upload_sends_the_record_once_and_its_button_stays_unusable_for_the_run()
    {
        using var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(10); // the prompt is never shown over first-run data
        JGameDataManager.instance!.BuildPlayerData();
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
}
