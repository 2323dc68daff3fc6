/*
 * Builds the controls' object tree in code and hands back its root behaviour. Build makes one
 * canvas, adds the touch pad, stick and button beneath it in drawing order, then puts the keyboard
 * stick and InMineControls on the canvas object itself. Each private builder creates its images,
 * leaves a single one open to presses, and attaches the behaviour that receives them along with
 * references to the parts it drives. The sprites are static and shared by every build, while each
 * call to Build creates a new tree.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The in-mine controls as the editor would have held them, on a 1280 x 720 canvas: the touch pad's invisible
/// area over the whole playfield (made first, so every button drawn later stays on top of it), the fixed stick at
/// the bottom left, the dash/boost button with its markers and gauge at the bottom right, and the keyboard stick.
/// </summary>
public static class InMineControlsLayout
{
    public const int SortOrder = 5;
    public const float StickSize = 240f;
    /// <summary>
    /// The same knob serves both sticks: centred, it leaves (240 - 96) / 2 = 72 units to the fixed
    /// ring's edge and 52 to the touch pad's.
    /// </summary>
    public const float KnobSize = 96f;
    public const float PadSize = 200f;
    public const float ButtonSize = 150f;

    private static readonly Color Rim = new(235, 240, 250, 190);
    private static readonly Color DashBlue = new(70, 200, 255);
    private static readonly Color BoostOrange = new(255, 160, 40);

    /// <summary>
    /// The fill's alpha is only 36 of 255, so the playfield shows through and the rim marks the
    /// edge.
    /// </summary>
    private static readonly Sprite RingSprite = SpriteRegistry.Register(new Sprite("Controls/Ring", SpriteShape.Circle, new Color(255, 255, 255, 36))
    {
        Border = Rim,
        BorderWidth = 5f,
    });

    private static readonly Sprite KnobSprite = SpriteRegistry.Register(new Sprite("Controls/Knob", SpriteShape.Circle, new Color(236, 240, 250, 225))
    {
        Border = new Color(90, 100, 120),
        BorderWidth = 3f,
    });

    /// <summary>
    /// With a clear fill only the border is drawn, so the icon under it stays visible.
    /// </summary>
    private static readonly Sprite EdgeSprite = SpriteRegistry.Register(new Sprite("Controls/SpinEdge", SpriteShape.Circle, Color.Clear)
    {
        Border = DashBlue,
        BorderWidth = 9f,
    });

    private static readonly Sprite BoostSprite = SpriteRegistry.Register(new Sprite("Controls/SpinBoost", SpriteShape.Star, new Color(255, 160, 40, 120))
    {
        Border = BoostOrange,
        BorderWidth = 4f,
    });

    private static readonly Sprite DashIconSprite = SpriteRegistry.Register(new Sprite("Controls/DashIcon", SpriteShape.Circle, new Color(40, 60, 96, 235))
    {
        Border = Rim,
        BorderWidth = 4f,
        Glyph = ">>",
        GlyphColor = new Color(240, 244, 255),
        GlyphScale = 0.42f,
    });

    public static InMineControls Build()
    {
        var canvas = Ui.Canvas("InMineControls", SortOrder);
        var root = canvas.SceneObject;

        var pad = BuildTouchPad(canvas);
        var stick = BuildJoyStick(canvas);
        BuildDashBoostButton(canvas);
        // Sharing the object that InMineControls hides means hiding the controls also runs this
        // stick's OnDisable, which releases a steer in progress.
        root.AddComponent<KeyboardStick>();

        // Both sticks stay shown here: each must claim its instance when created, for the movement's start-up Init.
        return root.AddComponent(new InMineControls { joyStick = stick.SceneObject, touchPad = pad.SceneObject });
    }

    private static TouchPad BuildTouchPad(Canvas canvas)
    {
        // Without a sprite or colour the area is invisible, yet it still takes presses because its
        // RaycastTarget is left on.
        var area = Ui.Image(canvas, "TouchPad", (Sprite?)null, Color.Clear);
        area.Rect.Fill();
        var bg = Ui.Image(area, "PadBackground", RingSprite);
        bg.RaycastTarget = false;
        // The central pivot makes the rect's position mean the ring's centre, so it can be put
        // directly at a point.
        bg.Rect.Place(Anchor.TopLeft, 0, 0, PadSize, PadSize).Pivot = new Vector2(0.5f);
        var knob = Ui.Image(area, "PadHandle", KnobSprite);
        knob.RaycastTarget = false;
        knob.Rect.Place(Anchor.TopLeft, 0, 0, KnobSize, KnobSize).Pivot = new Vector2(0.5f);
        return area.SceneObject.AddComponent(new TouchPad { joystickBg = bg.Rect, joystickHandle = knob.SceneObject });
    }

    private static JoyStickController BuildJoyStick(Canvas canvas)
    {
        var bg = Ui.Image(canvas, "JoyStick", RingSprite);
        // Vertical offsets grow downwards, so -60 lifts the stick off the bottom edge.
        bg.Rect.Place(Anchor.BottomLeft, 70, -60, StickSize, StickSize);
        var knob = Ui.Image(bg, "JoyStickHandle", KnobSprite);
        knob.RaycastTarget = false;
        knob.Rect.Place(Anchor.Center, 0, 0, KnobSize, KnobSize);
        var stick = bg.SceneObject.AddComponent<JoyStickController>();
        stick.Background = bg.Rect;
        stick.Handle = knob.Rect;
        return stick;
    }

    private static BtnDashBoostActive BuildDashBoostButton(Canvas canvas)
    {
        // This invisible square is the button's only press target; the images under it are for
        // show.
        var hit = Ui.Image(canvas, "BtnDashBoost", (Sprite?)null, Color.Clear);
        hit.Rect.Place(Anchor.BottomRight, -40, -40, ButtonSize, ButtonSize);

        var boost = Ui.Image(hit, "SpinBoost", BoostSprite);
        boost.RaycastTarget = false;
        // At 196 units the star reaches 23 past the button on each side, and being made before the
        // icon it is drawn behind it.
        boost.Rect.Place(Anchor.Center, 0, 0, ButtonSize + 46, ButtonSize + 46);
        boost.SceneObject.SetActive(false);

        var icon = Ui.Image(hit, "ImgBoost", DashIconSprite);
        icon.RaycastTarget = false;
        icon.Rect.Fill(10);
        icon.FillMethod = FillMethod.Radial360;
        // A radial fill of 1 shows the whole icon; 0.25 would show a quarter turn.
        icon.FillAmount = 1f;

        var edge = Ui.Image(hit, "SpinEdge", EdgeSprite);
        edge.RaycastTarget = false;
        edge.Rect.Place(Anchor.Center, 0, 0, ButtonSize + 10, ButtonSize + 10);
        edge.SceneObject.SetActive(false);

        var gauge = Ui.Slider(hit, "BoostGauge");
        // This stops the slider reacting, but its graphics would still catch presses, hence the
        // loop below.
        gauge.Interactable = false;
        Ui.RectOf(gauge).Place(Anchor.Bottom, 0, 34, ButtonSize, 16);
        // The gauge only shows: a press anywhere on the button goes to the button.
        var parts = new List<Graphic>();
        // Hidden parts are included, so one shown later does not start blocking the button.
        gauge.SceneObject.GetComponentsInChildren(parts, includeHidden: true);
        foreach (var part in parts) part.RaycastTarget = false;
        var knob = gauge.HandleRect;
        if (knob is not null) knob.SceneObject.SetActive(false);
        var fill = gauge.FillRect?.GetComponent<Image>();
        if (fill is not null) fill.Color = BoostOrange;

        return hit.SceneObject.AddComponent(new BtnDashBoostActive
        {
            spinEdge = edge.SceneObject,
            spinBoost = boost.SceneObject,
            slider = gauge,
            imgIcon = icon,
        });
    }
}
