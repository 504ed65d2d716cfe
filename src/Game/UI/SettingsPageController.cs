using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// Shows the current language's toggle on when the settings page opens, set silently: a toggle that
/// raised its change here would switch the language the player did not choose. It sits after the toggles
/// on the page, so their group already holds them and turns the others off, silently too.
/// </summary>
public sealed class SettingsPageController : Behaviour
{
    protected override void OnEnable()
    {
        var manager = FindObjectOfType<UIManager>();
        if (manager is null) return;
        var page = (transform.parent ?? transform).gameObject;
        foreach (var choice in page.GetComponentsInChildren<SettingsToggleController>(true))
        {
            if (!choice.LanguageToggle) continue;
            var toggle = choice.toggle ?? choice.GetComponent<Toggle>();
            if (choice.ToggleLangue == manager.CurrentLanguage) toggle?.SetIsOnWithoutNotify(true);
        }
        foreach (var colours in page.GetComponentsInChildren<ColorSwitcher>(true)) colours.Refresh();
    }
}
