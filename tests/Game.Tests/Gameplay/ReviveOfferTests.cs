/*
 * Checks the revive page: its countdown in real time, the rewarded video that freezes it, and the
 * revive or game over that follows. Build wires an ads manager on a sandbox service, five pages
 * and the menu, then plays the death and opens page 4 with game time stopped. From there RunFor
 * steps the loop and calls Watch after each frame, which logs changes of the timer text and the
 * first sight of the tap prompt. Handlers on the ad, revive and state events log names through
 * Note. Logged times are real seconds since the page opened, so Build must run before anything is
 * measured.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Online;
using Starburn.Game.Tests.UI;
using Starburn.Game.UI;
using Starburn.Platform.Ads;

namespace Starburn.Game.Tests.Gameplay;

public sealed class ReviveOfferTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding up frames gives exact times with no rounding drift.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingAdPresenter _presenter = new();
    private readonly List<(string Name, double At)> _events = new();
    private readonly List<(string Text, double At)> _shown = new();
    /// <summary>
    /// Kept in fields because Dispose must remove the same delegate instances that were added. A
    /// new lambda there would remove nothing, and the static events would go on calling a finished
    /// test.
    /// </summary>
    private readonly Action _started, _revived, _noReward;
    private readonly GameStateManager _states;
    private SandboxAdService _sandbox = null!;
    private GameObject _page = null!;
    private ReviveMenuController _menu = null!;
    private PlayerReward _reward = null!;
    private Text _timer = null!;
    private GameObject _tap = null!;
    private GameObject[] _pages = null!;
    private double _opened;
    private double? _tapAt;

    public ReviveOfferTests()
    {
        _started = () => Note("started");
        _revived = () => Note("revived");
        _noReward = () => Note("noReward");
        AdsManager.OnAdStarted += _started;
        AdsManager.OnAdEndedWithoutReward += _noReward;
        _states = new GameObject("GameStateManager").AddComponent<GameStateManager>();
        _states.CurrentGameState = GameState.GameSession;
        GameStateManager.OnCurrentGameStateChange += OnState;
    }

    public void Dispose()
    {
        AdsManager.OnAdStarted -= _started;
        AdsManager.OnAdEndedWithoutReward -= _noReward;
        PlayerReward.onRevivePlayer -= _revived;
        GameStateManager.OnCurrentGameStateChange -= OnState;
        _t.Dispose();
    }

    /// <summary>
    /// Unscaled time, which goes on while timeScale is 0, as it is for most of these tests.
    /// </summary>
    private double Now => _t.Loop.Time.UnscaledTime;

    private void Note(string name) => _events.Add((name, Now - _opened));

    private void OnState(GameState previous, GameState current) => Note(current.ToString());

    /// <summary>
    /// The cast to a nullable makes a missing event null. Without it FirstOrDefault would give 0,
    /// which looks like an event at the moment of opening.
    /// </summary>
    private double? At(string name) => _events.Where(e => e.Name == name).Select(e => (double?)e.At).FirstOrDefault();

    private int Count(string name) => _events.Count(e => e.Name == name);

    private string[] Shown => _shown.Select(s => s.Text).ToArray();

    private int[] ActivePages => Enumerable.Range(0, _pages.Length).Where(i => _pages[i].activeSelf).ToArray();

    /// <summary>The ads manager on a sandbox service, and the revive page (closed) with its timer and tap-to-continue.</summary>
    private void Build(int countdown, IAdPolicy? policy = null, GameState previous = GameState.GameSession)
    {
        _sandbox = new SandboxAdService(_presenter, policy ?? ScriptedAdPolicy.Always(VideoScript.Finish),
            new SandboxAdSettings { ReadyDelaySeconds = 0f, VideoSeconds = 2f });
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        // The sandbox is set before the first step, so the manager starts with it in place.
        ads.androidGameId = "game-1";
        ads._adService = _sandbox;

        // The page switcher with its five pages; the revive page is page 4.
        _pages = Enumerable.Range(0, 5).Select(i => new GameObject("Page" + i, typeof(RectTransform))).ToArray();
        _page = _pages[4];
        var screen = new GameObject("UIManager").AddComponent<UIManager>();
        screen._page = _pages;
        PanelOpenings.NoAdReadyPanel(screen, () => Note("panel"));
        UIManager.Instance.SwitchPages(1);
        // The page is closed while its components are added and wired, so the count begins with
        // its timer, prompt and length set, when SwitchPages opens the page.
        _page.SetActive(false);
        _timer = new GameObject("Timer", typeof(RectTransform)).AddComponent<Text>();
        _timer.transform.SetParent(_page.transform, false);
        _tap = new GameObject("TapToContinue", typeof(RectTransform));
        _tap.transform.SetParent(_page.transform, false);
        _tap.SetActive(false);
        _reward = _page.AddComponent<PlayerReward>();
        _menu = _page.AddComponent<ReviveMenuController>();
        _menu._timer = _timer;
        _menu._tapToContinue = _tap;
        _menu._countdownTime = countdown;
        PlayerReward.onRevivePlayer += _revived;
        _t.Step();

        // The death: the revive page opens with the game's time stopped.
        if (previous != GameState.GameSession) _states.CurrentGameState = previous;
        _states.CurrentGameState = GameState.ReviveMenu;
        Time.timeScale = 0f;
        // Clears what the setup logged, such as the change to ReviveMenu, so that counts and times
        // cover the open page alone.
        _events.Clear();
        _opened = Now;
        UIManager.Instance.SwitchPages(4);
        // Records the opening number at time 0, before a frame has run.
        Watch();
    }

    private void Watch()
    {
        // Adds an entry only when the text changes, so the list is the sequence of numbers seen,
        // with the time of each change.
        if (_shown.Count == 0 || _shown[^1].Text != _timer.text) _shown.Add((_timer.text, Now - _opened));
        if (_tapAt is null && _tap.activeSelf) _tapAt = Now - _opened;
    }

    private void RunFor(float seconds)
    {
        // Rounds to whole frames: 1.9 s is 121.6 frames and runs as 122, and 0 s runs none.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            _t.Step(Frame);
            Watch();
        }
    }

    private void RunUntilShown(string text)
    {
        // Gives up after 1920 frames, or 30 s, so a count that hangs fails the assertion below
        // instead of looping forever.
        for (int i = 0; i < 64 * 30 && _timer.text != text; i++) RunFor(Frame);
        Assert.Equal(text, _timer.text);
    }

    /// <summary>
    /// Allows two frames, about 0.031 s, either way. A missing time becomes NaN, which lies below
    /// any range and so fails.
    /// </summary>
    private static void AssertNear(double expected, double? actual) =>
        Assert.InRange(actual ?? double.NaN, expected - 2 * Frame, expected + 2 * Frame);

    /// <summary>
    /// A negative tapAt means the prompt never shows. A count of 5 changes at 1.2, 2.2 and so on to
    /// 0 at 5.2, and ends the run at 6.2. The prompt comes at 2.2, the very moment at which a count
    /// of 1 is already over.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "5", "4", "3", "2", "1", "0" }, 2.2)]
    [InlineData(1, new[] { "1", "0" }, -1.0)]
    [InlineData(0, new[] { "0" }, -1.0)]
    public void CountsDownInRealTime_WhileTimeIsStopped_ThenEndsTheRun(int countdown, string[] expected, double tapAt)
    {
        Build(countdown);
        RunFor(countdown + 2f);

        Assert.Equal(expected, Shown);
        for (int i = 1; i < expected.Length; i++) AssertNear(0.2 + i, _shown[i].At);
        if (tapAt < 0) Assert.Null(_tapAt);
        else AssertNear(tapAt, _tapAt);
        AssertNear(countdown + 1.2, At("GameOver"));
        Assert.Equal(GameState.GameOver, _states.CurrentGameState);
        Assert.False(_page.activeSelf);
        Assert.False(_tap.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(ActivePages);
    }

    [Theory]
    [InlineData(0.0, "5")]
    [InlineData(2.5, "3")]
    public void InTheBackgroundTheCountHoldsOnItsNumber_AndGoesOnWhenTheGameComesBack(double leaveAt, string held)
    {
        Build(5);
        RunFor((float)leaveAt);
        _t.Loop.SetPaused(true);
        // Real time goes on for these ten seconds, though the count stands still.
        RunFor(10f);
        Assert.Equal(held, _timer.text);
        Assert.Equal(GameState.ReviveMenu, _states.CurrentGameState);
        Assert.True(_page.activeSelf);
        _t.Loop.SetPaused(false);
        RunFor(7f);

        // Ten seconds later than without the trip away, and the same count.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, Shown);
        // Changes due after the moment of leaving come ten seconds late. Leaving at 2.5 keeps the
        // 3 at 2.2 and moves the 2 from 3.2 to 13.2.
        for (int i = 1; i < Shown.Length; i++) AssertNear(0.2 + i + (0.2 + i > leaveAt ? 10 : 0), _shown[i].At);
        AssertNear(5 + 1.2 + 10, At("GameOver"));
        Assert.False(_page.activeSelf);
    }

    [Theory]
    [InlineData(GameState.GameSession, GameState.GameSession)]
    [InlineData(GameState.MainMenu, GameState.ReviveMenu)]
    public void AVideo_FreezesTheCount_AndWatchedToTheEndRevivesThePlayer(GameState previous, GameState after)
    {
        Build(5, previous: previous);
        // The star carries no Enemy tag and must survive, which shows that the revive clears by
        // tag and not everything in the scene.
        var enemies = new[] { new GameObject("Planet1") { tag = "Enemy" }, new GameObject("Planet2") { tag = "Enemy" } };
        var star = new GameObject("Star");
        RunUntilShown("3");
        _reward.OnClickPlayAdButton(0f);
        Assert.Equal(1, Count("started"));
        Assert.True(_presenter.VideoVisible);

        // The video lasts 2 s, so it is still playing here and is over after the next half second.
        RunFor(1.9f);
        Assert.Equal("3", _timer.text);
        Assert.Equal(GameState.ReviveMenu, _states.CurrentGameState);
        RunFor(0.5f);

        Assert.Equal(1, Count("revived"));
        Assert.All(enemies, e => Assert.False(e.IsAlive()));
        Assert.True(star.IsAlive());
        Assert.Equal(after, _states.CurrentGameState);
        Assert.Equal(new[] { 1 }, ActivePages);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_tap.activeSelf);
        // Longer than the roughly four seconds the count had left, so a count that was merely
        // paused would reach GameOver here.
        RunFor(8f);
        Assert.Equal(0, Count("GameOver"));
        Assert.Equal(new[] { "5", "4", "3" }, Shown);
    }

    public static TheoryData<string> NoRewardEnds => new() { "skipped", "failed", "never ready" };

    [Theory]
    [MemberData(nameof(NoRewardEnds))]
    public void AVideoThatGivesNoReward_LetsTheFrozenCountGoOnFromItsNumber(string end)
    {
        var policy = end switch
        {
            "skipped" => ScriptedAdPolicy.Always(VideoScript.Skip),
            "failed" => ScriptedAdPolicy.Always(VideoScript.Fail),
            _ => ScriptedAdPolicy.NeverReady(),
        };
        Build(5, policy);
        RunUntilShown("3");
        double frozeAt = Now - _opened;
        _reward.OnClickPlayAdButton(0f);
        RunFor(4f);
        double endedAt = At("noReward") ?? double.NaN;
        // Also fails if no such event came, because a comparison with NaN is false.
        Assert.True(endedAt >= frozeAt);
        Assert.Equal(end == "never ready" ? 1 : 0, Count("panel"));
        RunFor(5f);

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, Shown);
        // The count resumes with the same 0.2 s lead as on opening. From 3 it shows 2 after 1.2 s,
        // 1 after 2.2, 0 after 3.2, and ends the run after 4.2.
        AssertNear(endedAt + 1.2, _shown[3].At);
        AssertNear(endedAt + 4.2, At("GameOver"));
        Assert.Equal(0, Count("revived"));
        Assert.False(_page.activeSelf);
    }

    [Fact]
    public void ARequestWhileTheVideoPlays_IsIgnored_AndSkippingItResumesTheCount()
    {
        Build(5, ScriptedAdPolicy.Always(VideoScript.Interactive));
        RunUntilShown("3");
        _reward.OnClickPlayAdButton(0f);
        RunFor(0.5f);
        _reward.OnClickPlayAdButton(0f);
        // In all 1.5 s have passed, less than the 2 s video length, so the second request falls
        // within the first video.
        RunFor(1f);
        Assert.Equal(1, Count("started"));
        Assert.Equal("3", _timer.text);
        Assert.True(_presenter.VideoVisible);

        Assert.True(_sandbox.SkipVideo());
        RunFor(6f);
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, Shown);
        Assert.Equal(GameState.GameOver, _states.CurrentGameState);
    }

    [Fact]
    public void APositiveDelay_CountsGameTime_WhichStandsStillOnTheRevivePage()
    {
        Build(9);
        _reward.OnClickPlayAdButton(0.5f);
        RunFor(3f);
        Assert.Equal(0, Count("started"));
        // At 3 s a count of 9 has changed at 1.2 and 2.2. It shows 7, so a request still waiting
        // for its delay does not freeze the count.
        Assert.Equal("7", _timer.text);

        Time.timeScale = 1f;
        double resumed = Now - _opened;
        RunFor(1f);
        // None of the half second passed while time stood still; the whole delay is counted from
        // here.
        AssertNear(resumed + 0.5, At("started"));
        Assert.Equal(1, Count("started"));
    }
}
