using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Color = Gravlith.Platform.Rendering.Color;

namespace Gravlith.Foundation;

/// <summary>
/// The tips' shared layer and the one builder every tip is made with: a small bubble beside its control, an arrow
/// toward it and its own OK button. The layer sits above the game's screens and below the global dialogs; it has no
/// graphic of its own and the bubble's face lets the pointer through, so the control under the arrow stays pressable.
/// </summary>
public static class TutorialLayout
{
    public const int SortOrder = 800;
    public const float BubbleWidth = 330;
    public const float BubbleHeight = 150;
    public const float ArrowSize = 30;

    /// <summary>Where the bubble sits beside its control; Center covers the control's middle (a screen-wide one).</summary>
    public enum Side { Above, Below, Left, Right, Center }

    private static readonly Color BubbleColor = new(255, 236, 150);
    private static readonly Color BubbleText = new(40, 34, 20);
    private static readonly Color OkColor = new(30, 104, 62);

    private static readonly Sprite BubbleSprite = SpriteRegistry.Register(
        new Sprite("UI/TipBubble", SpriteShape.RoundedRect, Color.White) { Roundness = 0.18f, Border = new Color(120, 90, 30), BorderWidth = 3f });

    private static readonly Sprite ArrowSprite = SpriteRegistry.Register(
        new Sprite("UI/TipArrow", SpriteShape.Triangle, Color.White) { Border = new Color(120, 90, 30), BorderWidth = 2f });

    /// <summary>The tip service with its layer, kept across loads like the tips that move onto it.</summary>
    public static TutorialManager Build()
    {
        var canvas = Ui.Canvas("TutorialCanvas", SortOrder);
        canvas.SceneObject.KeepAcrossLoads();
        var background = Ui.Node(canvas, "background").Fill().SceneObject;
        return new SceneObject("TutorialManager").AddComponent(new TutorialManager { background = background });
    }

    /// <summary>One tip as a child of <paramref name="target"/>, hidden until shown. The control's own button, when it
    /// has one, is among the tip's close buttons: pressing what the tip asks for is taking it.</summary>
    /// <param name="width">the bubble's width, 0 for the usual; a narrower one is taller, to hold its lines</param>
    /// <param name="shift">moves the bubble along the control's side, in pixels (positive down or right), clear of
    /// a neighbour</param>
    /// <param name="height">the bubble's height, 0 for the one its width gives; for a short text in a tight spot</param>
    public static Tutorial Tip(Component target, string name, int code, int trigger, float delay, Side side, string kor, string eng,
        float width = 0, float shift = 0, float height = 0)
    {
        var root = Ui.Node(target, name);
        root.SceneObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        var size = width > 0 ? new Vector2(width, BubbleHeight * MathF.Sqrt(BubbleWidth / width)) : new Vector2(BubbleWidth, BubbleHeight);
        if (height > 0) size.Y = height;
        Place(root, side, size, shift);

        var bubble = Ui.Image(root, "Bubble", BubbleSprite, BubbleColor);
        bubble.RaycastTarget = false;
        bubble.Rect.Fill();
        if (side != Side.Center) Arrow(bubble, side, Along(side, shift), size);
        var text = PanelFrameLayout.Text(bubble, kor, eng, 22, BubbleText, name: "TextTip");
        text.Wrap = true;
        text.RaycastTarget = false;
        text.Rect.Fill(16, 12, 16, 62);
        var ok = PanelFrameLayout.TextButton(bubble, "BtnCloseTip_" + code, "확인", "OK", null, OkColor, 22f);
        ok.Place(Anchor.Bottom, 0, -10, 120, 44);
        ok.SceneObject.AddComponent<BtnCloseTutorial>();
        ok.SceneObject.AddComponent<BtnClickSound>();

        // Hidden from the start: a tip on a hidden panel wakes only when the panel first shows.
        bubble.SceneObject.SetActive(false);
        var tip = root.SceneObject.AddComponent(new Tutorial
        {
            tutorial_code = code,
            trigger = trigger,
            delayShow = delay,
            tutorialObject = bubble.SceneObject,
            btnClose = [ok, target.SceneObject.GetComponent<Button>()],
        });
        tip.QueueInit();
        return tip;
    }

    // The bubble's edge faces the control with a gap the arrow fills.
    private static void Place(RectTransform root, Side side, Vector2 size, float shift)
    {
        var (anchor, pivot, offset) = side switch
        {
            Side.Above => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -ArrowSize)),
            Side.Below => (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, ArrowSize)),
            Side.Left => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-ArrowSize, 0)),
            Side.Right => (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ArrowSize, 0)),
            _ => (new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero),
        };
        root.AnchorMin = anchor;
        root.AnchorMax = anchor;
        root.Pivot = pivot;
        root.SizeDelta = size;
        root.AnchoredPosition = offset + Along(side, shift);
    }

    private static Vector2 Along(Side side, float shift) => side is Side.Left or Side.Right ? new Vector2(0, shift) : new Vector2(shift, 0);

    // The arrow stays on the control's middle when the bubble slides along its side, and on the bubble's edge, at
    // the end nearest the control, when it slides further than that.
    private static void Arrow(Image bubble, Side side, Vector2 slide, Vector2 size)
    {
        var arrow = Ui.Image(bubble, "Arrow", ArrowSprite, BubbleColor);
        arrow.RaycastTarget = false;
        // The triangle points up as drawn; turn it toward the control.
        var (anchor, rotation) = side switch
        {
            Side.Above => (Anchor.Bottom, 180f),
            Side.Below => (Anchor.Top, 0f),
            Side.Left => (Anchor.Right, 90f),
            _ => (Anchor.Left, -90f),
        };
        arrow.Rect.Place(anchor, 0, 0, ArrowSize * 1.4f, ArrowSize);
        arrow.Rect.Pivot = new Vector2(0.5f);
        var edge = side switch
        {
            Side.Above => new Vector2(0, ArrowSize / 2),
            Side.Below => new Vector2(0, -ArrowSize / 2),
            Side.Left => new Vector2(ArrowSize / 2, 0),
            _ => new Vector2(-ArrowSize / 2, 0),
        };
        var reach = size / 2 - new Vector2(ArrowSize);
        arrow.Rect.AnchoredPosition = edge - Vector2.Clamp(slide, -Vector2.Max(reach, Vector2.Zero), Vector2.Max(reach, Vector2.Zero));
        arrow.Rect.Rotation = rotation;
    }
}
