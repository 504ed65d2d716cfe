using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;
using Canvas = Starburn.Engine.Canvas;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the screens around a run on the 720 x 1280 portrait screen: the main canvas with the screen
/// manager and its pages (0 start, 1 game, 2 game over, 3 unused, 4 revive), the two message panels, the
/// tutorial overlay template and, on a canvas of its own above everything, the white fade.
/// </summary>
public static class PagesBuilder
{
    /// <summary>The committed font, under the packaged assets folder.</summary>
    public const string FontPath = "Fonts/NotoSansCJKsc-Subset.otf";

    public const int StartPageIndex = 0;
    public const int GamePageIndex = 1;
    public const int GameOverPageIndex = 2;
    public const int RevivePageIndex = 4;

    /// <summary>
    /// The revive page's lower control turns the offer down, so it says so: the English of "skip_continue".
    /// </summary>
    public const string SkipContinueText = "SKIP";

    private static readonly Color TextColor = Color.white;
    private static readonly Color AccentColor = Color.FromHex(0xFFC94D);
    private static readonly Color MutedColor = Color.FromHex(0x9FB4E0);
    // Dark enough that planets still flying behind a page do not fight its text.
    private static readonly Color ShadeColor = new(0.02f, 0.03f, 0.08f, 0.86f);

    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds the UI in the scene being built. <paramref name="startGame"/> is the start button's target (found
    /// when the button is pressed if not given); <paramref name="planets"/> are the planets the game-over page can
    /// show, each named like its object template (the generated planets by default).
    /// </summary>
    public static PagesSceneObjects Build(StartGame? startGame = null,
        IEnumerable<(string Name, IReadOnlyList<Sprite> Frames)>? planets = null, Font? font = null)
    {
        var art = GameArt.Get();
        var ui = new Kit(font ?? LoadFont(), template: false);

        var root = new GameObject("UI");
        var canvasRt = ui.Node("UICanvas", root.transform, Half, Vector2.Zero, RectTransform.ScreenSize);
        canvasRt.gameObject.AddComponent<Canvas>().sortingOrder = 0;
        var manager = canvasRt.gameObject.AddComponent<UIManager>();
        var canvas = canvasRt.transform;

        var scores = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        scores.transform.SetParent(root.transform, false);
        scores._scoreAmountPerSecond = 1f;

        // ---- page 0: start -----------------------------------------------------------------------
        var startPage = ui.Stretch("StartPage", canvas);
        ui.Image("Logo", startPage, Top, new Vector2(0f, -230f), new Vector2(660f, 202f), art.Get(ArtNames.GameLogo), Color.white);
        ui.Label("BestLabel", startPage, Top, new Vector2(0f, -390f), new Vector2(600f, 50f), "BEST SCORE", 34, MutedColor);
        var bestText = ui.Label("StartPageScoreText", startPage, Top, new Vector2(0f, -460f), new Vector2(600f, 100f), "0", 84, AccentColor);

        var orbit = ui.Node("Orbit", startPage, Half, new Vector2(0f, -60f), new Vector2(620f, 320f));
        var earth = ui.Image("Earth", orbit, Half, Vector2.Zero, new Vector2(300f, 300f), art.MenuEarthFrames[0], Color.white);
        var earthTurn = earth.gameObject.AddComponent<UIPlanetRotator>();
        earthTurn.PlanetSprites = art.MenuEarthFrames.ToArray();
        earthTurn.RotationSpeed = 0.12f;
        var moon = ui.Image("Moon", orbit, Half, new Vector2(-250f, 0f), new Vector2(120f, 120f), art.Get(ArtNames.Moon), Color.white);
        var moonSwing = orbit.gameObject.AddComponent<UIMoonRotator>();
        moonSwing.Earth = earth.rectTransform;
        moonSwing.Moon = moon.rectTransform;
        moonSwing.MoonTravelTime = 3f;

        var startButton = ui.TextButton("StartButton", startPage, Bottom, new Vector2(0f, 250f), new Vector2(440f, 156f), "START", 60);

        // ---- page 1: the run ---------------------------------------------------------------------
        var gamePage = ui.Stretch("GamePage", canvas);
        var gameController = gamePage.gameObject.AddComponent<UIGamePageController>();
        var runScore = ui.Label("GamePageScoreText", gamePage, Top, new Vector2(0f, -120f), new Vector2(500f, 120f), "0", 104, TextColor);

        var weapon = ui.Node("Weapon", gamePage, BottomRight, new Vector2(-140f, 160f), new Vector2(210f, 210f));
        ui.Image("GaugeTrack", weapon, Half, Vector2.Zero, new Vector2(210f, 210f), art.Get(ArtNames.GaugeRingBack), Color.white);
        var gauge = ui.Image("WeaponGauge", weapon, Half, Vector2.Zero, new Vector2(210f, 210f), art.Get(ArtNames.GaugeRing), Color.white);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.fillClockwise = true;
        gauge.fillAmount = 0f;
        var blip = gauge.gameObject.AddComponent<AudioSource>();
        blip.clip = GameSounds.Get().ReadyBlip;
        blip.playOnAwake = false;
        // The whole ring takes the tap, not just the flame drawn in its middle: a thumb reaching for the
        // corner of the screen in the middle of a dodge lands anywhere on it.
        var fireButton = ui.TouchArea("FireButton", weapon, Half, Vector2.Zero, new Vector2(210f, 210f));
        ui.Image("Icon", fireButton.transform, Half, Vector2.Zero, new Vector2(136f, 136f), art.Get(ArtNames.FireIcon), Color.white);

        // Catches touches while the resume countdown runs; below the pause controls so they still work.
        var blocker = ui.Image("RaycastBlocker", gamePage, Half, Vector2.Zero, Vector2.Zero, null, Color.clear);
        StretchFull(blocker.rectTransform!);
        blocker.raycastTarget = false;

        var pauseButton = ui.IconButton("PauseButton", gamePage, TopLeft, new Vector2(84f, -96f), new Vector2(104f, 104f), art.Get(ArtNames.PauseIcon));
        var resumeButton = ui.IconButton("ResumeButton", gamePage, TopLeft, new Vector2(84f, -96f), new Vector2(104f, 104f), art.Get(ArtNames.PlayIcon));

        var pauseMenu = ui.Stretch("PauseMenu", gamePage);
        ui.Shade(pauseMenu);
        var pausePanel = ui.Panel("PausePanel", pauseMenu, new Vector2(560f, 460f));
        ui.Label("PausedTitle", pausePanel, Top, new Vector2(0f, -100f), new Vector2(480f, 90f), "PAUSED", 72, TextColor);
        var menuResume = ui.TextButton("ResumeGameButton", pausePanel, Bottom, new Vector2(0f, 130f), new Vector2(400f, 144f), "Resume", 56);

        gameController._pauseButton = pauseButton.gameObject;
        gameController._resumeButton = resumeButton.gameObject;
        gameController._pauseMenu = pauseMenu.gameObject;
        gameController._pauseMenuResumeButtonText = menuResume.GetComponentInChildren<Text>(true);
        gameController._raycastBlockerImage = blocker;
        // The pause button shows the menu too, so the countdown on its resume button can be seen.
        pauseButton.onClick.AddPersistentListener(pauseMenu.gameObject, static m => m.SetActive(true));
        pauseButton.onClick.AddPersistentListener(gameController.PauseGame);
        resumeButton.onClick.AddPersistentListener(gameController.ResumeGame);
        menuResume.onClick.AddPersistentListener(gameController.ResumeGame);
        resumeButton.gameObject.SetActive(false);
        pauseMenu.gameObject.SetActive(false);

        var tutorial = BuildTutorial(ui.Font);

        // ---- page 2: game over -------------------------------------------------------------------
        var overPage = ui.Stretch("GameOverPage", canvas);
        ui.Shade(overPage);
        var overController = overPage.gameObject.AddComponent<UIGameOverPageController>();
        ui.Label("GameOverTitle", overPage, Top, new Vector2(0f, -170f), new Vector2(660f, 110f), "GAME OVER", 92, TextColor);
        var marquee = BuildMarquee(ui, overPage, "THE PLANETS WON THIS ROUND  -  TAP RESTART AND BURN A NEW PATH THROUGH THE SOLAR SYSTEM");
        ui.Label("ScoreLabel", overPage, Top, new Vector2(0f, -370f), new Vector2(600f, 50f), "SCORE", 36, MutedColor);
        var overScore = ui.Label("Score", overPage, Top, new Vector2(0f, -460f), new Vector2(600f, 140f), "0", 128, AccentColor);
        ui.Label("CrashedWith", overPage, Top, new Vector2(0f, -590f), new Vector2(600f, 50f), "CRASHED WITH", 34, MutedColor);
        var planetsRoot = ui.Node("Planets", overPage, Half, new Vector2(0f, -130f), new Vector2(340f, 340f));
        foreach (var (name, frames) in planets ?? art.Planets.Select(p => (p.Name, p.Frames)))
            AddGameOverPlanet(planetsRoot, name, frames);
        overController._score = overScore;
        overController._planetsRoot = planetsRoot;

        var restartButton = ui.TextButton("RestartButton", overPage, Bottom, new Vector2(0f, 210f), new Vector2(440f, 156f), "RESTART", 60);
        var reset = restartButton.gameObject.AddComponent<ResetGame>();
        reset._sceneToLoadName = GameScenes.Main;
        restartButton.onClick.AddPersistentListener(reset.OnClickButton);

        // ---- page 3: unused ----------------------------------------------------------------------
        var unused = ui.Stretch("UnusedPage", canvas);

        // ---- page 4: revive ----------------------------------------------------------------------
        var revivePage = ui.Stretch("RevivePage", canvas);
        ui.Shade(revivePage);
        ui.Label("ReviveTitle", revivePage, Top, new Vector2(0f, -260f), new Vector2(660f, 100f), "CONTINUE?", 84, TextColor);
        var reviveTimer = ui.Label("Timer", revivePage, Half, new Vector2(0f, 170f), new Vector2(400f, 260f), "5", 220, AccentColor);
        var watchVideo = ui.TextButton("WatchVideoButton", revivePage, Half, new Vector2(0f, -110f), new Vector2(500f, 156f), "WATCH VIDEO", 52);
        var noThanks = ui.TextButton("NoThanksButton", revivePage, Half, new Vector2(0f, -290f), new Vector2(360f, 96f), "NO THANKS", 40,
            bare: true, labelColor: MutedColor);
        var tapToContinue = ui.TextButton("TapToContinue", revivePage, Bottom, new Vector2(0f, 170f), new Vector2(620f, 90f), SkipContinueText, 44,
            bare: true, labelColor: TextColor);
        tapToContinue.gameObject.SetActive(false);

        // ---- the message panels ------------------------------------------------------------------
        var noInternet = ui.MessagePanel("NoInternetPanel", canvas, "NO INTERNET CONNECTION\n\nCheck your connection and try again.");
        var noAd = ui.MessagePanel("NoAdReadyPanel", canvas, "NO VIDEO IS READY\n\nPlease try again in a moment.");

        var pages = new[] { startPage.gameObject, gamePage.gameObject, overPage.gameObject, unused.gameObject, revivePage.gameObject };
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == StartPageIndex);
        manager._page = pages;
        manager._startPageScoreText = bestText;
        manager.GamePageScoreText = runScore;
        manager._noInternetPanel = noInternet;
        manager._noAdReadyPanel = noAd;
        manager._gameTutorial = tutorial;
        manager._tutorialRoot = canvas;

