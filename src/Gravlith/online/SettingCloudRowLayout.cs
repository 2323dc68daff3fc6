/*
 * Fills a given row with three equal buttons from left to right, and puts beside each, on the same
 * scene object, the behaviour that serves it, handing that behaviour the button through its field.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The settings panel's bottom row: the community link and the two cloud buttons, side by side.</summary>
public static class SettingCloudRowLayout
{
    private const float Width = 266f, Height = 56f, Gap = 17f;

    private static readonly Color CafeColor = new(34, 110, 68);
    private static readonly Color CloudColor = new(70, 84, 150);

    public static void Build(Component row)
    {
        var cafe = Button(row, "BtnCafeLink", "커뮤니티", "Community", CafeColor, 0);
        cafe.SceneObject.AddComponent(new BtnCafeLink { button = cafe });
        var load = Button(row, "BtnLoadDataFromCloud", "클라우드 불러오기", "Load from cloud", CloudColor, 1);
        load.SceneObject.AddComponent(new BtnLoadDataFromCloud { button = load });
        var save = Button(row, "BtnSaveDataToCloud", "클라우드 저장", "Save to cloud", CloudColor, 2);
        save.SceneObject.AddComponent(new BtnSaveDataToCloud { button = save });
    }

    private static Button Button(Component row, string name, string kor, string eng, Color color, int index)
    {
        // One step to the right is Width + Gap = 283, so indices 0, 1 and 2 sit at 0, 283 and 566,
        // and the last button ends at 832; a wider button or gap needs a wider row.
        var button = PanelFrameLayout.TextButton(row, name, kor, eng, null, color, 24f)
            .Place(Anchor.Left, index * (Width + Gap), 0, Width, Height);
        button.SceneObject.AddComponent<BtnClickSound>();
        return button;
    }
}
