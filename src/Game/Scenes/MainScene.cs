using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Online;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>The game scene: managers, camera, ship, planets, effects, the pages and the ads, wired together.</summary>
public static class MainScene
{
    /// <summary>Revive offers per run.</summary>
    public const int PlayerMaxAttempts = 1;

    /// <summary>Seconds the revive page counts down from.</summary>
    public const int ReviveCountdown = 5;

    public static void Build(GameServices services)
    {
        new GameObject("GameStateManager").AddComponent<GameStateManager>();
        // The overlay covers the first frames and lives on across reloads, lifting after each.
        LoadingScreenBuilder.Build();

        // The backend session: kept across reloads, uploading the best score at every game over.
        var corvane = new GameObject("CorvaneManager");
        corvane.SetActive(false);
        var backendSession = corvane.AddComponent<CorvaneManager>();
        backendSession._syncScore = true;
        backendSession.DebugMode = true;
        corvane.SetActive(true);
        new GameObject("MyRankManager").AddComponent<MyRankManager>();
        // Kept across reloads like the other managers: the probe the online pages run when they open.
        var probe = InternetAccessController.Instance;
        probe.ProbeAddress = services.ReachabilityProbeAddress;
        probe.DebugMode = true;
        var checks = BuildBackendChecks();

        var device = new GameObject("DeviceController").AddComponent<DeviceController>();
        device.targetFPS = FrameRate._60;
        device._screenNeverSleep = true;

        // The save data wakes (and loads) only once the pages listen, so the start page shows the best
        // score from the first frame: its activator is the scene's last object.
        var storage = new GameObject("DataStorageManager");
        storage.AddComponent<DataStorageManager>()._userSaveData = ProjectAssets.UserSaveData;
        storage.SetActive(false);

        AudioBuilder.Build();
        var camera = CameraBuilder.Build();
        var player = PlayerBuilder.Build();
        var effects = EffectsBuilder.Build();
        var planets = PlanetBuilder.Build();

        // Under a plain parent, so a reload of "Main" brings a fresh session manager with live references.
        var session = new GameObject("Session");
        var manager = new GameObject("GameSessionManager");
        manager.transform.SetParent(session.transform, false);
        var sessionManager = manager.AddComponent<GameSessionManager>();
        sessionManager._cameraShake = camera.Shake;
        sessionManager._planetSpawners = planets.Spawners;
        sessionManager._crashParticle = effects.CrashParticle;
        sessionManager._gameOverParticle = effects.GameOverParticle;
        sessionManager._playerMaxAttempts = PlayerMaxAttempts;

        new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
        // The start button's target names no scene: starting a run must not reload "Main".
        var startGame = new GameObject("StartGame").AddComponent<StartGame>();

        // The pages, then what each one does, once what it reaches is built.
        var pages = PagesBuilder.Build();
        pages.Start.Bind(pages.UIManager, startGame);
        pages.Game.Bind(WeaponFlamesBuilder.Build(player.Player));
        pages.GameOver.Bind(restartBehindOverlay: true);
        pages.Settings.Bind();
        pages.Revive.Bind(ReviveCountdown);
        pages.Leaderboard.Bind();
        sessionManager._whiteFadeCanvasGroup = pages.WhiteFade;

        var font = PagesBuilder.LoadFont();
        AdsBuilder.Build(font, services.AdPolicy);
        var kit = new UiKit(font);
        var social = SocialBuilder.Build(kit, services);
        var loginStatus = LoginsBuilder.Build(social, kit, pages.UIManager.transform, pages.NoInternetPanel.transform);
        var board = pages.Leaderboard;
        LoginsBuilder.BindAccountButtons(loginStatus, board.LoginPanel, board.FacebookButton, board.WechatButton, board.Board);
        LoginsBuilder.BindShareButton(board.ShareButton);
        if (services.ShowBackendChecks)
            BackendChecksPanel.Build(kit, pages.Start.Page, checks.GetComponent<LoginManager>()!, checks.GetComponent<RegisterPlayer>()!);

        new GameObject("SaveDataActivator").AddComponent<ActivateWhenEnabled>()._target = storage;
    }

    /// <summary>The login and registration checks, with the test account from the player's settings.</summary>
    private static GameObject BuildBackendChecks()
    {
        var checks = new GameObject("BackendChecks");
        var login = checks.AddComponent<LoginManager>();
        login._testUserName = Settings.GetString(BackendTestAccount.UserNameKey);
        login._testPassword = Settings.GetString(BackendTestAccount.PasswordKey);
        login._wrongTestPassword = Settings.GetString(BackendTestAccount.WrongPasswordKey);
        var register = checks.AddComponent<RegisterPlayer>();
        register._testDisplayName = Settings.GetString(BackendTestAccount.RegistrationDisplayNameKey);
        register._testRegistrationPassword = Settings.GetString(BackendTestAccount.RegistrationPasswordKey);
        return checks;
    }
}
