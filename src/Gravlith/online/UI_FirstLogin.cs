using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>
/// The first-run panel of the town hub: start as a new player or fetch the cloud copy. Once closed it stays closed
/// for the run. A new player is led on by the first tip. (Stand-in: the new-user report and the cloud load come
/// with the login work.)
/// </summary>
public class UI_FirstLogin : Behaviour
{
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
        if (TutorialManager.instance.IsAlive()) TutorialManager.instance!.ShowTutorial(CodeBook_Tutorial.Tip_GoMine);
    }

    public void LoadCloudData() => ClosePanel();
}
