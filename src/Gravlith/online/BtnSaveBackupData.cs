using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The backup prompt's upload button: sends the held record once; it stays unusable for the rest of the run,
/// also when the prompt shows again, so one run uploads at most once.</summary>
public class BtnSaveBackupData : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextMaking = "백업 데이터를 생성 중 입니다...";
    public const string TextMakingEng = "Making the backup...";

    public Button? btn;
    public Label? text;

    protected override void Awake() => btn?.OnClick.AddListener(SaveBackup);

    public void SaveBackup()
    {
        if (btn is { Interactable: false }) return;
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_BetaBackup);
        if (btn is not null) btn.Interactable = false;
        if (text is null) return;
        text.Text = JOption.IsKorean ? TextMaking : TextMakingEng;
        // Registered after the label's first texts, so the language switch writes these over them from now on.
        JLanguageManager.instance.Alive()?.AddLanguageText(text, TextMaking, TextMakingEng);
    }
}
