/*
 * Checks how the score grows during a run, what stops or resets it, and how the higher of two
 * score texts is chosen. Build registers and loads a small scene with a state manager, score texts
 * and a score manager. Tests then set State to move the game along, run the loop's clock and read
 * the score back from the game page through Shown. DeviceCulture swaps the current culture, to
 * show that texts are read and written in the invariant one.
 */
using System.Globalization;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Gameplay;

public sealed class ScoreManagerTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    /// <summary>
    /// Filled in when the scene is built, so they stay null in a test that does not call Build.
    /// </summary>
    private UIManager? _ui;
    private ScoreManager? _scores;

    public void Dispose() => _t.Dispose();

    private void Build(float step)
    {
        _t.Loop.RegisterScene("Run", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            _ui = ScoreTexts.Create(game: "", start: "0");
            _scores = new GameObject("ScoreManager").AddComponent<ScoreManager>();
            _scores._scoreAmountPerSecond = step;
            _scores._currentScore = 99f; // never shown: a run from the menu starts at 0
        });
        _t.Loop.LoadScene("Run");
        _t.Step();
    }

    private static GameState State { set => GameStateManager.Instance.CurrentGameState = value; }

    private string Shown => _ui!.GamePageScoreText!.text;

    /// <summary>
    /// The step is both the amount and the interval, so the score gains one point a second on
    /// average. With a step of 2 it reads 0 after one second, 2 after two and three, and 4 after
    /// four.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "0", "1", "2", "3", "4" })]
    [InlineData(2f, new[] { "0", "0", "2", "2", "4" })]
    public void TheTick_AddsItsStepEveryStepSeconds_FromZeroShownAtOnce(float step, string[] perSecond)
    {
        Build(step);
        State = GameState.GameSession;
        var seen = new List<string> { Shown };
        for (int s = 1; s < perSecond.Length; s++)
        {
            _t.RunFor(1f);
            seen.Add(Shown);
        }
        Assert.Equal(perSecond, seen);
        Assert.Equal(Shown, _scores!.GetCurrentRunSessionScore());
    }

    [Fact]
    public void TheDeathStopsTheTick_TheScoreSurvivesARevive_AndANewRunStartsAgainFromZero()
    {
        Build(1f);
        State = GameState.GameSession;
        // Seven ticks and 0.625 s towards an eighth. Were that part kept, the 8 would come 0.375 s
        // after the revive instead of a full second.
        _t.RunFor(7.625f);
        Deaths.Report();
        State = GameState.ReviveMenu;
        _t.RunFor(3f); // time still runs here: only the death stopped the tick
        Assert.Equal("7", Shown);

        State = GameState.GameSession;
        Assert.Equal("7", Shown);
        _t.RunFor(1f - 1f / 64f);
        Assert.Equal("7", Shown); // the part of a second before the death is not counted
        _t.Step();
        Assert.Equal("8", Shown);

        // Coming back through the main menu resets the score, while going from ReviveMenu to
        // GameSession above kept it.
        State = GameState.GameOver;
        State = GameState.MainMenu;
        State = GameState.GameSession;
        Assert.Equal("0", Shown);
    }

    /// <summary>
    /// The winner's text is returned as written, spaces and sign included, and not as a reformatted
    /// number.
    /// </summary>
    [Theory]
    [InlineData("12", "7", "12")]
    [InlineData("12", "12", "12")]
    [InlineData("3", "15", "15")]
    [InlineData("12", "012", "012")]   // a tie returns the start page's own text
    [InlineData(" +20 ", "19", " +20 ")]
    [InlineData("abc", "7", "7")]      // an unparsable text loses
    [InlineData("12", "", "12")]
    [InlineData("2.5", "1", "1")]      // a fractional score is no whole number
    [InlineData("1E+07", "5", "5")]
    [InlineData("", "x", "0")]         // neither parses
    [InlineData("-3", "~5", "-3")]     // read in the invariant culture whatever the device's
    public void HighestScore_IsTheLargerText_AndNeverThrows(string game, string start, string expected)
    {
        Build(1f);
        ScoreTexts.Set(_ui!, game, start);
        // Set after Build, so only the comparison runs under it. There "~5" would count as a
        // number, while "-3" and "+20" use signs this culture does not have.
        using (new DeviceCulture())
            Assert.Equal(expected, _scores!.GetHighestScore());
    }

    [Fact]
    public void WithoutScoreTexts_TheReadsGiveEmptyAndZero()
    {
        var scores = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        Assert.Equal("0", scores.GetHighestScore());
        Assert.Equal("", scores.GetCurrentRunSessionScore());
        Assert.Null(EngineObject.FindObjectOfType<UIManager>()); // reading creates no screen manager
    }

    [Fact]
    public void TheScore_IsWrittenInTheInvariantCulture()
    {
        Build(0.5f);
        using (new DeviceCulture())
        {
            // The run starts inside the changed culture, so the tick writes its text under it.
            // Formatting with the current culture would give "0,5".
            State = GameState.GameSession;
            _t.RunFor(0.5f);
            Assert.Equal("0.5", Shown);
        }
    }

    /// <summary>A device culture with a comma for decimals and other signs, for the time of a test.</summary>
    private sealed class DeviceCulture : IDisposable
    {
        /// <summary>
        /// The initialiser runs before the constructor body, so this holds the culture as it was
        /// before the change.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public DeviceCulture()
        {
            // The invariant culture is read-only; its clone can be changed without touching the
            // shared instance.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.NumberFormat.NegativeSign = "~";
            culture.NumberFormat.PositiveSign = "#";
            CultureInfo.CurrentCulture = culture;
        }

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
