using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The global yes/no confirmation. Each opening replaces the answers of the one before; a press runs its
/// answer, then hides the panel unless that answer has put a new question on it (a newer record's version question
/// asked from a restore's confirm): that one stays for its own answer.</summary>
public sealed class JCorePanelCheck : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JCorePanelCheck? instance;

    public const string DefaultTitle = "확인";
    public const string DefaultMessage = "정말로 선택하시겠습니까?";

    public Label? textTitle;
    public Label? textMsg;
    public Button? btnYes;
    public Button? btnNo;

    private int _asked;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        SceneObject.SetActive(false);
    }

    public void ShowPanelCheck(Action yes, Action no)
    {
        int question = ++_asked;
        SceneObject.SetActive(true);
        Bind(btnYes, yes, question);
        Bind(btnNo, no, question);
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

    // A press runs the listeners it started with, so the close bound to an earlier question still runs after an
    // answer that asked a new one; it closes only its own.
    private void Bind(Button? button, Action answer, int question)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(answer);
        button.OnClick.AddListener(() =>
        {
            if (question == _asked) ClosePanel();
        });
    }
}
