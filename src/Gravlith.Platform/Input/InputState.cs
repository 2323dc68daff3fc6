using System.Numerics;
using System.Text;

namespace Gravlith.Platform.Input;

/// <summary>
/// What the backend saw this frame: keys held, pressed and released, the pointer (left button = the touch) in
/// logical screen pixels, the wheel, and text typed. The backend fills it at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; set; }

    /// <summary>Text typed this frame (already composed by the system's input method).</summary>
    public StringBuilder Text { get; } = new();

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _pressed[(int)key];
    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Clears the per-frame edges; held keys stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        Text.Clear();
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= _down.Length || _down[k] == down) return;
        _down[k] = down;
        if (down) _pressed[k] = true; else _released[k] = true;
    }

    /// <summary>A held key's auto-repeat: counts as another press this frame (Backspace in a text field).</summary>
    public void RepeatKey(Key key)
    {
        int k = (int)key;
        if (k > 0 && k < _down.Length && _down[k]) _pressed[k] = true;
    }

    public void SetPointer(bool down)
    {
        if (PointerDown == down) return;
        PointerDown = down;
        if (down) PointerPressed = true; else PointerReleased = true;
    }
}
