using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The common look of the town's panels and their bilingual texts. A frame is a hidden, full-screen dimmer named
/// after the panel (it keeps presses off the hub while open) holding a "Window" with a title bar, a close button
/// "BtnClose_" + name and an empty "Body" that the panel's own screen fills.
/// </summary>
public static class PanelFrameLayout
{
    public const float WindowWidth = 960f;
    public const float WindowHeight = 520f;

    /// <summary>Windows sit this far below the middle, clear of the banner (top left) and the currency strip (top
    /// right), which stay in view over the panels.</summary>
    public const float WindowDrop = 92f;

    public static readonly Color DimColor = new(6, 8, 12, 150);
    public static readonly Color WindowColor = new(30, 36, 50);
    public static readonly Color HeaderColor = new(50, 62, 92);
    public static readonly Color CloseColor = new(186, 64, 64);

    /// <summary>The plate under a text that may turn the missing-cost red (#CC4C4C), which reads 4.5:1 on black
    /// only; placed by the caller, under the text's rect, and drawn before it.</summary>
    public static readonly Sprite RedTextPlate = SpriteRegistry.Register(
        new Sprite("Frame/RedTextPlate", SpriteShape.RoundedRect, new Color(0, 0, 0)) { Roundness = 0.22f });

    public static RectTransform RedPlate(Component parent, string name)
    {
        var plate = Ui.Image(parent, name, RedTextPlate);
        plate.RaycastTarget = false;
        return plate.Rect;
    }

    public static SceneObject Build(Component parent, string name, string kor, string eng,
        float width = WindowWidth, float height = WindowHeight) => Build(parent, name, kor, eng, out _, width, height);

    public static SceneObject Build(Component parent, string name, string kor, string eng, out RectTransform body,
        float width = WindowWidth, float height = WindowHeight)
    {
        var dim = Ui.Image(parent, name, (Sprite?)null, DimColor);
        dim.Rect.Fill();
        var window = Ui.Panel(dim, "Window", WindowColor);
        window.Place(Anchor.Center, 0, WindowDrop, width, height);

        var header = Ui.Image(window, "Header", UiStyle.PanelSprite, HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 64);
        Text(header, kor, eng, 30, name: "Title").Bold = true;

        var close = Ui.Button(window, "×", null, "BtnClose_" + name, CloseColor, 34f);
        close.Place(Anchor.TopRight, -8, 8, 56, 48);
        close.SceneObject.AddComponent(new BtnClosePanel { panel = dim.SceneObject });
        close.SceneObject.AddComponent<BtnClickSound>();

        body = Ui.Node(window, "Body").Fill(24, 84, 24, 24);
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }

    /// <summary>A label in the current language that the language switch rewrites.</summary>
    public static Label Text(Component parent, string kor, string eng, float size = 0f, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, string name = "Label")
    {
        var label = Ui.Label(parent, JOption.IsKorean ? kor : eng, size, color, align, name);
        label.SceneObject.AddComponent(new JLanguageText { KOR = kor, ENG = eng });
        return label;
    }

    /// <summary>A button whose label is bilingual.</summary>
    public static Button TextButton(Component parent, string name, string kor, string eng, Action? onClick,
        Color? color = null, float fontSize = 0f)
    {
        var button = Ui.Button(parent, "", onClick, name, color, fontSize);
        var label = button.SceneObject.Transform.GetChild(0).SceneObject;
        label.AddComponent(new JLanguageText { KOR = kor, ENG = eng });
        label.GetComponent<Label>()!.Text = JOption.IsKorean ? kor : eng;
        return button;
    }
}
