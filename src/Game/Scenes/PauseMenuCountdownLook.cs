using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// The pause menu while the resume countdown runs: the veil thins, the panel, its title and the resume
/// button's face go, and only the digits stay, bright and large, so the player sees where the ship and the
/// planets are before the run goes on. The countdown is read from the touch blocker, which the game page
/// makes a touch target exactly while it counts; hiding the menu puts its own look back.
/// </summary>
public sealed class PauseMenuCountdownLook : Behaviour
{
    internal Image? _blocker;
    internal Image? _veil;

    /// <summary>What disappears during the countdown: the panel's face, its title, the button's face.</summary>
    internal Graphic[] _hidden = Array.Empty<Graphic>();

    internal Text? _digits;

    [NonSerialized] private bool _counting;
    [NonSerialized] private Color _veilColor, _digitsColor;
    [NonSerialized] private Color[] _hiddenColors = Array.Empty<Color>();
    [NonSerialized] private int _digitsSize;

    /// <summary>True while the countdown look is shown.</summary>
    public bool IsCounting => _counting;

    protected override void LateUpdate()
    {
        bool counting = _blocker.IsAlive() && _blocker!.raycastTarget;
        if (counting != _counting) Apply(counting);
    }

    protected override void OnDisable()
    {
        if (_counting) Apply(false);
    }

    private void Apply(bool counting)
    {
        _counting = counting;
        if (counting)
        {
            _hiddenColors = new Color[_hidden.Length];
            for (int i = 0; i < _hidden.Length; i++)
            {
                if (!_hidden[i].IsAlive()) continue;
                _hiddenColors[i] = _hidden[i].color;
                _hidden[i].color = Transparent(_hidden[i].color);
            }
            if (_veil.IsAlive())
            {
                _veilColor = _veil!.color;
                _veil.color = UiStyle.CountdownShade;
            }
            if (_digits.IsAlive())
            {
                _digitsColor = _digits!.color;
                _digitsSize = _digits.fontSize;
                _digits.color = UiStyle.Accent;
                _digits.fontSize = UiStyle.ResumeCountdown;
            }
            return;
        }
        for (int i = 0; i < _hidden.Length && i < _hiddenColors.Length; i++)
            if (_hidden[i].IsAlive()) _hidden[i].color = _hiddenColors[i];
        if (_veil.IsAlive()) _veil!.color = _veilColor;
        if (_digits.IsAlive())
        {
            _digits!.color = _digitsColor;
            _digits.fontSize = _digitsSize;
        }
    }

    private static Color Transparent(Color c) => new(c.r, c.g, c.b, 0f);
}
