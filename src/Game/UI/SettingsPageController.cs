using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// Shows the current language's toggle on when the settings page opens, set silently: a toggle that
/// raised its change here would switch the language the player did not choose.
/// </summary>
public sealed class SettingsPageController : Behaviour
{
    protected override void OnEnable()
    {
        var manager = FindObjectOfType<UIManager>();
        if (manager is null) return;
        foreach (var choice in GetComponentsInChildren<SettingsToggleController>(true))
        {
            if (!choice.LanguageToggle) continue;
            var toggle = choice.toggle ?? choice.GetComponent<Toggle>();
            toggle?.SetIsOnWithoutNotify(choice.ToggleLangue == manager.CurrentLanguage);
        }
    }
}
