using System.Numerics;
using Gravlith.Platform.Input;
using Gravlith.Platform.Services;
using Raylib_cs;

namespace Gravlith.Desktop.Input;

/// <summary>
/// Reads the keys, the pointer and typed text from raylib into the game's input, each press in a frame of its own: a
/// tap within one poll of events reaches the game as a press and, a frame later, its release. Keys come from raylib's
/// queue of presses; the button from the window library's own reports where they can be reached, else from raylib's
/// state alone (where such a tap is still lost).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly int Pointer = KeyMap.All.Length;
    private static readonly int Enter = Array.FindIndex(KeyMap.All, k => k.Raylib == KeyboardKey.Enter);
    private static readonly int F11 = Array.FindIndex(KeyMap.All, k => k.Raylib == KeyboardKey.F11);
    private static readonly int LeftAlt = Array.FindIndex(KeyMap.All, k => k.Raylib == KeyboardKey.LeftAlt);
    private static readonly int RightAlt = Array.FindIndex(KeyMap.All, k => k.Raylib == KeyboardKey.RightAlt);

    private readonly TapFeed _feed = new(KeyMap.All.Length + 1);
    private readonly int[] _presses = new int[KeyMap.All.Length];
    private readonly int[] _slotOf = new int[512]; // a raylib key code: its place in the key map, plus one
    private bool _attachTried, _attached;
    private Rectangle _view;

    public RaylibInput()
    {
        for (int i = 0; i < KeyMap.All.Length; i++) _slotOf[(int)KeyMap.All[i].Raylib] = i + 1;
    }

    /// <summary>Whether the last frame read asked to switch full screen: F11, or Enter with Alt held (an Enter the
    /// game then does not see, as it is the window's).</summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>Fills this frame's input; <paramref name="view"/> is where the game's picture lies in the window.</summary>
    public void Read(InputState input, Rectangle view)
    {
        if (!_attachTried)
        {
            _attachTried = true;
            _attached = ButtonEvents.TryAttach();
            if (!_attached) Log.Info("Taps shorter than a frame are read from the window's state only here.");
        }

        Array.Clear(_presses);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)_slotOf.Length && _slotOf[code] > 0) _presses[_slotOf[code] - 1]++;
        // Held, or pressed within this poll (a tap of both keys may come and go inside one).
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) || _presses[LeftAlt] + _presses[RightAlt] > 0;
        FullScreenAsked = _presses[F11] > 0 || (alt && _presses[Enter] > 0);
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, raylibKey) = keys[i];
            if (alt && i == Enter)
            {
                input.SetKey(key, _feed.Next(i, 0, false));
                continue;
            }
            input.SetKey(key, _feed.Next(i, _presses[i], Raylib.IsKeyDown(raylibKey)));
            if (Raylib.IsKeyPressedRepeat(raylibKey)) input.RepeatKey(key);
        }

        _view = view;
        var mouse = Raylib.GetMousePosition();
        if (view.Width > 0 && view.Height > 0)
        {
            input.PointerPosition = new Vector2(
                (mouse.X - view.X) / view.Width * Screen.Width,
                (mouse.Y - view.Y) / view.Height * Screen.Height);
        }
        (int presses, bool down) = _attached
            ? ButtonEvents.Take()
            : (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0, (bool)Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointer(_feed.Next(Pointer, presses, down));
        input.Wheel = Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.Text.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>Where a point of the game's screen lies in the window, as of the last frame read.</summary>
    internal Vector2 WindowPointOf(Vector2 screen) => new(
        _view.X + screen.X / Screen.Width * _view.Width,
        _view.Y + screen.Y / Screen.Height * _view.Height);
}
