using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.SceneBuilders;

/// <summary>The town hub: for now its title and the ways into the other scenes.</summary>
public static class TownScene
{
    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        var canvas = Ui.Canvas("TownCanvas");
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(28, 40, 34)).Fill();
        Ui.Label(canvas, "마을 · Town", 56, UiStyle.TextColor, name: "SceneName").Place(Anchor.Top, 0, 60, 800, 90);

        var row = Ui.Row(canvas, "SceneButtons", spacing: 24);
        row.Place(Anchor.Center, 0, 40, 1100, 80);
        AddButton(row, "광산 · Mine", "BtnGoToMine", () => JGameManager.instance?.GoToMine());
        AddButton(row, "던전 · Dungeon", "BtnGoToDungeon", () => JGameManager.instance?.GoToDungeon());
        AddButton(row, "레일 · Rail", "BtnGoToRailLoad", () => JGameManager.instance?.GoToRailLoad());
        AddButton(row, "상점 · Shop", "BtnGoToShop", () => JGameManager.instance?.GoToShop());

        var setting = Player.PanelSettingLayout.Build(canvas);
        setting.SceneObject.SetActive(false);
        Ui.Button(canvas, "설정 · Setting", () => setting.SceneObject.SetActive(!setting.SceneObject.ActiveSelf), "BtnSetting")
            .Place(Anchor.TopRight, -24, 24, 240, 72);

        new SceneObject("TownSceneInitiator").AddComponent<TownSceneInitiator>();
    }

    private static void AddButton(Component row, string text, string name, Action click)
        => Ui.Button(row, text, click, name).Sized(240, 72);
}
