using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The settings page: the two language toggles in one group, and the way back to the start page.</summary>
public sealed record SettingsPage(RectTransform Page, Toggle English, Toggle Chinese, Button BackButton)
{
    /// <summary>Each language's name in its own writing, the same whichever language is shown.</summary>
    public const string EnglishName = "English";
    public const string ChineseName = "中文";

    public static SettingsPage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("SettingsPage", canvas);
        ui.Shade(page);
        var panel = ui.Panel("SettingsPanel", page, new Vector2(620f, 840f));
        ui.Label("Title", panel, Top, new Vector2(0f, -110f), new Vector2(560f, 170f), TextId.settings, UiStyle.PanelTitle, UiStyle.Accent);
        ui.Label("LanguageLabel", panel, Top, new Vector2(0f, -262f), new Vector2(560f, 120f), TextId.language, UiStyle.Caption + 6, UiStyle.Muted);

        var group = panel.gameObject.AddComponent<ToggleGroup>();
        var english = LanguageToggle(ui, panel, "EnglishToggle", new Vector2(0f, -390f), EnglishName, Language.English, group);
        var chinese = LanguageToggle(ui, panel, "ChineseToggle", new Vector2(0f, -530f), ChineseName, Language.Chinese, group);

        var back = ui.TextButton("BackButton", panel, Bottom, new Vector2(0f, 100f), new Vector2(320f, 144f), TextId.close, UiStyle.Button);
        back.onClick.AddPersistentListener(page.gameObject, static _ => UIManager.Instance.SwitchPages(UIPages.Start));
        // After the toggles, so it finds them in their group when the page opens.
        ui.Node("LanguageState", page, Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<SettingsPageController>();
        return new SettingsPage(page, english, chinese, back);
    }

    private static Toggle LanguageToggle(UiKit ui, Transform panel, string name, Vector2 at, string caption, Language language, ToggleGroup group)
    {
        var toggle = ui.Toggle(name, panel, Top, at, new Vector2(440f, 120f), caption, group);
        var choice = toggle.gameObject.AddComponent<SettingsToggleController>();
        choice.LanguageToggle = true;
        choice.ToggleLangue = language;
        return toggle;
    }
}
