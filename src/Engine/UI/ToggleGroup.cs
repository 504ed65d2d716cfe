namespace Starburn.Engine;

/// <summary>
/// Makes its toggles exclusive: at most one is on. Without <see cref="allowSwitchOff"/>, one is always
/// on once the group has toggles (the first one is turned on if none is).
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private bool _allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles.ToArray())
            if (t.isOn) yield return t;
    }

    /// <summary>Turns every toggle off, even without <see cref="allowSwitchOff"/>.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = _allowSwitchOff;
        _allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (sendCallback) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { _allowSwitchOff = old; }
    }

    protected internal override void OnEnable() => EnsureValidState();

    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (ReferenceEquals(t, on)) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    private void EnsureValidState()
    {
        if (!_allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
            _toggles[0].isOn = true;
        Toggle? first = null;
        foreach (var t in _toggles.ToArray())
        {
            if (!t.isOn) continue;
            if (first is null) first = t;
            else t.isOn = false;
        }
    }
}
