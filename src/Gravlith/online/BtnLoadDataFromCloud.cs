using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>The settings panel's load-from-cloud button: the reminder is dealt with, then the cloud copy is read and
/// the player chooses which record to keep behind the wait pop-up.</summary>
public class BtnLoadDataFromCloud : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(SaveLocalFirst);

    public void SaveLocalFirst()
    {
        NoticeSave.MarkDealtWith();
        UI_FirstLogin.LoadFromCloud(OnCloudDataLoaded);
    }

    public void OnCloudDataLoaded(bool loaded) => UI_FirstLogin.EndWaiting(loaded);
}
