namespace Gravlith.Platform.UI;

/// <summary>
/// An on/off widget: a click flips it, <see cref="Checkmark"/> shows while on. Setting <see cref="IsOn"/>, from code
/// too, runs the change listeners when the state changed. In a <see cref="ToggleGroup"/> turning one on turns the
/// others off, and (unless the group allows none) the one that is on cannot be turned off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _check;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get => _check; set { _check = value; ShowCheck(); } }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this, true);
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsOn = !_isOn;
    }

    internal void SetFromGroup(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        ShowCheck();
        if (notify) OnValueChanged.Invoke(on);
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) { ShowCheck(); return; }
        if (!on && _group is { AllowSwitchOff: false } g && g.OnlyOneOn(this)) return;
        _isOn = on;
        ShowCheck();
        if (on) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(on);
    }

    private void ShowCheck()
    {
        if (_check is not null) _check.Enabled = _isOn;
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        _group?.Unregister(this);
    }
}
