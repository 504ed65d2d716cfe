namespace Starburn.Engine;

/// <summary>
/// An on/off control. A click flips it; setting <see cref="isOn"/> changes it too; both raise
/// <see cref="onValueChanged"/> with the new value when the value changes.
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. In an active <see cref="ToggleGroup"/>,
/// turning one on turns the others off, and the last one on cannot be turned off unless the group
/// allows switching off. <see cref="graphic"/> (the check mark) shows only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;
    private ToggleEvent _onValueChanged = new();

    [NonSerialized] private ToggleGroup? _registeredWith;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ToggleEvent();
    }

    /// <summary>The graphic shown while on (a check mark), or null.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            if (_graphic.IsAlive()) _graphic!.StateAlpha = 1f;
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group = value;
            if (!isActiveAndEnabled) return;
            Register();
            if (_isOn && _group.IsAlive() && _group!.isActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        if (_isOn && _group.IsAlive() && _group!.isActiveAndEnabled) _group.NotifyToggleOn(this, true);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    private void Register()
    {
        var g = _group.IsAlive() ? _group : null;
        if (ReferenceEquals(g, _registeredWith)) return;
        _registeredWith?.Unregister(this);
        _registeredWith = g;
        g?.Register(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        var g = _group.IsAlive() ? _group : null;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (_isOn || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                _isOn = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        if (notify && _isOn == value) _onValueChanged.Invoke(_isOn);
    }

    private void UpdateGraphic()
    {
        if (_graphic.IsAlive()) _graphic!.StateAlpha = _isOn ? 1f : 0f;
    }
}
