using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The mine choice panel of the town: its titled, closable frame "PanelChooseMine". Until the mine slots come, the
/// body holds plain ways into the mine, the gem dungeon and the rail mode.
/// </summary>
public static class PanelChooseMineLayout
{
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelChooseMine", "광산 선택", "Choose a mine", out var body);
        frame.AddComponent<PanelChooseMine>();
        var row = Ui.Row(body, "SceneButtons", spacing: 28);
        row.Place(Anchor.Center, 0, 0, 810, 90);
        row.ExpandHeight = false;
        PanelFrameLayout.TextButton(row, "BtnGoToMine", "광산 입장", "Enter the mine", () => { if (JGameManager.instance.IsAlive()) JGameManager.instance.GoToMine(); }, fontSize: 26f).Sized(250, 90);
        PanelFrameLayout.TextButton(row, "BtnGoToDungeon", "보석 던전", "Gem dungeon", () => { if (JGameManager.instance.IsAlive()) JGameManager.instance.GoToDungeon(); }, fontSize: 26f).Sized(250, 90);
        PanelFrameLayout.TextButton(row, "BtnGoToRailLoad", "레일 모드", "Rail mode", () => { if (JGameManager.instance.IsAlive()) JGameManager.instance.GoToRailLoad(); }, fontSize: 26f).Sized(250, 90);
        return frame;
    }
}
