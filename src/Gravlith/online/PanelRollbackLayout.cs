using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The beta testers' rollback panel "PanelRollback": what the rollback does and the button that asks the
/// server for the stored backup.</summary>
public static class PanelRollbackLayout
{
    public static SceneObject Build(Component parent)
    {
        var panel = PanelFrameLayout.Build(parent, "PanelRollback", "롤백", "Rollback", out var body, 620, 330);
        PanelFrameLayout.Text(body, "서버에 보관된 백업 데이터를 불러옵니다\n현재 데이터와 비교해서 고를 수 있습니다",
            "Fetches the backup kept on the server\nto compare with your current data", 24, UiStyle.MutedTextColor, name: "Message")
            .Place(Anchor.StretchTop, 0, 4, 0, 100);
        var request = PanelFrameLayout.TextButton(body, "BtnRollback", "백업 데이터 불러오기", "Load the backup", null, UI_TownLayout.RollbackColor, 26f)
            .Place(Anchor.Bottom, 0, -4, 360, 76);
        request.SceneObject.AddComponent<BtnClickSound>();
        request.SceneObject.AddComponent(new BtnRollback { btn = request });
        return panel;
    }
}
