using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>Colours a toggle's label: <see cref="Selected"/> while the toggle is on, <see cref="Deselected"/> while it is off.</summary>
public sealed class ColorSwitcher : Behaviour
{
    public Color Selected;
    public Color Deselected;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    [NonSerialized] private Text? label;
    [NonSerialized] private Toggle? toggle;
#pragma warning restore IDE1006

    protected override void Start()
    {
        label = GetComponentInChildren<Text>(true);
        toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(ApplyColor);
        ApplyColor(toggle.isOn);
    }

    // The first frame shows right too, before the start step has run.
    protected override void OnEnable() => Refresh();

    /// <summary>Colours the label for the toggle's state now, after a change made without notice.</summary>
    internal void Refresh()
    {
        label ??= GetComponentInChildren<Text>(true);
        var own = toggle ?? GetComponent<Toggle>();
        if (own.IsAlive()) ApplyColor(own!.isOn);
    }

    private void ApplyColor(bool isOn)
    {
        if (label.IsAlive()) label!.color = isOn ? Selected : Deselected;
    }
}
