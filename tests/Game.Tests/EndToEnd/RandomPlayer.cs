using System.Reflection;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Game.World;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>
/// A player who does random things through the screen: starts runs, presses, holds and lets go at random
/// points, fires whenever the weapon is ready, takes or refuses the revive video, handles the video's own
/// controls, sometimes sends the game to the background, and restarts after every game over. At every
/// visit of the start page it samples what should stay bounded from run to run.
/// </summary>
internal sealed class RandomPlayer
{
    /// <summary>
    /// The static events that live objects subscribe to; a leaked handler shows up as a growing count. The
    /// game-state change keeps its own subscriber list and is counted through it.
    /// </summary>
    private static readonly (Type Owner, string Field)[] StaticEvents =
    {
        (typeof(PlayerCollisionController), "onPlayerDead"),
        (typeof(UserInputHandler), "onPressAction"),
        (typeof(UserInputHandler), "onReleaseAction"),
        (typeof(PlayerReward), "onRevivePlayer"),
        (typeof(UIGamePageController), "onGamePause"),
        (typeof(UIWeaponChargeController), "Ready"),
        (typeof(UIWeaponChargeController), "Charging"),
        (typeof(UIWeaponChargeController), "Firing"),
        (typeof(AdsManager), "OnAdStarted"),
        (typeof(AdsManager), "OnAdFinished"),
        (typeof(AdsManager), "OnAdEndedWithoutReward"),
        (typeof(SerializableData<UserSaveData>), "OnDataLoaded"),
    };

    private static readonly Vector2 ScreenMiddle = new(360f, 640f);

    private readonly GameDriver _d;
    private readonly IRandom _r;
    private readonly Queue<bool?> _finger = new(); // per frame: held, released, or null to leave it as it is
    private Vector2 _at = ScreenMiddle;
    private int _startPageFrames;
    private bool _offerDecided;
    private bool _videoWasVisible;
    private int _revivePageFrames;

    public RandomPlayer(GameDriver driver, IRandom random)
    {
        _d = driver;
        _r = random;
    }

    /// <summary>What was alive at each visit of the start page: objects, routines, tweens, static subscribers.</summary>
    public List<(int Objects, int Routines, int Tweens, int Subscribers)> StartPageSamples { get; } = new();

