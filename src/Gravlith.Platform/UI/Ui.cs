using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>
/// Builders for screens. Each makes a ready widget (object, rect, look) under a parent — any component of a UI
/// object — and returns it, so placement chains on:
/// <code>
/// var canvas = Ui.Canvas("Shop", sortOrder: 10);
/// var panel = Ui.Panel(canvas, "Panel").Place(Anchor.Center, 0, 0, 640, 420);
/// Ui.Label(panel, "상점", 36).Place(Anchor.StretchTop, 0, 20, -40, 48);
/// Ui.Button(panel, "Buy", Buy).Place(Anchor.Bottom, 0, -24, 220, 64);
/// </code>
/// </summary>
public static class Ui
{
    /// <summary>The object's rect, added if missing.</summary>
    public static RectTransform RectOf(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public static RectTransform RectOf(Component c) => RectOf(c.SceneObject);

    /// <summary>A screen-space canvas scaled from 1280 x 720.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        RectOf(obj).Pivot = Vector2.Zero;
        var c = obj.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        obj.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A world-space canvas, <paramref name="width"/> x <paramref name="height"/> canvas units, centred
    /// on its object (placed under <paramref name="parent"/> in the 3D scene when given).</summary>
    public static Canvas WorldCanvas(string name, Transform? parent, float width, float height, float worldScale = 0.01f)
    {
        var obj = new SceneObject(name, parent);
        var rt = RectOf(obj);
        rt.SizeDelta = new Vector2(width, height);
        var c = obj.AddComponent<Canvas>();
        c.RenderMode = CanvasRenderMode.WorldSpace;
        c.WorldScale = worldScale;
        return c;
    }

    /// <summary>An empty UI object filling its parent (a group, a page, a layout holder).</summary>
    public static RectTransform Node(Component parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        return RectOf(obj).Fill();
    }

    /// <summary>A rounded backdrop filling its parent.</summary>
    public static Image Panel(Component parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var img = Image(parent, name, sprite ?? UiStyle.PanelSprite, color ?? UiStyle.PanelColor);
        img.Rect.Fill();
        return img;
    }

    /// <summary>A sprite (or plain rect when null), 100 x 100 in the parent's centre.</summary>
    public static Image Image(Component parent, string name, Sprite? sprite, Color? color = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        RectOf(obj);
        var img = obj.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A sprite by its registry name.</summary>
    public static Image Image(Component parent, string name, string spriteName, Color? color = null)
        => Image(parent, name, SpriteRegistry.Get(spriteName), color);

    /// <summary>Text filling its parent (place it to size it).</summary>
    public static Label Label(Component parent, string text, float size = 0f, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, string name = "Label")
    {
        var obj = new SceneObject(name, parent.Transform);
        RectOf(obj).Fill();
        var l = obj.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size > 0f ? size : UiStyle.FontSize;
        l.Color = color ?? UiStyle.TextColor;
        l.Alignment = align;
        return l;
    }

    /// <summary>A rounded button with a centred label (its child "Label"), 220 x 64 in the parent's centre.</summary>
    public static Button Button(Component parent, string text, Action? onClick = null, string? name = null, Color? color = null, float fontSize = 0f)
    {
        var fill = color ?? UiStyle.ButtonColor;
        var img = Image(parent, name ?? text, UiStyle.ButtonSprite, fill);
        img.Rect.WithSize(220, 64);
        var b = img.SceneObject.AddComponent<Button>();
        var face = UiStyle.ButtonSprite is { } sprite ? sprite.Fill.Multiply(fill) : fill;
        Label(img, text, fontSize, UiColors.ReadableOn(face, UiStyle.TextColor, UiStyle.DarkTextColor)).Rect.Fill(8, 4, 8, 4);
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: track ("Background"), fill ("Fill Area/Fill") and round handle
    /// ("Handle Slide Area/Handle"); 300 x 36 in the parent's centre.</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        var root = RectOf(obj).WithSize(300, 36);
        var slider = obj.AddComponent<Slider>();
        var track = Image(root, "Background", UiStyle.ButtonSprite, UiStyle.TrackColor);
        track.Rect.Place(Anchor.StretchMiddle, 0, 0, 0, 14);
        var area = Node(root, "Fill Area");
        area.Place(Anchor.StretchMiddle, 0, 0, 0, 14);
        var fill = Image(area, "Fill", UiStyle.ButtonSprite, UiStyle.AccentColor);
        fill.RaycastTarget = false;
        fill.Rect.Fill();
        var handleArea = Node(root, "Handle Slide Area");
        var handle = Image(handleArea, "Handle", UiStyle.CircleSprite, UiStyle.KnobColor);
        handle.Rect.Pivot = new Vector2(0.5f);
        handle.Rect.SizeDelta = new Vector2(36, 0);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box ("Box", with "Box/Checkmark") and its label ("Label"); 260 x 44 in the parent's centre.</summary>
    public static Toggle Toggle(Component parent, string text, bool on = false, ToggleGroup? group = null, string? name = null)
    {
        var hit = Image(parent, name ?? text, (Sprite?)null, Color.Clear);
        hit.Rect.WithSize(260, 44);
        var toggle = hit.SceneObject.AddComponent<Toggle>();
        var box = Image(hit, "Box", UiStyle.ToggleBoxSprite);
        box.Rect.Place(Anchor.Left, 0, 0, 40, 40);
        var check = Image(box, "Checkmark", UiStyle.BoxSprite, UiStyle.AccentColor);
        check.RaycastTarget = false;
        check.Rect.Fill(8);
        Label(hit, text, 0f, UiStyle.TextColor, TextAnchor.MiddleLeft).Rect.Fill(52, 0, 0, 0);
        toggle.Checkmark = check;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A scroll list filling its parent: backdrop, clipping "Viewport", and "Viewport/Content" that stacks
    /// its children (top to bottom, or left to right when <paramref name="horizontal"/>) and grows with them. Add rows
    /// under <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView ScrollList(Component parent, string name, float spacing = 8f, Padding? padding = null, Color? color = null,
        bool horizontal = false)
    {
        var bg = Panel(parent, name, color ?? UiStyle.TrackColor);
        var scroll = bg.SceneObject.AddComponent<ScrollView>();
        var viewport = Node(bg, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Node(viewport, "Content");
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        LayoutGroup group;
        if (horizontal)
        {
            content.Place(Anchor.StretchLeft, 0, 0, 0, 0);
            group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            fitter.Horizontal = FitMode.PreferredSize;
        }
        else
        {
            content.Place(Anchor.StretchTop, 0, 0, 0, 0);
            group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            fitter.Vertical = FitMode.PreferredSize;
        }
        group.Spacing = spacing;
        group.Padding = padding ?? new Padding(8);
        scroll.Vertical = !horizontal;
        scroll.Horizontal = horizontal;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A one-line text field with its "Text" and "Placeholder" labels; 320 x 56 in the parent's centre.</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var bg = Image(parent, name, UiStyle.FieldSprite, UiStyle.FieldColor);
        bg.Rect.WithSize(320, 56);
        var field = bg.SceneObject.AddComponent<InputField>();
        bg.SceneObject.AddComponent<RectMask>();
        var hint = Label(bg, placeholder, 0f, UiStyle.MutedTextColor, TextAnchor.MiddleLeft, "Placeholder");
        hint.Rect.Fill(14, 0, 14, 0);
        hint.Wrap = false;
        var text = Label(bg, "", 0f, UiStyle.TextColor, TextAnchor.MiddleLeft, "Text");
        text.Rect.Fill(14, 0, 14, 0);
        text.Wrap = false;
        field.TextLabel = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>An empty object filling its parent that stacks its children top to bottom.</summary>
    public static VerticalLayoutGroup Column(Component parent, string name, float spacing = 8f, Padding? padding = null)
    {
        var g = Node(parent, name).SceneObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = padding ?? default;
        return g;
    }

    /// <summary>An empty object filling its parent that lines its children up left to right.</summary>
    public static HorizontalLayoutGroup Row(Component parent, string name, float spacing = 8f, Padding? padding = null)
    {
        var g = Node(parent, name).SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = padding ?? default;
        return g;
    }

    /// <summary>An empty object filling its parent that places its children in equal cells.</summary>
    public static GridLayoutGroup Grid(Component parent, string name, Vector2 cellSize, Vector2 spacing, int columns = 0, Padding? padding = null)
    {
        var g = Node(parent, name).SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = cellSize;
        g.CellSpacing = spacing;
        g.Columns = columns;
        g.Padding = padding ?? default;
        return g;
    }
}
