using Starburn.Engine;
using Starburn.Game.Online;
using Starburn.Platform.Ads;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the ads manager on the offline sandbox service, and the canvas that draws the service's
/// test video and banner. The canvas is a child of the manager's object, so it outlives scene
/// loads together with the manager; on a reload the new copies are removed as duplicates when they
/// wake and the first manager, service and canvas go on (reach them through AdsManager.Instance).
/// </summary>
public static class AdsBuilder
{
    public const string AndroidGameId = "starburn-sandbox-android";
    public const string IosGameId = "starburn-sandbox-ios";

    /// <summary>Above every page, the tutorial and the message panels.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>
    /// <paramref name="font"/> draws the modal's texts; <paramref name="policy"/> and
    /// <paramref name="settings"/> are the sandbox's (every video left to the player, default timings).
    /// </summary>
    public static AdsSetup Build(Font? font, IAdPolicy? policy = null, SandboxAdSettings? settings = null)
    {
        var managerObject = new GameObject("AdsManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<AdsManager>();
        manager.androidGameId = AndroidGameId;
        manager.iosGameId = IosGameId;
        manager.enableTestMode = true;

        var ui = new UiKit(font);
        var canvasRt = ui.Node("AdsCanvas", managerObject.transform, UiKit.Centre, Vector2.Zero, RectTransform.ScreenSize);
        canvasRt.gameObject.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var presenter = canvasRt.gameObject.AddComponent<CanvasAdPresenter>();
        var root = canvasRt.transform;

        // The banner: a test strip along the bottom edge; the game stays playable under it.
        var banner = ui.Node("TestBanner", root, UiKit.Bottom, new Vector2(0f, 55f), new Vector2(0f, 110f));
        banner.anchorMin = new Vector2(0f, 0f);
        banner.anchorMax = new Vector2(1f, 0f);
        var strip = banner.gameObject.AddComponent<Image>();
        strip.color = UiStyle.AdBanner;
        strip.raycastTarget = false;
        Label(UiKit.Fill(ui.Node("Label", banner, UiKit.Centre, Vector2.Zero, Vector2.Zero)), ui, "Test banner", UiStyle.AdBannerSize).color = UiStyle.AdBannerText;
        banner.gameObject.SetActive(false);

        // The modal, the last child so it covers the banner too: a full-screen backdrop that takes every touch.
        var video = ui.Stretch("TestVideo", root);
        var backdrop = video.gameObject.AddComponent<Image>();
        backdrop.color = UiStyle.AdBackdrop;
        backdrop.raycastTarget = true;
        Label(ui.Node("Label", video, UiKit.Centre, new Vector2(0f, 160f), new Vector2(660f, 140f)), ui, "Test video", UiStyle.AdTitle);
        var countdown = Label(ui.Node("Countdown", video, UiKit.Centre, new Vector2(0f, -40f), new Vector2(320f, 210f)), ui, "", UiStyle.AdCountdown);
        // Centred 40 from the right edge and 60 from the top, plus half the control's size.
        var corner = new Vector2(-150f, -110f);
        var skip = Control("Skip", video, ui, "Skip", corner);
        skip.onClick.AddPersistentListener(presenter, p => p.SkipVideo());
        var close = Control("Close", video, ui, "Close", corner);
        close.onClick.AddPersistentListener(presenter, p => p.CloseVideo());
        close.gameObject.SetActive(false);
        video.gameObject.SetActive(false);

        presenter._video = video.gameObject;
        presenter._countdownText = countdown;
        presenter._skipButton = skip.gameObject;
        presenter._closeButton = close.gameObject;
        presenter._banner = banner.gameObject;

        var service = new SandboxAdService(presenter, policy, settings);
        presenter._service = service;
        manager._adService = service;
        managerObject.SetActive(true);
        return new AdsSetup(manager, presenter, service);
    }

    // The sandbox service's own labels, not the game's: they stay as the service words them.
    private static Text Label(RectTransform rt, UiKit ui, string text, int size)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.font = ui.Font;
        label.fontSize = size;
        label.text = text;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    private static Button Control(string name, Transform parent, UiKit ui, string text, Vector2 position)
    {
        var rt = ui.Node(name, parent, UiKit.TopRight, position, new Vector2(220f, 100f));
        var face = rt.gameObject.AddComponent<Image>();
        face.color = UiStyle.AdControl;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(UiKit.Fill(ui.Node("Label", rt, UiKit.Centre, Vector2.Zero, Vector2.Zero)), ui, text, UiStyle.AdControlText);
        return button;
    }
}
