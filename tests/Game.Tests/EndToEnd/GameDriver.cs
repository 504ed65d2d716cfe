using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Game.World;
using Starburn.Platform.Ads;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>
/// Plays the whole game headless, as a player would: boots from "Splash", taps buttons at the middle of
/// their screen rectangles, holds the finger on world points, and records on the loop's real clock when the
/// state changed, which pages showed and which sounds started. Frames are 1/64 s unless a test picks another
/// frame time, so every moment is exact.
/// </summary>
internal sealed class GameDriver : IDisposable
{
    public const float Frame = 1f / 64f;

    private readonly TempDataLoop _engine;
    private readonly Action<GameState, GameState> _onState;
    private readonly Func<EngineLoop, IBackendClient>? _backendFactory;
    private readonly string _probeAddress;
    private readonly bool _backendChecks;
    private bool[] _pagesActive = new bool[5];

    public EngineLoop Loop => _engine.Loop;
    public LogCapture Log => _engine.Log;
    public RecordingAudioDevice Audio { get; } = new();
    public IBackendClient Backend { get; }
    public string DataFolder => _engine.DataFolder;

    /// <summary>The scripted web the game's reachability checks fetch from; the probe's page answers there.</summary>
    public ScriptedPageFetch Web { get; }

    /// <summary>The real time of every frame this driver steps.</summary>
    public float FrameTime { get; set; } = Frame;

    /// <summary>Every state change: from, to, and the real time it happened at.</summary>
    public List<(GameState From, GameState To, double At)> States { get; } = new();

    /// <summary>Every page that came up, with the real time of the frame after which it was first seen.</summary>
    public List<(int Page, double At)> PagesShown { get; } = new();

    /// <param name="dataFolder">An earlier run's folder, to start the engine again on its files; a fresh one when null.</param>
    /// <param name="ads">How the sandbox ad service answers (every video watched to the end by default).</param>
    /// <param name="backend">The game backend; by default a recording one that accepts every call.</param>
    /// <param name="probeAddress">The reachability probe's address on the scripted <see cref="Web"/>; by default
    /// <see cref="GameTestLoop.ProbeAddress"/>, whose page answers. An address without a page there is refused.</param>
    /// <param name="backendChecks">Puts the backend checks on the start page, as the desktop game's flag does.</param>
    public GameDriver(int seed = 1, string? dataFolder = null, IAdPolicy? ads = null, Func<EngineLoop, IBackendClient>? backend = null,
        string? probeAddress = null, bool backendChecks = false)
    {
        _engine = new TempDataLoop("starburn-game-tests", seed, dataFolder: dataFolder);
        _backendFactory = backend;
        _probeAddress = probeAddress ?? GameTestLoop.ProbeAddress;
        _backendChecks = backendChecks;
        Backend = backend?.Invoke(Loop) ?? new RecordingBackendClient(Loop, RecordingBackendClient.Accept);
        Web = new ScriptedPageFetch(Loop);
        Web.Page(GameTestLoop.ProbeAddress);
        GameScenes.Register(Loop, new GameServices
        {
            AdPolicy = ads ?? ScriptedAdPolicy.Always(VideoScript.Finish),
            Backend = Backend,
            PageFetch = Web,
            ReachabilityProbeAddress = _probeAddress,
            ShowBackendChecks = backendChecks,
        });
        Loop.GetModule<AudioModule>().Device = Audio;
        _onState = (from, to) => States.Add((from, to, Now));
        GameStateManager.OnCurrentGameStateChange += _onState;
    }

    /// <summary>
    /// Shuts this engine down and starts a new one on the same data folder, as a player closing and opening
    /// the game would; the new driver takes over the folder.
    /// </summary>
    public GameDriver RestartEngine(int seed = 2)
    {
        _engine.OwnsFolder = false;
        Dispose();
        var next = new GameDriver(seed, DataFolder, backend: _backendFactory, probeAddress: _probeAddress, backendChecks: _backendChecks);
        next._engine.OwnsFolder = true;
        return next;
    }

    public void Dispose()
    {
        GameStateManager.OnCurrentGameStateChange -= _onState;
        _engine.Dispose();
        (Backend as IDisposable)?.Dispose();
    }

