namespace Gravlith.Platform.UI;

/// <summary>
/// A pressable widget. <see cref="OnPress"/> when the pointer goes down on it, <see cref="OnRelease"/> when that
/// press ends (wherever the pointer is, also when a scroll view takes the press over), <see cref="OnClick"/> when it
/// ends over the button. A non-interactable button ignores presses and is drawn greyed.
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    internal override bool ShowsPressed => IsPressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        OnPress.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    internal override void EngineDisable() => IsPressed = false;
}
