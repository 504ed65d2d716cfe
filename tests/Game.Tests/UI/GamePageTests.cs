/*
 * Drives the in-game page through pausing, the three-second resume countdown, pauses sent by the
 * system and the player's death. The constructor gets there as a player would, by tapping the
 * start button, so each test begins in a running session with the pause button showing. Results
 * are read from the page's label, blocker, buttons and menu, from Time.timeScale, and from
 * _pauses, which records each onGamePause value in order: true for a pause, false for a resume.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class GamePageTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly PagesSceneObjects _p;
    private readonly List<bool> _pauses = new();
    private readonly Action<bool> _onPause;

    public GamePageTests()
    {
        _p = PagesScene.Load(_t);
        // This has to be set before the tap, since the tutorial would otherwise open over the
        // page.
        Settings.SetInt(UIManager.TutorialSeenKey, 1); // no overlay in the way
        PagesScene.Tap(_t, _p.Start.StartButton);
        _t.Step(); // the page starts
        // The delegate is kept in a field so that Dispose removes the same one. The event is
        // static and would otherwise go on calling into a finished test.
        _onPause = _pauses.Add;
        UIGamePageController.onGamePause += _onPause;
    }

    public void Dispose()
    {
        UIGamePageController.onGamePause -= _onPause;
        _t.Dispose();
    }

    private UIGamePageController Page => _p.Game.Controller;
    private string Label => Page._pauseMenuResumeButtonText!.text;
    private bool Blocking => Page._raycastBlockerImage!.raycastTarget;
    private bool PauseShown => Page._pauseButton!.activeSelf;
    private bool ResumeShown => Page._resumeButton!.activeSelf;
    private bool MenuShown => Page._pauseMenu!.activeSelf;

    [Fact]
    public void TheStartButton_ShowsTheGamePageAndStartsTheRun()
    {
        Assert.Equal(new[] { UIPages.Game }, PagesScene.ActivePages(_p));
        Assert.Equal(GameState.GameSession, GameStateManager.Instance.CurrentGameState);
        Assert.True(PauseShown);
        Assert.False(ResumeShown);
        Assert.False(MenuShown);
    }

    [Fact]
    public void ThePauseButton_ShowsTheMenu_StopsTime_AndAnnouncesThePause()
    {
        PagesScene.Tap(_t, Page._pauseButton!.GetComponent<Button>()!);
        Assert.True(MenuShown);
        Assert.False(PauseShown);
        Assert.True(ResumeShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { true }, _pauses);

        // Pausing while already paused is announced again, so listeners have to cope with two true
        // values in a row.
        Page.PauseGame();
        Assert.Equal(new[] { true, true }, _pauses);
    }

    [Fact]
    public void Resume_CountsThreeRealSecondsAtTimeScaleZero_ThenTheRunGoesOn()
    {
        Page.PauseGame();
        // The menu is opened by hand so that the check at the end, that it has closed, has
        // something to prove.
        Page._pauseMenu!.SetActive(true);
        _pauses.Clear();

        Page.ResumeGame();
        // The first entry is taken before any frame runs: the label shows 3 and the blocker is on
        // as soon as ResumeGame returns.
        var seen = new List<(string Label, float Scale, bool Blocking)> { (Label, Time.timeScale, Blocking) };
        for (int s = 1; s <= 3; s++)
        {
            _t.RunFor(1f);
            seen.Add((Label, Time.timeScale, Blocking));
        }

        // Time scale is zero for the whole count, so the labels can advance only on unscaled time.
        // The scale returns to 1 and the blocker lets go together, at the third second.
        Assert.Equal(new[] { ("3", 0f, true), ("2", 0f, true), ("1", 0f, true), ("Resume", 1f, false) }, seen);
        Assert.Equal(new[] { false }, _pauses);
        Assert.True(PauseShown);
        Assert.False(ResumeShown);
        Assert.False(MenuShown);
    }

    [Fact]
    public void ResumePressedAgain_RestartsTheCountFromThree()
    {
        Page.PauseGame();
        Page.ResumeGame();
        _t.RunFor(2f);
        Assert.Equal("1", Label);
        PagesScene.Tap(_t, Page._resumeButton!.GetComponent<Button>()!); // the top-left resume control
        Assert.Equal("3", Label);
        // The first count had one second left when the button was tapped. Time still standing just
        // short of three seconds later shows that the old count was dropped and did not run on
        // beside the new one.
        _t.RunFor(3f - 2f / 64f);
        Assert.Equal(0f, Time.timeScale);
        _t.RunFor(2f / 64f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.ReviveMenu)]
    [InlineData(GameState.GameOver)]
    public void ABackgroundPauseOutsideTheRun_DoesNothing(GameState state)
    {
        var states = GameStateManager.Instance;
        if (state == GameState.MainMenu) states.CurrentGameState = GameState.GameOver;
        states.CurrentGameState = state;
        // Half speed is neither the 0 of a pause nor the 1 of a resume, so either one would be
        // noticed.
        Time.timeScale = 0.5f;

        _t.Loop.SetPaused(true);

        Assert.Empty(_pauses);
        Assert.False(MenuShown);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void ABackgroundPauseDuringTheRun_ShowsTheMenuAndPauses_AndComingBackDoesNotResume()
    {
        _t.Loop.SetPaused(true);
        Assert.True(MenuShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { true }, _pauses);
        _t.Loop.SetPaused(false);
        // Five seconds is longer than the countdown, so a resume started by coming back would have
        // finished by now.
        _t.RunFor(5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ResumeShown);
        Assert.Equal(new[] { true }, _pauses);
    }

    [Fact]
    public void ABackgroundPauseDuringTheCountdown_CallsItOff_TheRunWaitsForResumeToBePressedAgain()
    {
        PagesScene.Tap(_t, Page._pauseButton!.GetComponent<Button>()!);
        Page.ResumeGame();
        _t.RunFor(1f);
        Assert.Equal("2", Label);

        _t.Loop.SetPaused(true); // away mid-countdown
        // The interrupted count is put back to its resting state: the label reads Resume again,
        // the blocker is off and the menu is open.
        Assert.Equal(("Resume", false, true, true), (Label, Blocking, MenuShown, ResumeShown));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { true, true }, _pauses);
        _t.RunFor(2f);
        _t.Loop.SetPaused(false);
        _t.RunFor(5f);
        Assert.Equal(("Resume", false, true, true), (Label, Blocking, MenuShown, ResumeShown));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { true, true }, _pauses);

        // Pressed again: a whole countdown from 3, then the run goes on.
        Page.ResumeGame();
        Assert.Equal(("3", true), (Label, Blocking));
        // One sixty-fourth of a second short of three, time must still stand; the next one
        // completes the count.
        _t.RunFor(3f - 1f / 64f);
        Assert.Equal(0f, Time.timeScale);
        _t.RunFor(1f / 64f);
        Assert.Equal(("Resume", false, false, false), (Label, Blocking, MenuShown, ResumeShown));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { true, true, false }, _pauses);
    }

    [Fact]
    public void TheDeath_HidesThePauseButton_UntilThePageIsShownAgain()
    {
        Deaths.Report();
        Assert.False(PauseShown);
        Assert.False(ResumeShown);
        // Going to another page and back is what brings the pause button back, as after a revive.
        _p.UIManager.SwitchPages(UIPages.Revive);
        _p.UIManager.SwitchPages(UIPages.Game);
        Assert.True(PauseShown);
    }
}
