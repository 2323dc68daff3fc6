using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>
/// The first-run panel of the town hub: start as a new player or fetch the cloud copy. Once closed it stays closed
/// for the run. (Stand-in: both buttons just close it; the new-user report, the first tip and the cloud load come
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

    public void StartGame() => ClosePanel();

    public void LoadCloudData() => ClosePanel();
}
