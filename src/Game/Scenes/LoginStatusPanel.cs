using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>
/// The login status panel over a veil: "logging in" while a login runs, "login failed" below it once one fails.
/// Each sub-panel has a close button in the same place, so the player can always leave (also when a sign-in
/// service never answers); when both sub-panels show, the two buttons are one on screen.
/// </summary>
public sealed record LoginStatusPanel(GameObject Root, UILoginStatusPanelController Controller, GameObject LoggingIn, GameObject Failed,
    Button CloseWhileLoggingIn, Button CloseFailed)
{
    public static LoginStatusPanel Build(UiKit ui, Transform canvas)
    {
        var root = ui.Stretch("LoginStatusPanel", canvas);
        root.gameObject.SetActive(false);
        ui.Shade(root);
        var panel = ui.Panel("Panel", root, new Vector2(620f, 600f));

        var loggingIn = ui.Stretch("LoggingInPanel", panel);
        ui.Label("Message", loggingIn, Top, new Vector2(0f, -120f), new Vector2(580f, 130f), TextId.loggingin, UiStyle.LoginStatus, UiStyle.Text);
        var closeWhileLoggingIn = CloseButton(ui, loggingIn, root.gameObject);

        var failed = ui.Stretch("LoginFailedPanel", panel);
        ui.Label("Message", failed, Top, new Vector2(0f, -260f), new Vector2(580f, 130f), TextId.loginfailed, UiStyle.LoginStatus, UiStyle.Accent);
        var closeFailed = CloseButton(ui, failed, root.gameObject);
        failed.gameObject.SetActive(false);

        var controller = root.gameObject.AddComponent<UILoginStatusPanelController>();
        controller.LoggingInPanel = loggingIn.gameObject;
        controller.LoginFailedPanel = failed.gameObject;
        return new LoginStatusPanel(root.gameObject, controller, loggingIn.gameObject, failed.gameObject, closeWhileLoggingIn, closeFailed);
    }

    private static Button CloseButton(UiKit ui, Transform parent, GameObject panel)
    {
        var close = ui.TextButton("CloseButton", parent, Bottom, new Vector2(0f, 100f), new Vector2(320f, 144f), TextId.close, UiStyle.Button);
        close.onClick.AddPersistentListener(panel, static p => p.SetActive(false));
        return close;
    }
}
