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

    // Opaque, as a real video is: the revive page's count under it would read through the test video's own.
    private static readonly Color Backdrop = new(0.03f, 0.03f, 0.07f, 1f);
    private static readonly Color ControlColor = new(0.25f, 0.27f, 0.35f, 1f);
    private static readonly Color BannerColor = new(0.95f, 0.78f, 0.2f, 1f);
    private static readonly Color BannerTextColor = new(0.1f, 0.08f, 0.04f, 1f);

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

        var canvasObject = new GameObject("AdsCanvas", typeof(RectTransform));
        canvasObject.transform.SetParent(managerObject.transform, false);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var presenter = canvasObject.AddComponent<CanvasAdPresenter>();
        var root = canvasObject.transform;

        // The banner: a test strip along the bottom edge; the game stays playable under it.
        var banner = Element("TestBanner", root);
        banner.anchorMin = new Vector2(0f, 0f);
        banner.anchorMax = new Vector2(1f, 0f);
        banner.pivot = new Vector2(0.5f, 0f);
        banner.anchoredPosition = Vector2.Zero;
        banner.sizeDelta = new Vector2(0f, 110f);
        var strip = banner.gameObject.AddComponent<Image>();
        strip.color = BannerColor;
        strip.raycastTarget = false;
        Label(Stretch(Element("Label", banner)), font, "Test banner", 44).color = BannerTextColor;
        banner.gameObject.SetActive(false);

        // The modal, the last child so it covers the banner too: a full-screen backdrop that takes every touch.
        var video = Stretch(Element("TestVideo", root));
        var backdrop = video.gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;
        backdrop.raycastTarget = true;
        Label(Place(Element("Label", video), new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(660f, 140f)), font, "Test video", 84);
        var countdown = Label(Place(Element("Countdown", video), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(320f, 180f)), font, "", 140);
        var corner = new Vector2(1f, 1f);
        var skip = Control("Skip", video, font, "Skip", corner, new Vector2(-40f, -60f), new Vector2(220f, 100f));
        skip.onClick.AddPersistentListener(presenter, p => p.SkipVideo());
        var close = Control("Close", video, font, "Close", corner, new Vector2(-40f, -60f), new Vector2(220f, 100f));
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

    private static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }

    private static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    private static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(RectTransform rt, Font? font, string text, int size)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.font = font;
        label.fontSize = size;
        label.text = text;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    private static Button Control(string name, Transform parent, Font? font, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Place(Element(name, parent), anchor, position, size);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = ControlColor;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(Stretch(Element("Label", rt)), font, text, 48);
        return button;
    }
}