    public int Runs { get; private set; }
    public int Shots { get; private set; }
    public int VideosAsked { get; private set; }
    public int Backgrounds { get; private set; }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_finger.Count == 0) Decide();
            var held = _finger.Count > 0 ? _finger.Dequeue() : null;
            if (held is { } h) _d.Loop.Pointer.Set(h, _at);
            _d.Step();
        }
    }

    private int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds / _d.FrameTime));

    private void Idle(double seconds)
    {
        for (int i = Frames(seconds); i > 0; i--) _finger.Enqueue(null);
    }

    private void Tap(Vector2 at)
    {
        Lift();
        _finger.Enqueue(null);
        _at = at;
        _finger.Enqueue(true);
        _finger.Enqueue(false);
    }

    private void Tap(Component target) => Tap(((RectTransform)target.transform).screenRect.center);

    private void Lift()
    {
        if (_d.Loop.Pointer.Held) _d.Loop.Pointer.Set(false, _at);
    }

    private void Hold(Vector2 at, double seconds)
    {
        _at = at;
        for (int i = Frames(seconds); i > 0; i--) _finger.Enqueue(true);
        _finger.Enqueue(false);
    }

    private Vector2 AnyPoint() => new(_r.Range(0f, EngineLoop.VirtualWidth), _r.Range(0f, EngineLoop.VirtualHeight));

    private void SendToBackground()
    {
        Lift();
        Backgrounds++;
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
    }

    private static bool IsUp(GameObject? go) => go.IsAlive() && go!.activeInHierarchy;

    private void Decide()
    {
        // Now and then the game goes to the background, whatever is on the screen.
        if (_r.Value < 0.0005f) SendToBackground();

        var ads = EngineObject.FindObjectOfType<CanvasAdPresenter>();
        bool video = ads is not null && ads.VideoVisible;
        if (_videoWasVisible && !video) _offerDecided = false; // the video is over: the offer may be taken up again
        _videoWasVisible = video;
        if (video)
        {
            Lift();
            if (IsUp(ads!._closeButton)) Tap(ads._closeButton!.GetComponent<RectTransform>()!.screenRect.center);
            else if (IsUp(ads._skipButton) && _r.Value < 0.001f) Tap(ads._skipButton!.GetComponent<RectTransform>()!.screenRect.center);
            else Idle(0);
            return;
        }

        var panel = EngineObject.FindObjectsOfType<Button>()
            .FirstOrDefault(b => b.gameObject.name == "CloseButton" && b.gameObject.activeInHierarchy);
        if (panel is not null)
        {
            Idle(_r.Range(0.1f, 1f));
            Tap(panel);
            return;
        }

        var tutorial = EngineObject.FindObjectOfType<TutorialController>();
        if (tutorial is not null)
        {
            Lift();
            Idle(_r.Range(0.1f, 1.5f));
            Tap(ScreenMiddle);
            return;
        }

        var pages = _d.ActivePages();
        var state = _d.State;
        // The start page counts once the loading overlay over it has lifted and lets the taps through.
        _startPageFrames = state == GameState.MainMenu && pages.SequenceEqual(new[] { UIPages.Start }) && GameDriver.OverlayLifted
            ? _startPageFrames + 1 : 0;
        _revivePageFrames = pages.Contains(UIPages.Revive) ? _revivePageFrames + 1 : 0;
        if (_revivePageFrames == 1) _offerDecided = false;

        switch (state)
        {
            case GameState.MainMenu when _startPageFrames > 0:
                if (_startPageFrames < 3) { Idle(0); return; } // the new scene's managers start first
                Sample();
                Runs++;
                Idle(_r.Range(0.1f, 2f));
                Tap(_d.Button("StartButton"));
                _startPageFrames = -1_000_000; // one sample per visit
                return;

            case GameState.GameSession when pages.Contains(UIPages.Game):
                PlayTheRun();
                return;

            case GameState.ReviveMenu when pages.Contains(UIPages.Revive):
                Lift();
                if (_offerDecided)
                {
                    var tap = EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.name == "TapToContinue");
                    if (tap is not null && _r.Value < 0.1f) Tap(tap);
                    else Idle(0.25);
                    return;
                }
                _offerDecided = true;
                float choice = _r.Value;
                Idle(_r.Range(0f, 2f));
                if (choice < 0.5f)
                {
                    VideosAsked++;
                    Tap(_d.Button("WatchVideoButton"));
                }
                else if (choice < 0.6f)
                {
                    Tap(_d.Button("NoThanksButton"));
                }

                return;

            case GameState.GameOver when pages.Contains(UIPages.GameOver):
                Lift();
                if (_r.Value < 0.3f) SendToBackground(); // the save on the game-over page
                Idle(_r.Range(0.3f, 3f));
                Tap(_d.Button("RestartButton"));
                return;

            default:
                // A death sequence or a page switch under way.
                Lift();
                Idle(0);
                return;
        }
    }

    private void PlayTheRun()
    {
        var page = EngineObject.FindObjectOfType<UIGamePageController>();
        if (page is not null && IsUp(page._pauseMenu))
        {
            Lift();
            Idle(_r.Range(0.2f, 1.5f));
            Tap(_d.Button("ResumeGameButton"));
            Idle(3.5); // the resume countdown
            return;
        }

        var weapon = EngineObject.FindObjectOfType<UIWeaponController>();
        if (weapon is not null && weapon._isWeaponReady)
        {
            Shots++;
            Tap(_d.Button("FireButton"));
            return;
        }

        // Mostly a careful player who keeps out of the planets' way near the middle, now and then a wild one.
        float roll = _r.Value;
        if (roll < 0.002f) SendToBackground();
        else if (roll < 0.08f) Hold(AnyPoint(), _r.Range(0.05f, 1.0f));
        else if (Dodge() is { } away) Hold(away, _r.Range(0.05f, 0.2f));
        else if (roll < 0.5f && !PlanetWithin(3.5f)) Hold(ScreenMiddle + new Vector2(_r.Range(-150f, 150f), _r.Range(-150f, 150f)), _r.Range(0.05f, 0.3f));
        else Idle(_r.Range(0.02f, 0.3f));
    }

    /// <summary>
    /// When a planet's lane runs over the ship within the next few seconds, a point beside the ship out of
    /// that lane (the ship flies toward the finger); null when nothing is coming.
    /// </summary>
    private Vector2? Dodge()
    {
        var ship = GameObject.FindGameObjectsWithTag(PlayerBuilder.PlayerTag).FirstOrDefault();
        var camera = Camera.main;
        if (ship is null || camera is null) return null;
        var p = ship.transform.position;
        Vector3? away = null;
        float soonest = 3f;
        foreach (var planet in EngineObject.FindObjectsOfType<FlyingObjectController>())
        {
            if (!planet.gameObject.CompareTag(PlanetBuilder.EnemyTag) || !(planet._speed > 0f)) continue;
            var travel = planet._moveAxis switch
            {
                MoveAxis.posX => Vector3.UnitX,
                MoveAxis.negX => -Vector3.UnitX,
                MoveAxis.posY => Vector3.UnitY,
                MoveAxis.negY => -Vector3.UnitY,
                _ => Vector3.Zero,
            };
            var toShip = p - planet.transform.position;
            float ahead = Vector3.Dot(toShip, travel);
            var side = toShip - ahead * travel;
            float reach = planet.transform.localScale.X * (planet.GetComponent<CircleCollider2D>()?.radius ?? 1f) + 1.3f;
            float arrives = ahead / planet._speed;
            if (ahead < -reach || side.Length() > reach || arrives > soonest) continue;
            // Dead in the lane's middle: step aside toward the middle of the field.
            if (side.LengthSquared() < 1e-4f) side = new Vector3(-travel.Y, travel.X, 0f) * (p.X * travel.Y - p.Y * travel.X > 0f ? -1f : 1f);
            away = Vector3.Normalize(side);
            soonest = arrives;
        }
        if (away is null) return null;
        var screen = camera.WorldToScreenPoint(p + away.Value * 1.5f);
        return new Vector2(Math.Clamp(screen.X, 0f, EngineLoop.VirtualWidth), Math.Clamp(screen.Y, 0f, EngineLoop.VirtualHeight));
    }

    private static bool PlanetWithin(float distance)
    {
        var ship = GameObject.FindGameObjectsWithTag(PlayerBuilder.PlayerTag).FirstOrDefault();
        if (ship is null) return false;
        var p = ship.transform.position;
        return GameObject.FindGameObjectsWithTag(PlanetBuilder.EnemyTag).Any(e => (e.transform.position - p).Length() < distance);
    }

    private void Sample()
    {
        int subscribers = GameStateManager.ChangeListenerCount;
        foreach (var (owner, field) in StaticEvents)
        {
            var f = owner.GetField(field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                ?? throw new MissingFieldException(owner.Name, field);
            if (f.GetValue(null) is Delegate d) subscribers += d.GetInvocationList().Length;
        }
        StartPageSamples.Add((_d.Loop.LiveObjectCount, _d.Loop.RoutineCount, _d.Loop.GetModule<TweenModule>().ActiveCount, subscribers));
    }
}
