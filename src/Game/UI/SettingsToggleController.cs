using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>Turns a settings toggle into a language choice: switching it on shows the game in <see cref="ToggleLangue"/>.</summary>
public sealed class SettingsToggleController : Behaviour
{
    public bool LanguageToggle;
    public Language ToggleLangue;

    [NonSerialized] internal Toggle? toggle;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(Switch);
    }

    /// <summary>Switches the language when turned on while shown; turning a toggle off never changes it.</summary>
    public void Switch(bool on)
    {
        if (!on || !gameObject.activeInHierarchy || !LanguageToggle) return;
        UIManager.Instance.SwitchLanguage(ToggleLangue);
    }
}
