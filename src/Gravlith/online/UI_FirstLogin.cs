using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>
/// The first-run panel of the town hub: start as a new player or fetch the cloud copy. Once closed it stays closed
/// for the run. A new player is reported and led on by the first tip. (Stand-in: the cloud button only closes it; the
/// cloud load comes with the cloud copy.)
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
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_NewUser);
        if (TutorialManager.instance.IsAlive()) TutorialManager.instance!.ShowTutorial(CodeBook_Tutorial.Tip_GoMine);
    }

    public void LoadCloudData() => ClosePanel();
}
