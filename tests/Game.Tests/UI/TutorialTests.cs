/*
 * Tests when the tutorial overlay appears, how it freezes the game and when it stays away. The
 * constructor loads the pages scene and opens the game page; a test then enters GameSession, which
 * clones a hidden overlay on a first run. After its scaled delay the overlay shows, sets the time
 * scale to 0 and pauses the tweens, until a tap undoes both and the seen key is found stored.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class TutorialTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly PagesSceneObjects _p;

    public TutorialTests()
    {
        _p = PagesScene.Load(_t);
        _p.UIManager.SwitchPages(UIPages.Game); // as the start button does
    }

    public void Dispose() => _t.Dispose();

    private static GameStateManager States => GameStateManager.Instance;

    /// <summary>
    /// Includes inactive objects, since a fresh clone stays hidden until its delay is over.
    /// </summary>
    private TutorialController[] Overlays() =>
        _p.Pages[UIPages.Game].GetComponentsInChildren<TutorialController>(includeInactive: true);

    /// <summary>
    /// Read from the template, so the tests follow the delay set there instead of repeating a
    /// number.
    /// </summary>
    private float Delay => _p.TutorialTemplate.GetComponent<TutorialController>()!._delay;

    [Fact]
    public void FirstRun_ShowsOneOverlayAfterItsDelay_FreezesTime_AndATapDismissesItForGood()
    {
        // With a delay of 0 the check one frame before the end would mean nothing.
        Assert.True(Delay > 0f);
        States.CurrentGameState = GameState.GameSession;
        var overlay = Assert.Single(Overlays());
        Assert.False(overlay.gameObject.activeSelf); // hidden until the delay has passed

        _t.RunFor(Delay - 1f / 64f);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        _t.Step();
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(_t.Loop.GetModule<TweenModule>().PausedAll);

        // The tap has to work at time scale 0, as nothing else here sets time going again.
        PagesScene.Tap(_t, overlay.GetComponentInChildren<Button>()!);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_t.Loop.GetModule<TweenModule>().PausedAll);
        Assert.Equal(1, Settings.GetInt(UIManager.TutorialSeenKey));
        Assert.False(overlay.IsAlive());

        // Later runs: no overlay.
        States.CurrentGameState = GameState.GameOver;
        States.CurrentGameState = GameState.MainMenu;
        States.CurrentGameState = GameState.GameSession;
        _t.RunFor(1f);
        Assert.Empty(Overlays());
    }

    [Fact]
    public void ARunEnteredAgainWhileTheOverlayIsUp_ClonesNoSecondOne()
    {
        States.CurrentGameState = GameState.GameSession;
        _t.RunFor(Delay + 0.25f);
        // Leaves and re-enters the run without a tap, so the first overlay is still there when the
        // second entry asks for one.
        States.CurrentGameState = GameState.ReviveMenu;
        States.CurrentGameState = GameState.GameSession;
        _t.RunFor(Delay + 0.25f);
        Assert.Single(Overlays());
    }

    [Fact]
    public void TheScaledDelay_StandsStillAtTimeScaleZero()
    {
        Time.timeScale = 0f;
        States.CurrentGameState = GameState.GameSession;
        _t.RunFor(Delay * 4f);
        // The clone exists but stays inactive: four times the delay has passed in real time and
        // none of it in game time.
        Assert.False(Assert.Single(Overlays()).gameObject.activeSelf);
    }

    [Fact]
    public void AForcedTutorial_ShowsUnderTheTutorialRoot_EvenAfterItWasSeen()
    {
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        States.CurrentGameState = GameState.GameSession;
        // The stored key suppresses the normal overlay, so the one found below can come only from
        // the forced call.
        Assert.Empty(Overlays());

        _p.UIManager.ShowGameTutorial(true);
        var overlay = Assert.Single(_p.UIManager._tutorialRoot!.GetComponentsInChildren<TutorialController>(includeInactive: true));
        Assert.Same(_p.UIManager._tutorialRoot, overlay.transform.parent);
        _t.RunFor(Delay + 1f / 64f);
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
    }
}
