using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>
/// The on-screen joystick: a <see cref="Background"/> and a <see cref="Handle"/> (a child of the background,
/// anchored at its centre), an <see cref="Input"/> vector no longer than 1, a <see cref="HandleRange"/> and an
/// <see cref="AxisMode"/>. Input is x right, y up (the screen's y is down; the flip happens here). The pointer
/// handlers are virtual: the plain stick steers by the background's centre; sticks that float or steer by other
/// rules override them and build on the helpers.
/// </summary>
public class JoystickBase : Scenes.Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    /// <summary>Scales how far the handle is drawn from the centre.</summary>
    public float HandleRange { get; set; } = 1f;

    public JoystickAxis AxisMode { get; set; } = JoystickAxis.Both;

    /// <summary>Direction and strength, x right, y up, length at most 1.</summary>
    public Vector2 Input { get; protected set; }

    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>The background's centre in screen pixels.</summary>
    public Vector2 BackgroundScreenCenter => Background?.ScreenCenter ?? Vector2.Zero;

    /// <summary>Half the background's width, in screen pixels.</summary>
    public float BackgroundScreenRadius
    {
        get
        {
            if (Background is null) return 0f;
            var c = Background.Canvas;
            return Background.Width * 0.5f * (c?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>In mode 1 the vertical part goes, in mode 2 the horizontal part; mode 0 keeps both.</summary>
    public Vector2 ClampByAxis(Vector2 input) => AxisMode switch
    {
        JoystickAxis.Horizontal => new Vector2(input.X, 0f),
        JoystickAxis.Vertical => new Vector2(0f, input.Y),
        _ => input,
    };

    /// <summary>The stick's reading for an offset from its centre (input space, y up): the unit direction beyond
    /// the rim, else the offset over the radius (exactly on the rim gives length 1).</summary>
    public static Vector2 InputFromOffset(Vector2 offset, float radius)
    {
        if (!(radius > 0f)) return Vector2.Zero;
        float len = offset.Length();
        if (len > radius) return offset / len;
        return offset / radius;
    }

    /// <summary>A screen-space offset (y down) in input space (y up), and back.</summary>
    public static Vector2 ToInputSpace(Vector2 screenOffset) => new(screenOffset.X, -screenOffset.Y);
    public static Vector2 ToScreenSpace(Vector2 inputOffset) => new(inputOffset.X, -inputOffset.Y);

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnDrag(PointerEventData eventData)
    {
        var d = ToInputSpace(eventData.Position - BackgroundScreenCenter);
        Input = ClampByAxis(InputFromOffset(d, BackgroundScreenRadius));
        PlaceHandle(Input);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        Input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
    }

    /// <summary>Puts the handle at input × background width × 0.5 × range from the background's centre.</summary>
    protected void PlaceHandle(Vector2 input)
    {
        if (Handle is null || Background is null) return;
        Handle.AnchoredPosition = ToScreenSpace(input) * (Background.Width * 0.5f * HandleRange);
    }
}
