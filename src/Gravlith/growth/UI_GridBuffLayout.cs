using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>
/// The buff bar of the in-mine HUD, centred under the floor caption and moving with it: the always-buff slot at its head with its
/// tooltip below, then one slot per live buff. Also the slot template the pool "slotBuff" copies: the gray icon,
/// the colour icon over it, the gauge of the time left and the hidden info panel below.
/// </summary>
public static class UI_GridBuffLayout
{
    public const float SlotSize = 64f;
    public const float GaugeHeight = 12f;
    public const float Gap = 8f;
    public const float BarGap = 8f;

    private static readonly Color SlotBack = new(12, 16, 24, 200);
    private static readonly Color TipBack = new(12, 16, 24, 240);
    private static readonly Color GaugeColor = new(255, 200, 70);

    private static readonly Sprite AlwaysSprite = SpriteRegistry.Register(new Sprite("Buff/Always", SpriteShape.Circle, new Color(245, 196, 40))
    {
        Border = Color.White,
        BorderWidth = 3f,
        Glyph = "+",
        GlyphColor = new Color(100, 60, 0),
        GlyphScale = 0.6f,
    });

    /// <summary>The bar under the floor caption of <paramref name="hud"/>, with the HUD canvas's scaler as the one
    /// switched off while a slot is added.</summary>
    public static UI_GridBuff Place(UI_ControllerManager hud)
    {
        var canvas = hud.GetComponent<Canvas>()!;
        var caption = hud.textFloor!.Transform.Parent!.SceneObject;
        float height = SlotSize + GaugeHeight + 4;
        var bar = Ui.Node(Ui.RectOf(caption), "UI_GridBuff");
        // Anchored at the caption's foot, so it moves down with the caption while the banner is on.
        bar.Place(Anchor.Bottom, 0, BarGap + height, 1000, height);
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Gap;
        row.ExpandHeight = false;
        row.ChildAlignment = TextAnchor.UpperCenter;

        var always = BuildAlways(bar);
        return bar.SceneObject.AddComponent(new UI_GridBuff
        {
            canvasController = canvas.GetComponent<CanvasScaler>(),
            slotBuff_Always = always,
        });
    }

    private static SlotBuff_Always BuildAlways(RectTransform bar)
    {
        var slot = Ui.Image(bar, "SlotBuff_Always", AlwaysSprite);
        slot.Place(Anchor.TopLeft, 0, 0, SlotSize, SlotSize);

        var tip = Ui.Image(slot, "ToolTip", UiStyle.PanelSprite, TipBack);
        tip.RaycastTarget = false;
        tip.Place(Anchor.TopLeft, 0, SlotSize + GaugeHeight + 10, 300, 40);
        var layout = tip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(14, 14, 10, 10);
        var fitter = tip.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.Horizontal = FitMode.PreferredSize;
        fitter.Vertical = FitMode.PreferredSize;
        var text = Ui.Label(tip, "", 18f, UiStyle.TextColor, TextAnchor.UpperLeft, "TextInfo");
        text.Wrap = false;
        tip.SceneObject.SetActive(false);

        return slot.SceneObject.AddComponent(new SlotBuff_Always { textInfo = text, toolTip = tip.SceneObject, toolTipLayout = layout });
    }

    /// <summary>The template of one buff slot; copies are named <paramref name="name"/> by the pool.</summary>
    public static readonly Template SlotTemplate = new(BuffManager.SlotPool, (name, parent) =>
    {
        var root = new SceneObject(name, parent);
        var rect = Ui.RectOf(root);
        rect.Place(Anchor.TopLeft, 0, 0, SlotSize, SlotSize + GaugeHeight + 4);
        var back = Ui.Image(rect, "SlotBack", UiStyle.ButtonSprite, SlotBack);
        back.Rect.Fill();
        var gray = Ui.Image(rect, "ImgBackground", (Sprite?)null);
        gray.RaycastTarget = false;
        gray.Place(Anchor.Top, 0, 2, SlotSize - 8, SlotSize - 8);
        var colour = Ui.Image(rect, "ImgForward", (Sprite?)null);
        colour.RaycastTarget = false;
        colour.Place(Anchor.Top, 0, 2, SlotSize - 8, SlotSize - 8);

        var gauge = Ui.Slider(rect, "Gauge");
        // Shown only, never pressed: its parts take no pointer, and it stays interactable so it is not drawn greyed.
        Ui.RectOf(gauge).Place(Anchor.Bottom, 0, -3, SlotSize - 8, GaugeHeight);
        var parts = new List<Graphic>();
        gauge.SceneObject.GetComponentsInChildren(parts, includeHidden: true);
        foreach (var part in parts) part.RaycastTarget = false;
        if (gauge.HandleRect is { } knob) knob.SceneObject.SetActive(false);
        if (gauge.FillRect?.GetComponent<Image>() is { } fill) fill.Color = GaugeColor;

        var info = Ui.Image(rect, "InfoDetail", UiStyle.PanelSprite, TipBack);
        info.RaycastTarget = false;
        info.Place(Anchor.Top, 0, SlotSize + GaugeHeight + 10, 230, 66);
        var text = Ui.Label(info, "", 18f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextInfo");
        text.Rect.Fill(8, 4, 8, 4);

        root.AddComponent(new SlotBuff { slider = gauge, imgBackground = gray, imgForward = colour, infoDetail = info.SceneObject, textInfo = text });
        return root;
    });
}
