using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rect (its anchors follow the
/// value) and a handle, set by pressing and dragging along the slider. Setting <see cref="Value"/>, from code
/// too, clamps it and runs the change listeners when it changed; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private RectTransform? _fill, _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }

    /// <summary>Anchored at the value along the track.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        FollowPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        FollowPointer(eventData.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        // The track is the fill's parent when there is one (handles overhang the slider's own rect).
        var track = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? Rect;
        var local = track.ScreenToLocal(screen);
        if (float.IsNaN(local.X)) return;
        var r = track.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - local.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - local.Y) / r.Height,
            _ => (local.Y - r.Y) / r.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_whole) value = MathF.Round(value);
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is { } fill)
        {
            if (horizontal)
            {
                fill.AnchorMin = new Vector2(reverse ? 1f - n : 0f, 0f);
                fill.AnchorMax = new Vector2(reverse ? 1f : n, 1f);
            }
            else
            {
                fill.AnchorMin = new Vector2(0f, reverse ? 1f - n : 0f);
                fill.AnchorMax = new Vector2(1f, reverse ? 1f : n);
            }
        }
        if (HandleRect is { } handle)
        {
            float at = reverse ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
