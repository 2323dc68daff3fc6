using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The first-run panel of the town hub: start as a new player or fetch the cloud copy. Once closed it stays closed
/// for the run. A new player is reported and led on by the first tip.
/// </summary>
public class UI_FirstLogin : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btnNewUser;
    public Button? btnOldUser;
    public bool isClosed;

    protected override void Awake()
    {
        btnNewUser?.OnClick.AddListener(StartGame);
        btnOldUser?.OnClick.AddListener(LoadCloudData);
    }

    public void Show(bool show)
    {
        if (isClosed) return;
        if (show) SceneObject.SetActive(true);
        else ClosePanel();
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        isClosed = true;
    }

    public void StartGame()
    {
        ClosePanel();
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_NewUser);
        TutorialManager.instance.Alive()?.ShowTutorial(CodeBook_Tutorial.Tip_GoMine);
    }

    public const string TextLoading = "데이터 로딩중 입니다...";
    public const string TextLoadFailed = "데이터 로딩에 실패하였습니다";

    public void LoadCloudData()
    {
        ClosePanel();
        LoadFromCloud(OnCloudDataLoaded, onNoCloud: Reopen);
    }

    // Nothing was read, so the choice is still the player's to make: new game, or the cloud once signed in.
    private void Reopen()
    {
        isClosed = false;
        SceneObject.SetActive(true);
    }

    /// <summary>What both cloud-load buttons do: sign in again when needed; with no game services there is no cloud
    /// copy to read, and saying the load failed would read as a damaged save.</summary>
    public static void LoadFromCloud(Action<bool> onLoaded, Action? onNoCloud = null)
    {
        if (GPGSConnector.IsSignedIn)
        {
            LoadGoogleDataWaiting(onLoaded);
            return;
        }
        if (!GPGSConnector.instance.IsAlive())
        {
            onNoCloud?.Invoke();
            JGameDataManager.NoticeNoCloud();
            return;
        }
        GPGSConnector.instance!.SignIn(signedIn =>
        {
            if (signedIn) LoadGoogleDataWaiting(onLoaded);
            else
            {
                onNoCloud?.Invoke();
                JGameDataManager.NoticeNoCloud();
            }
        });
    }

    public void OnCloudDataLoaded(bool loaded) => EndWaiting(loaded);

    /// <summary>The cloud load behind the wait pop-up, as both cloud-load buttons start it.</summary>
    public static void LoadGoogleDataWaiting(Action<bool> onLoaded)
    {
        JCoreUI.instance.Alive()?.OpenWait(TextLoading);
        if (JGameDataManager.instance.Alive() is { } saves) saves.LoadGoogleData(onLoaded);
        else onLoaded(false);
    }

    /// <summary>The end of a cloud load started by a button: a failure is told, and the wait pop-up closes either way.</summary>
    public static void EndWaiting(bool loaded)
    {
        var ui = JCoreUI.instance;
        if (!ui.IsAlive()) return;
        if (!loaded) ui!.Notice(TextLoadFailed);
        ui!.CloseWait();
    }
}