    /// <summary>Real seconds since the loop began.</summary>
    public double Now => Loop.Time.UnscaledTime;

    public GameState State => GameStateManager.Instance.CurrentGameState;

    public UIManager Ui => EngineObject.FindObjectOfType<UIManager>() ?? throw new InvalidOperationException("no screen manager");

    public GameSessionManager Session =>
        EngineObject.FindObjectOfType<GameSessionManager>() ?? throw new InvalidOperationException("no session manager");

    public GameObject Player => GameObject.FindGameObjectsWithTag(PlayerBuilder.PlayerTag).Single();

    public GameObject Page(int index) => Ui._page[index]!;

    public int[] ActivePages()
    {
        var pages = EngineObject.FindObjectOfType<UIManager>()?._page ?? Array.Empty<GameObject?>();
        return Enumerable.Range(0, pages.Length).Where(i => pages[i].IsAlive() && pages[i]!.activeSelf).ToArray();
    }

    public T Find<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>().FirstOrDefault(c => c.gameObject.name == name)
        ?? throw new InvalidOperationException($"no active {typeof(T).Name} on an object named {name}");

    public Button Button(string name) => Find<Button>(name);

    public Text Label(string name) => Find<Text>(name);

    // ---- time ---------------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Step(FrameTime);
            NotePages();
        }
    }

    public void RunFor(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of real time.</summary>
    public void RunUntil(Func<bool> done, double maxSeconds, string what)
    {
        double end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end) throw new Xunit.Sdk.XunitException($"not reached within {maxSeconds} s: {what}");
            Step();
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, for answers of a real service that come in on the
    /// wall clock; fails after 15 s of wall-clock time.
    /// </summary>
    public void WaitFor(Func<bool> done, string what) => WallClock.StepUntil(() => Step(), done, what, 15, frameSeconds: FrameTime);

    /// <summary>Steps until page <paramref name="index"/> is up and returns the real time it came up at.</summary>
    public double RunUntilPage(int index, double maxSeconds)
    {
        RunUntil(() => ActivePages().Contains(index), maxSeconds, "page " + index);
        return Now;
    }

    private void NotePages()
    {
        var pages = EngineObject.FindObjectOfType<UIManager>()?._page;
        if (pages is null) return;
        if (_pagesActive.Length != pages.Length) _pagesActive = new bool[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            bool active = pages[i].IsAlive() && pages[i]!.activeSelf;
            if (active && !_pagesActive[i]) PagesShown.Add((i, Now));
            _pagesActive[i] = active;
        }
    }

    /// <summary>The first moment page <paramref name="index"/> came up at or after <paramref name="since"/>.</summary>
    public double? PageShownAt(int index, double since = 0) =>
        PagesShown.Where(p => p.Page == index && p.At >= since).Select(p => (double?)p.At).FirstOrDefault();

    /// <summary>The first moment the state became <paramref name="state"/> at or after <paramref name="since"/>.</summary>
    public double? StateAt(GameState state, double since = 0) =>
        States.Where(s => s.To == state && s.At >= since).Select(s => (double?)s.At).FirstOrDefault();

    /// <summary>The real time a frame ended at.</summary>
    public double TimeOfFrame(int frame) => frame * (double)FrameTime;

    /// <summary>Clip names started at or after <paramref name="since"/>, in order.</summary>
    public string[] SoundsSince(double since) =>
        Audio.OfKind(AudioDeviceEventKind.Start).Where(e => TimeOfFrame(e.Frame) >= since - 1e-9).Select(e => e.ClipName).ToArray();

    public static string Crumble => GameSounds.Get().Crumble.name;
    public static string Charging => GameSounds.Get().Charging.name;

    /// <summary>The two death sounds started at or after <paramref name="since"/>, in order.</summary>
    public string[] DeathSounds(double since) => SoundsSince(since).Where(n => n == Crumble || n == Charging).ToArray();

    /// <summary>The names of the planets the game-over page shows, in its order.</summary>
    public string[] ShownGameOverPlanets()
    {
        var root = EngineObject.FindObjectOfType<UIGameOverPageController>()!._planetsRoot!;
        return Enumerable.Range(0, root.childCount).Select(root.GetChild)
            .Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name).ToArray();
    }

    // ---- the player's hands -------------------------------------------------------------------------

    /// <summary>Presses on the middle of <paramref name="target"/> in one frame and lets go in the next.</summary>
    public void Tap(Component target)
    {
        var at = ((RectTransform)target.transform).screenRect.center;
        Tap(at);
    }

    public void Tap(Vector2 screen)
    {
        Loop.Pointer.Set(true, screen);
        Step();
        Loop.Pointer.Set(false, screen);
        Step();
    }

    /// <summary>Holds the finger on the screen point over <paramref name="world"/>.</summary>
    public void Hold(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        Loop.Pointer.Set(true, screen.X, screen.Y);
    }

    public void Release() => Loop.Pointer.Set(false, Loop.Pointer.Position);

    // ---- the run ------------------------------------------------------------------------------------

    /// <summary>
    /// Loads "Splash", lets its worker threads finish the content (so "Main" comes in at the chain's end on
    /// every run, whatever the machine), plays the splash chain and steps until "Main" is up with its start page.
    /// </summary>
    public void Boot()
    {
        Loop.LoadScene(GameScenes.Splash);
        Step(2); // the preparation starts once the first frame is out
        WaitForContent();
        RunUntil(() => Loop.ActiveScene.name == GameScenes.Main, SplashScene.Length + 1, "Main after the splash chain");
        RunUntilStartPage();
    }

    /// <summary>Blocks the test (not the game) until the content prepared off the main thread is in.</summary>
    public static void WaitForContent()
    {
        if (!SpinWait.SpinUntil(() => GameContent.IsReady, TimeSpan.FromMinutes(2)))
            throw new Xunit.Sdk.XunitException("the game's content was not prepared within two minutes");
    }

    /// <summary>
    /// Steps until a freshly loaded "Main" shows its start page with the loading overlay lifted (it keeps the
    /// pointer from the buttons until then), then one frame more, in which its managers start.
    /// </summary>
    public void RunUntilStartPage()
    {
        RunUntil(() => Loop.ActiveScene.name == GameScenes.Main && ActivePages().SequenceEqual(new[] { UIPages.Start })
            && OverlayLifted, 2, "the start page of Main");
        Step(); // the save data loads once the pages listen
    }

    /// <summary>True when no loading overlay keeps the pointer from the pages.</summary>
    public static bool OverlayLifted =>
        EngineObject.FindObjectOfType<LoadingScreenController>() is not { } overlay || overlay.overlayCanvasGroup is not { blocksRaycasts: true };

    /// <summary>Taps START and, on the very first run, dismisses the tutorial once it is up.</summary>
    public void StartRun()
    {
        Tap(Button("StartButton"));
        if (Settings.HasKey(UIManager.TutorialSeenKey)) return;
        RunUntil(() => EngineObject.FindObjectOfType<TutorialController>() is not null, 2, "the tutorial overlay");
        Tap(new Vector2(360f, 640f));
    }

    /// <summary>The planet templates the spawners clone from, by planet name (the top edge's, flying down).</summary>
    public GameObject PlanetTemplate(string planet, string spawner = "SpawnerTop")
    {
        var spawners = Session._planetSpawners.GetComponentsInChildren<FlyingObjectSpawner>(true);
        var edge = spawners.Single(s => s.gameObject.name == spawner);
        return edge._objectsToSpawn!.Single(t => t.name == planet);
    }

    /// <summary>A clone of a planet template, as a spawner would make it, just above the player and on its way down.</summary>
    public GameObject DropPlanetOnPlayer(string planet, float height = 1.6f)
    {
        var at = Player.transform.position + new Vector3(0f, height, 0f);
        return EngineObject.Instantiate(PlanetTemplate(planet), at, 0f);
    }

    /// <summary>Drops a planet onto the player and steps until the run has noticed the hit; returns the planet.</summary>
    public GameObject HitBy(string planet, float height = 1.6f)
    {
        var clone = DropPlanetOnPlayer(planet, height);
        RunUntil(() => State != GameState.GameSession, 3, planet + " hitting the player");
        return clone;
    }
}
