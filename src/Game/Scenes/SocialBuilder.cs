using System.Text.Json;
using Starburn.Engine;
using Starburn.Game.Online;
using Starburn.Platform.Security;
using Starburn.Platform.Social;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the sandbox Facebook-style login and social-share services and the canvas that draws their dialogs,
/// above every page and the ads. The canvas sits under a root object kept across scene loads, so the services
/// and their stored logins live as long as the game; a reload finds them again through <see cref="Current"/>.
/// </summary>
public static class SocialBuilder
{
    /// <summary>Above the ads' canvas: a sign-in dialog covers everything.</summary>
    public const int CanvasOrder = 1100;

    /// <summary>The packaged defaults of the sandbox settings, shared with the backend's own.</summary>
    public const string SettingsFile = "SandboxSocial.json";

    // Persisted settings that override the packaged defaults.
    public const string AppIdKey = "social.appId";
    public const string SecretKey = "social.sandboxSecret";
    public const string WechatLayoutKey = "social.wechatLayout";

    /// <summary>The services built for the running game, once built.</summary>
    public static SocialSetup? Current => EngineObject.FindObjectOfType<SocialServicesHolder>()?.Setup;

    /// <summary>Builds the services once per game; a later call (a reload of "Main") returns the first ones.</summary>
    public static SocialSetup Build(UiKit ui, GameServices services)
    {
        if (Current is { } existing) return existing;

        var holder = new GameObject("SocialServices");
        var canvasRt = ui.Node("SocialCanvas", holder.transform, UiKit.Centre, Vector2.Zero, RectTransform.ScreenSize);
        canvasRt.gameObject.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var presenter = canvasRt.gameObject.AddComponent<CanvasSocialPresenter>();

        // The modal: a backdrop over the whole screen that takes every click, a panel, the title and the lines.
        var dialog = ui.Stretch("Dialog", canvasRt);
        var backdrop = dialog.gameObject.AddComponent<Image>();
        backdrop.color = UiStyle.SocialBackdrop;
        backdrop.raycastTarget = true;
        var panel = ui.Image("Panel", dialog, UiKit.Centre, Vector2.Zero, new Vector2(640f, 940f), null, UiStyle.SocialPanel);
        panel.raycastTarget = true;
        var title = ui.Number("Title", panel.transform, UiKit.Top, new Vector2(0f, -70f), new Vector2(600f, 90f), "", UiStyle.SocialTitle, UiStyle.SocialText);
        title.horizontalOverflow = HorizontalWrapMode.Wrap;
        var lines = ui.Number("Lines", panel.transform, UiKit.Top, new Vector2(0f, -230f), new Vector2(580f, 200f), "", UiStyle.SocialBody, UiStyle.SocialMuted,
            TextAnchor.UpperCenter);
        lines.horizontalOverflow = HorizontalWrapMode.Wrap;
        var choices = ui.Node("Choices", panel.transform, UiKit.Top, new Vector2(0f, -600f), new Vector2(560f, 440f));
        dialog.gameObject.SetActive(false);

        presenter._dialog = dialog.gameObject;
        presenter._title = title;
        presenter._lines = lines;
        presenter._choices = choices;
        presenter._makeChoice = (parent, label, index) =>
        {
            var face = ui.Image("Choice" + index, parent, UiKit.Top, new Vector2(0f, -50f - index * 110f), new Vector2(560f, 96f), null, UiStyle.SocialChoice);
            face.raycastTarget = true;
            var button = UiKit.ClickingButton(face.gameObject);
            button.targetGraphic = face;
            var text = ui.Number("Label", face.transform, UiKit.Centre, Vector2.Zero, new Vector2(540f, 96f), label, UiStyle.SocialChoiceText, UiStyle.SocialChoiceLabel);
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            return button;
        };

        var settings = services.SocialSettings ?? ReadSettings();
        var keys = FileKeyStore.ForDataFolder(Application.persistentDataPath, EngineLoop.RequireCurrent().Clock);
        var facebook = new SandboxFacebookSdk(settings, keys, presenter, services.SocialPolicy);
        var share = new SandboxShareSdk(settings, presenter, services.SocialPolicy);
        var setup = new SocialSetup(facebook, share, presenter);
        holder.AddComponent<SocialServicesHolder>().Setup = setup;
        return setup;
    }

    /// <summary>The packaged defaults, with the persisted settings over them.</summary>
    public static SandboxSocialSettings ReadSettings()
    {
        string appId = "", secret = "", layout = "";
        var path = Path.Combine(Application.streamingAssetsPath, SettingsFile);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            appId = root.TryGetProperty("AppId", out var a) ? a.GetString() ?? "" : "";
            secret = root.TryGetProperty("SandboxSecret", out var s) ? s.GetString() ?? "" : "";
            layout = root.TryGetProperty("WechatLayout", out var l) ? l.GetString() ?? "" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            EngineLog.LogWarning($"Sandbox social settings could not be read from {SettingsFile} ({e.GetType().Name}); sign-in tokens will be refused");
        }
        var stored = EngineLoop.RequireCurrent().Settings;
        appId = stored.GetString(AppIdKey, appId);
        secret = stored.GetString(SecretKey, secret);
        layout = stored.GetString(WechatLayoutKey, layout);
        return new SandboxSocialSettings
        {
            AppId = appId,
            // An empty secret cannot sign; a token signed with this one is simply refused by the backend.
            Secret = secret.Length > 0 ? secret : "unset",
            WechatLayout = string.Equals(layout, "flat", StringComparison.OrdinalIgnoreCase) ? WechatResultLayout.Flat : WechatResultLayout.Nested,
        };
    }
}

/// <summary>Keeps the social services of the running game on their object, which it keeps across scene loads.</summary>
public sealed class SocialServicesHolder : Behaviour
{
    [NonSerialized] public SocialSetup? Setup;

    // Marked when it wakes with the rest of the scene, so the scene's enables reach the canvas below it.
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
