using System.Text;
using Gravlith.Platform.Input;

namespace Gravlith.Platform.UI;

/// <summary>
/// A one-line text entry. A press on it starts editing: typed text (already composed by the system's input method,
/// so Hangul arrives as syllables) is added up to <see cref="CharacterLimit"/> characters, Backspace removes the
/// last one. Enter, Escape, or a press elsewhere ends editing and runs <see cref="OnEndEdit"/> with the text.
/// </summary>
public class InputField : Selectable, IPointerDownHandler
{
    private readonly StringBuilder _text = new();
    private string _cached = "";
    private int _limit;
    private float _blink;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit. Setting a limit shortens a longer text.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && Length(_cached) > _limit) SetText(Truncate(_cached, _limit), true);
        }
    }

    public string Text
    {
        get => _cached;
        set => SetText(_limit > 0 ? Truncate(value ?? "", _limit) : value ?? "", true);
    }

    public bool IsFocused => UiSystem.OfOrNull(SceneObjectOrNull)?.Focused == this;

    public void SetTextWithoutNotify(string text) => SetText(_limit > 0 ? Truncate(text ?? "", _limit) : text ?? "", false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        _blink = 0f;
        UiSystem.Of(SceneObject.World).Focus(this);
    }

    /// <summary>Starts editing from code.</summary>
    public void Focus() { if (IsInteractable) UiSystem.Of(SceneObject.World).Focus(this); }

    internal void ProcessInput(InputState input)
    {
        bool changed = false;
        var typed = input.Text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\r' || c == '\n') { UiSystem.Of(SceneObject.World).EndEditing(); return; }
            if (char.IsControl(c)) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            if (char.IsSurrogate(c) && !pair) continue;
            if (_limit > 0 && Length(_text) >= _limit) { if (pair) i++; continue; }
            _text.Append(c);
            if (pair) _text.Append(typed[++i]);
            changed = true;
        }
        if (input.WasPressed(Key.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            _text.Length -= cut;
            changed = true;
        }
        if (changed) Commit(true);
        _blink += (float)SceneObject.World.Clock.UnscaledDeltaTime;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) UiSystem.Of(SceneObject.World).EndEditing();
    }

    internal void FinishEdit() => OnEndEdit.Invoke(_cached);

    /// <summary>A text wider than its label is shown by its end (where the caret is); the field clips the rest.</summary>
    private void KeepEndInView()
    {
        var label = TextLabel!;
        float room = label.Rect.Width;
        bool tooWide = room > 0f && label.PreferredWidth > room;
        var a = label.Alignment;
        int row = (int)a / 3;
        var want = (TextAnchor)(row * 3 + (tooWide ? 2 : 0));
        if (a != want && (tooWide || (int)a % 3 == 2)) label.Alignment = want;
    }

    /// <summary>The caret's rect in the text label's space, while editing and in the visible half of a blink.</summary>
    internal bool CaretVisible(out UiRect caret)
    {
        caret = default;
        if (TextLabel is null || !TextLabel.IsActiveAndEnabled || !IsFocused) return false;
        if ((int)(_blink / 0.5f) % 2 == 1) return false;
        var end = TextLabel.EndOfText;
        float h = TextLabel.LineHeight;
        caret = new UiRect(end.X + 1f, end.Y + h * 0.1f, MathF.Max(2f, TextLabel.FontSize * 0.08f), h * 0.8f);
        return true;
    }

    private void SetText(string text, bool notify)
    {
        if (text == _cached) return;
        _text.Clear().Append(text);
        Commit(notify);
    }

    private void Commit(bool notify)
    {
        _cached = _text.ToString();
        if (TextLabel is not null)
        {
            TextLabel.Text = _cached;
            KeepEndInView();
        }
        if (Placeholder is not null) Placeholder.Enabled = _cached.Length == 0;
        if (notify) OnValueChanged.Invoke(_cached);
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        Rect.InputField = this;
        if (TextLabel is not null) { TextLabel.RichText = false; TextLabel.Text = _cached; }
        if (Placeholder is not null) Placeholder.Enabled = _cached.Length == 0;
    }

    internal override void EngineDisable()
    {
        if (IsFocused) UiSystem.Of(SceneObject.World).EndEditing();
    }

    private static int Length(ReadOnlySpan<char> s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++) { if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++; n++; }
        return n;
    }

    private static int Length(StringBuilder sb)
    {
        int n = 0;
        for (int i = 0; i < sb.Length; i++) { if (char.IsHighSurrogate(sb[i]) && i + 1 < sb.Length && char.IsLowSurrogate(sb[i + 1])) i++; n++; }
        return n;
    }

    private static string Truncate(string s, int limit)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (n == limit) return s[..i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return s;
    }
}
