/*
 * Checks when the manager uploads the score, which score it sends and how it logs the outcome. The
 * recording backend is registered as a module before a manager exists, and Build then creates the
 * state manager, the score texts and the score manager ahead of it. Tests change the game state or
 * call the upload directly, then read the events sent. Answers are held until a test gives them,
 * so an outcome can be set for each upload.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

public sealed class CorvaneManagerTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingBackendClient _backend;
    private GameStateManager _states = null!;
    private CorvaneManager _manager = null!;

    public CorvaneManagerTests()
    {
        _backend = new RecordingBackendClient(_t.Loop);
        _t.Loop.AddModule(new BackendModule(_backend));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object is inactive while the component is added and its fields are set, so the manager
    /// wakes with the final _syncScore value. Activated earlier, it would start with the default.
    /// </summary>
    private void Build(bool syncScore, string game = "0", string start = "0")
    {
        _states = new GameObject("GameStateManager").AddComponent<GameStateManager>();
        ScoreTexts.Create(game, start);
        new GameObject("ScoreManager").AddComponent<ScoreManager>();
        var go = new GameObject("CorvaneManager");
        go.SetActive(false);
        _manager = go.AddComponent<CorvaneManager>();
        _manager._syncScore = syncScore;
        _manager.DebugMode = true;
        go.SetActive(true);
        _t.Step();
    }

    /// <summary>
    /// Reads the score out of each event request, in the order sent, so its length is also the
    /// number of uploads.
    /// </summary>
    private int[] Uploaded => _backend.CallsTo("v1/events").Select(c => (int)c["attributes"]!["SCORE_ATTR"]!).ToArray();

    /// <summary>
    /// Counts entries into GameOver, not runs or revives: two runs that both end there give 2,
    /// while a revived run that leaves for the main menu gives 0. Without syncScore the same end
    /// gives 0.
    /// </summary>
    public static TheoryData<bool, GameState[], int> Entries => new()
    {
        { true, new[] { GameState.GameSession, GameState.GameOver }, 1 },
        { true, new[] { GameState.GameSession, GameState.ReviveMenu, GameState.GameOver }, 1 },
        { true, new[] { GameState.GameSession, GameState.GameOver, GameState.MainMenu, GameState.GameSession, GameState.ReviveMenu, GameState.GameOver }, 2 },
        { true, new[] { GameState.GameSession, GameState.ReviveMenu, GameState.GameSession, GameState.MainMenu }, 0 },
        { false, new[] { GameState.GameSession, GameState.GameOver }, 0 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EveryEntryIntoGameOver_UploadsOnce_WhenTheSceneAsksForIt(bool syncScore, GameState[] states, int uploads)
    {
        Build(syncScore);
        // No frame runs between the states or before the count, so the upload has to go out within
        // the state change itself.
        foreach (var s in states) _states.CurrentGameState = s;
        Assert.Equal(uploads, Uploaded.Length);
    }

    /// <summary>
    /// The game text wins with 450 against 300, the start text with 300 against 120. The scene's
    /// sync setting is off here, which shows that a direct call does not depend on it.
    /// </summary>
    [Theory]
    [InlineData("120", "300", 300)]
    [InlineData("450", "300", 450)]
    [InlineData("", "0", 0)]
    public void TheUpload_IsTheLargerScoreText_AlsoWhenCalledDirectly(string game, string start, int uploaded)
    {
        Build(syncScore: false, game, start);
        _manager.UploadScoreToServer();
        Assert.Equal(new[] { uploaded }, Uploaded);
    }

    [Fact]
    public void ADisabledManager_NoLongerUploadsAtGameOver()
    {
        Build(syncScore: true);
        // The manager was active and listening until now, so an upload after this would mean it
        // still heard the state change.
        _manager.gameObject.SetActive(false);
        _states.CurrentGameState = GameState.GameOver;
        Assert.Empty(Uploaded);
    }

    [Fact]
    public void TheOutcome_IsLoggedThroughTheManagersLog_AnErrorWithItsKindAndJson()
    {
        Build(syncScore: false);
        _manager.UploadScoreToServer();
        _manager.UploadScoreToServer();
        _backend.Answer(0, """{"eventKey":"SCORE_EVENT"}""");
        // Index 0 again: answering the first upload took it off the held list, so the second one
        // has moved up.
        _backend.Fail(0, """{"connection":"refused"}""");
        _t.Step();

        Assert.Equal(new[] { """CorvaneManager: {"eventKey":"SCORE_EVENT"}""" }, Lines(LogType.Log));
        // The error line gives the exception's full type name before the JSON, which tells a
        // backend failure from other errors.
        Assert.Equal(new[] { """CorvaneManager: Starburn.Game.Online.BackendException: {"connection":"refused"}""" }, Lines(LogType.Error));

        _t.Log.Clear();
        // With debug mode off even the failure stays out of the manager's log; the log was cleared
        // first so that the earlier lines do not count.
        _manager.DebugMode = false;
        _manager.UploadScoreToServer();
        _backend.Fail(0, """{"connection":"refused"}""");
        _t.Step();
        Assert.DoesNotContain(_t.Log.Entries, e => e.Message.StartsWith("CorvaneManager: ", StringComparison.Ordinal));
    }

    private IEnumerable<string> Lines(LogType level) =>
        _t.Log.Messages(level).Where(m => m.StartsWith("CorvaneManager: ", StringComparison.Ordinal));
}
