using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Online;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>
/// The backend checks on the start page, for whoever tests a backend: a login with the test account, a login
/// with its wrong password and a registration. Each press logs its outcome. The labels are the checks' own
/// names, not texts of the game, so they stay in English in both languages.
/// </summary>
public sealed record BackendChecksPanel(RectTransform Panel, Button LoginButton, Button WrongPasswordButton, Button RegisterButton)
{
    public const string LoginLabel = "LOG IN";
    public const string WrongPasswordLabel = "WRONG PASSWORD";
    public const string RegisterLabel = "REGISTER";

    public static readonly Vector2 ButtonSize = new(226f, 54f);

    public static BackendChecksPanel Build(UiKit ui, RectTransform startPage, LoginManager login, RegisterPlayer register)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(startPage);
        ArgumentNullException.ThrowIfNull(login);
        ArgumentNullException.ThrowIfNull(register);
        // A strip along the bottom edge, under the blinking prompt.
        var panel = ui.Node("BackendChecksPanel", startPage, Column.Up(startPage, 4f).Row(700f, ButtonSize.Y));
        var buttons = Slot.Centred(ButtonSize).Across(3, gap: 10f);
        var success = CheckButton(ui, panel, "LoginCheckButton", buttons[0], LoginLabel);
        var failure = CheckButton(ui, panel, "WrongPasswordCheckButton", buttons[1], WrongPasswordLabel);
        var registration = CheckButton(ui, panel, "RegisterCheckButton", buttons[2], RegisterLabel);
        success.onClick.AddPersistentListener(login, static l => l.LoginSuccessTest());
        failure.onClick.AddPersistentListener(login, static l => l.LoginFailedTest());
        registration.onClick.AddPersistentListener(register, static r => r.registerPlayerButton());
        return new BackendChecksPanel(panel, success, failure, registration);
    }

    private static Button CheckButton(UiKit ui, RectTransform panel, string name, Slot at, string label)
    {
        var face = ui.Image(name, panel, at, GameArt.Get().Get(ArtNames.Button), Color.white);
        face.preserveAspect = false;
        face.raycastTarget = true;
        var button = ClickingButton(face.gameObject);
        var text = ui.Number("Label", face.transform, Centre, new Vector2(0f, UiStyle.CheckButtonLabelLift), ButtonSize, label, UiStyle.CheckButton, UiStyle.ButtonLabel);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return button;
    }
}
