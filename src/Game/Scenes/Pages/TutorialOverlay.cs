using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>
/// The first-run tutorial: an inactive overlay template that the screen manager clones over the game page when a
/// run starts; a tap anywhere dismisses it.
/// </summary>
public static class TutorialOverlay
{
    public static GameObject Build(Font? font)
    {
        var kit = new UiKit(font, template: true);
        var root = Fill(kit.Node("GameTutorial", null, Centre, Vector2.Zero, Vector2.Zero));
        var controller = root.gameObject.AddComponent<TutorialController>();
        controller._delay = 0.5f;
        // The whole overlay is the dismiss control: a click anywhere closes it.
        var shade = kit.Image("Shade", root, Centre, Vector2.Zero, Vector2.Zero, null, UiStyle.TutorialShade);
        Fill(shade.rectTransform!);
        shade.raycastTarget = true;
        var dismiss = ClickingButton(shade.gameObject);
        dismiss.pressedScale = 1f;
        dismiss.onClick.AddPersistentListener(controller.DestroyTutorial);
        var panel = kit.Panel("TutorialPanel", shade.transform, new Vector2(640f, 900f));
        var rows = Column.Down(panel, 20f);
        kit.Label("Title", panel, rows.Row(580f, 160f), TextId.tutorial_gameplay1, UiStyle.TutorialTitle, UiStyle.Accent);
        var steer = kit.Label("Steer", panel, rows.Row(560f, 300f), TextId.tutorial_control, UiStyle.Body, UiStyle.Text,
            uppercase: false, chineseIncrease: UiStyle.ChineseParagraphIncrease);
        steer.horizontalOverflow = HorizontalWrapMode.Wrap;
        var fire = kit.Label("Fire", panel, rows.Row(560f, 200f, gap: 40f), TextId.tutorial_weapon, UiStyle.Body, UiStyle.Text,
            uppercase: false, chineseIncrease: UiStyle.ChineseParagraphIncrease);
        fire.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Well above the panel's lower edge, whose border and rounded corners would cut into it.
        kit.Label("Dismiss", panel, Column.Up(panel, 60f).Row(560f, 120f), TextId.tutorial_gotit, UiStyle.TutorialDismiss, UiStyle.Muted);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
