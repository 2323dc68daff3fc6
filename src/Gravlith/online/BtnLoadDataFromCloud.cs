using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>The settings panel's load-from-cloud button: the reminder is dealt with, then the cloud copy is read and
/// the player chooses which record to keep behind the wait pop-up.</summary>
public class BtnLoadDataFromCloud : Behaviour
{
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(SaveLocalFirst);

    /// <summary>Signs in again when needed; with no game services there is no cloud copy to read, and saying the
    /// load failed would read as a damaged save.</summary>
    public void SaveLocalFirst()
    {
        NoticeSave.MarkDealtWith();
        if (GPGSConnector.IsSignedIn)
        {
            UI_FirstLogin.LoadGoogleDataWaiting(OnCloudDataLoaded);
            return;
        }
        if (!GPGSConnector.instance.IsAlive())
        {
            JGameDataManager.NoticeNoCloud();
            return;
        }
        GPGSConnector.instance!.SignIn(signedIn =>
        {
            if (signedIn) UI_FirstLogin.LoadGoogleDataWaiting(OnCloudDataLoaded);
            else JGameDataManager.NoticeNoCloud();
        });
    }

    public void OnCloudDataLoaded(bool loaded) => UI_FirstLogin.EndWaiting(loaded);
}