        // Starting a run shows the game page first, so every listener of the new state finds it up.
        startButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(GamePageIndex));
        if (startGame is not null) startButton.onClick.AddPersistentListener(startGame.GameSession);
        else startButton.onClick.AddPersistentListener(startButton, static _ => EngineObject.FindObjectOfType<StartGame>()?.GameSession());

        // ---- the white fade, above every other canvas --------------------------------------------
        var fadeCanvas = ui.Node("WhiteFadeCanvas", root.transform, Half, Vector2.Zero, RectTransform.ScreenSize);
        fadeCanvas.gameObject.AddComponent<Canvas>().sortingOrder = 100;
        var fadeImage = ui.Image("WhiteFade", fadeCanvas, Half, Vector2.Zero, Vector2.Zero, art.Get(ArtNames.White), Color.white);
        StretchFull(fadeImage.rectTransform!);
        fadeImage.preserveAspect = false; // the whole screen turns white, not a square in its middle
        fadeImage.raycastTarget = false;
        var fade = fadeImage.gameObject.AddComponent<CanvasGroup>();
        fade.alpha = 0f;
        fade.blocksRaycasts = false;
        fade.interactable = false;

        return new PagesSceneObjects(root, manager, scores, pages, startButton, gameController, weapon.gameObject, gauge, fireButton,
            tutorial, overController, planetsRoot, restartButton, marquee, revivePage.gameObject, reviveTimer, tapToContinue.gameObject,
            watchVideo, noThanks, noInternet, noAd, fade);
    }

    /// <summary>
    /// Adds (or replaces) the game-over page's planet named <paramref name="templateName"/>, the name of the
    /// planet's object template; it starts inactive and turns through <paramref name="frames"/>.
    /// </summary>
    public static GameObject AddGameOverPlanet(Transform planetsRoot, string templateName, IReadOnlyList<Sprite> frames)
    {
        ArgumentNullException.ThrowIfNull(planetsRoot);
        ArgumentNullException.ThrowIfNull(templateName);
        ArgumentNullException.ThrowIfNull(frames);
        var old = planetsRoot.Find(templateName);
        if (old is not null) EngineObject.DestroyImmediate(old.gameObject);
        var go = new GameObject(templateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(planetsRoot, false);
        StretchFull(rt);
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (frames.Count > 0) image.sprite = frames[0];
        var turn = go.AddComponent<UIPlanetRotator>();
        turn.PlanetSprites = frames.ToArray();
        turn.RotationSpeed = 0.1f;
        go.SetActive(false);
        return go;
    }

    /// <summary>The committed font under the packaged assets folder, loaded once per path.</summary>
    public static Font LoadFont()
    {
        var path = Path.Combine(Application.streamingAssetsPath, FontPath);
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(path, out var font))
            {
                font = Font.Load(path);
                Fonts.Add(path, font);
            }
            return font;
        }
    }

    private static GameObject BuildTutorial(Font font)
    {
        var kit = new Kit(font, template: true);
        var root = kit.Node("GameTutorial", null, Half, Vector2.Zero, Vector2.Zero);
        StretchFull(root);
        var controller = root.gameObject.AddComponent<TutorialController>();
        controller._delay = 0.5f;
        // The whole overlay is the dismiss control: a tap anywhere closes it.
        var shade = kit.Image("Shade", root, Half, Vector2.Zero, Vector2.Zero, null, new Color(0.02f, 0.03f, 0.08f, 0.8f));
        StretchFull(shade.rectTransform!);
        shade.raycastTarget = true;
        var dismiss = kit.ClickingButton(shade.gameObject);
        dismiss.pressedScale = 1f;
        dismiss.onClick.AddPersistentListener(controller.DestroyTutorial);
        var panel = kit.Panel("TutorialPanel", shade.transform, new Vector2(600f, 620f));
        kit.Label("Title", panel, Top, new Vector2(0f, -80f), new Vector2(540f, 80f), "HOW TO PLAY", 60, AccentColor);
        kit.Label("Steer", panel, Top, new Vector2(0f, -230f), new Vector2(520f, 170f),
            "Touch and hold the screen to fly. Keep clear of the planets.", 38, TextColor);
        kit.Label("Fire", panel, Top, new Vector2(0f, -400f), new Vector2(520f, 170f),
            "When the ring is full, tap the flame to burn a way through.", 38, TextColor);
        kit.Label("Dismiss", panel, Bottom, new Vector2(0f, 60f), new Vector2(520f, 60f), "TAP TO START", 40, MutedColor);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static TextRoller BuildMarquee(Kit ui, RectTransform parent, string line)
    {
        // The window's origin is its left edge, so the text rests there, re-enters at its width and leaves
        // once it has gone its own width past the left edge.
        var window = ui.Node("MarqueeWindow", parent, Top, new Vector2(0f, -275f), new Vector2(600f, 56f), pivot: new Vector2(0f, 0.5f));
        window.anchoredPosition = new Vector2(-300f, -275f);
        window.gameObject.AddComponent<RectMask2D>();
        var text = ui.Label("MarqueeText", window, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 56f), line, 36, TextColor,
            TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.gameObject.AddComponent<ContentSizeFitter>();
        var roller = text.gameObject.AddComponent<TextRoller>();
        roller.Mask = window;
        roller.TextContent = text.rectTransform;
        roller.RollingSpeed = 2;
        return roller;
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    private static void StretchFull(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Half;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }

    /// <summary>Makes UI elements either in the scene being built or as parts of an object template.</summary>
    private sealed class Kit(Font font, bool template)
    {
        public Font Font { get; } = font;

        public RectTransform Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        {
            var go = template ? GameObject.CreateTemplate(name, typeof(RectTransform)) : new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            if (parent is not null) rt.SetParent(parent, false);
            rt.anchorMin = rt.anchorMax = anchor;
            rt.pivot = pivot ?? Half;
            rt.anchoredPosition = position;
            rt.sizeDelta = size;
            return rt;
        }

        public RectTransform Stretch(string name, Transform parent)
        {
            var rt = Node(name, parent, Half, Vector2.Zero, Vector2.Zero);
            StretchFull(rt);
            return rt;
        }

        public Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
        {
            var image = Node(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.color = color;
            image.preserveAspect = sprite is not null;
            image.raycastTarget = false;
            return image;
        }

        public Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color,
            TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null)
        {
            var label = Node(name, parent, anchor, position, size, pivot).gameObject.AddComponent<Text>();
            label.font = Font;
            label.text = text;
            label.fontSize = fontSize;
            label.color = color;
            label.alignment = alignment;
            label.raycastTarget = false;
            return label;
        }

        /// <summary>A button face with a centred label, or with <paramref name="bare"/> a see-through touch area round the label.</summary>
        public Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, int fontSize,
            bool bare = false, Color? labelColor = null)
        {
            var face = bare ? null : GameArt.Get().Get(ArtNames.Button);
            var image = Image(name, parent, anchor, position, size, face, bare ? Color.clear : Color.white);
            image.preserveAspect = false;
            image.raycastTarget = true;
            var button = ClickingButton(image.gameObject);
            // The face's lower lip is drawn under the button, so its label sits a little high.
            var text = Label("Label", image.transform, Half, new Vector2(0f, bare ? 0f : 4f), size, label, fontSize,
                labelColor ?? Color.FromHex(0x3A1405));
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            return button;
        }

        /// <summary>A see-through touch area; what it shows is drawn by its children.</summary>
        public Button TouchArea(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var image = Image(name, parent, anchor, position, size, null, Color.clear);
            image.raycastTarget = true;
            return ClickingButton(image.gameObject);
        }

        public Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon)
        {
            var image = Image(name, parent, anchor, position, size, icon, Color.white);
            image.raycastTarget = true;
            return ClickingButton(image.gameObject);
        }

        /// <summary>
        /// Every button of the pages is made here: its first listener plays the click, so the sound comes with
        /// every tap, ahead of whatever the scene binds after (a restart that reloads the scene included).
        /// </summary>
        public Button ClickingButton(GameObject go)
        {
            var button = go.AddComponent<Button>();
            button.onClick.AddPersistentListener(button, static _ =>
            {
                if (AudioManager.HasInstance) AudioManager.Instance.PlayButtonPressedSound();
            });
            return button;
        }

        /// <summary>A full-screen dark veil that also keeps touches from the page below.</summary>
        public Image Shade(RectTransform parent)
        {
            var shade = Image("Shade", parent, Half, Vector2.Zero, Vector2.Zero, null, ShadeColor);
            StretchFull(shade.rectTransform!);
            shade.raycastTarget = true;
            return shade;
        }

        public RectTransform Panel(string name, Transform parent, Vector2 size)
        {
            var panel = Image(name, parent, Half, Vector2.Zero, size, GameArt.Get().Get(ArtNames.Panel), Color.white);
            panel.preserveAspect = false;
            panel.raycastTarget = true;
            return panel.rectTransform!;
        }

        /// <summary>An inactive message panel over a veil, closed by its own button.</summary>
        public GameObject MessagePanel(string name, Transform parent, string message)
        {
            var root = Stretch(name, parent);
            Shade(root);
            var panel = Panel("Panel", root, new Vector2(580f, 500f));
            var text = Label("Message", panel, Top, new Vector2(0f, -150f), new Vector2(500f, 220f), message, 38, TextColor);
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            var close = TextButton("CloseButton", panel, Bottom, new Vector2(0f, 95f), new Vector2(320f, 120f), "CLOSE", 48);
            close.onClick.AddPersistentListener(root.gameObject, static p => p.SetActive(false));
            root.gameObject.SetActive(false);
            return root.gameObject;
        }
    }
}
