using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The global yes/no confirmation. Each opening replaces the answers of the one before; a press runs its
/// answer, then hides the panel.</summary>
public sealed class JCorePanelCheck : Behaviour
{
    public static JCorePanelCheck? instance;

    public const string DefaultTitle = "확인";
    public const string DefaultMessage = "정말로 선택하시겠습니까?";

    public Label? textTitle;
    public Label? textMsg;
    public Button? btnYes;
    public Button? btnNo;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        SceneObject.SetActive(false);
    }

    public void ShowPanelCheck(Action yes, Action no)
    {
        SceneObject.SetActive(true);
        Bind(btnYes, yes);
        Bind(btnNo, no);
        if (textTitle is not null) textTitle.Text = DefaultTitle;
        if (textMsg is not null) textMsg.Text = DefaultMessage;
    }

    public void ShowPanelCheck(Action yes, Action no, string title, string message)
    {
        ShowPanelCheck(yes, no);
        if (textTitle is not null) textTitle.Text = title;
        if (textMsg is not null) textMsg.Text = message;
    }

    public void ClosePanel() => SceneObject.SetActive(false);

    private void Bind(Button? button, Action answer)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(answer);
        button.OnClick.AddListener(ClosePanel);
    }
}
