using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The beta-backup prompt "BetaBackup" near the top of the hub; it hides itself when created.</summary>
public static class BetaBackupLayout
{
    public static readonly Color PromptColor = new(92, 60, 24);

    public static BetaBackup Build(Component parent)
    {
        var window = Ui.Panel(parent, "BetaBackup", PromptColor);
        window.Place(Anchor.Top, 0, 140, 600, 230);
        PanelFrameLayout.Text(window, "베타 백업", "Beta backup", 30, name: "Title").Place(Anchor.StretchTop, 0, 16, -40, 44).Bold = true;
        PanelFrameLayout.Text(window, "베타 테스트 진행 상황을 서버에 백업해 주세요", "Please back up your beta progress to the server",
            24, name: "Message").Place(Anchor.StretchTop, 0, 74, -40, 56);
        // The label's pressed texts are registered by the button itself when it is pressed.
        var upload = PanelFrameLayout.TextButton(window, "BtnSaveBackupData", "백업하기", "Back up", null, fontSize: 24f)
            .Place(Anchor.Bottom, 0, -18, 340, 64);
        var label = upload.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        upload.SceneObject.AddComponent(new BtnSaveBackupData { btn = upload, text = label });
        return window.SceneObject.AddComponent<BetaBackup>();
    }
}
