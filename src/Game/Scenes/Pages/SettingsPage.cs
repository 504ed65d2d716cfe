using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The settings page: the two language toggles in one group, and the way back to the start page.</summary>
/// <param name="LanguageState">After the toggles, so the behaviour it takes finds them in their group when the page opens.</param>
public sealed record SettingsPage(RectTransform Page, Toggle English, Toggle Chinese, Button BackButton, RectTransform LanguageState)
{
    /// <summary>Each language's name in its own writing, the same whichever language is shown.</summary>
    public const string EnglishName = "English";
    public const string ChineseName = "中文";

    public static SettingsPage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("SettingsPage", canvas);
        ui.Shade(page);
        var panel = ui.Panel("SettingsPanel", page, new Vector2(620f, 840f));
        var rows = Column.Down(panel, 25f);
        ui.Label("Title", panel, rows.Row(560f, 170f), TextId.settings, UiStyle.PanelTitle, UiStyle.Accent);
        ui.Label("LanguageLabel", panel, rows.Row(560f, 120f, gap: 7f), TextId.language, UiStyle.Heading, UiStyle.Muted);

        var group = panel.gameObject.AddComponent<ToggleGroup>();
        var english = ui.Toggle("EnglishToggle", panel, rows.Row(440f, 120f, gap: 8f), EnglishName, group);
        var chinese = ui.Toggle("ChineseToggle", panel, rows.Row(440f, 120f, gap: 20f), ChineseName, group);

        var back = ui.TextButton("BackButton", panel, Column.Up(panel, 28f).Row(320f, 144f), TextId.close, UiStyle.Button);
        var state = ui.Node("LanguageState", page, Centre, Vector2.Zero, Vector2.Zero);
        return new SettingsPage(page, english, chinese, back, state);
    }

    /// <summary>Each toggle switches to its language, the page shows the current one on, and the back button returns to the start page.</summary>
    public void Bind()
    {
        Choose(English, Language.English);
        Choose(Chinese, Language.Chinese);
        BackButton.onClick.AddPersistentListener(Page.gameObject, static _ => UIManager.Instance.SwitchPages(UIPages.Start));
        LanguageState.gameObject.AddComponent<SettingsPageController>();
    }

    private static void Choose(Toggle toggle, Language language)
    {
        var choice = toggle.gameObject.AddComponent<SettingsToggleController>();
        choice.LanguageToggle = true;
        choice.ToggleLangue = language;
    }
}
