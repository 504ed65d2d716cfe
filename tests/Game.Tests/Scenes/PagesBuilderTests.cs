/*
 * Loads the scene with the game's UI pages and checks how they are wired, layered and opened to
 * input. PagesScene.Load returns the scene's objects once per test, and the tests act on them by
 * tapping, switching pages or calling controllers, then run the loop for as long as the effect
 * needs. Screen coverage is read from the UI module's draw list, and whether a touch would hit the
 * UI from its raycast.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Scenes;

public sealed class PagesBuilderTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly PagesSceneObjects _p;

    public PagesBuilderTests() => _p = PagesScene.Load(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A raycast that finds nothing returns null, which means the point is free for steering.
    /// </summary>
    private bool OverUI(Vector2 at) => _t.Loop.GetModule<UIModule>().Raycast(at) is not null;

    private static readonly Vector2 Middle = new(360f, 640f);

    [Fact]
    public void TheWhiteFade_CoversTheWholeScreen()
    {
        // The scene opens with the fade at alpha 0, so it is made opaque before the draw list is
        // built.
        _p.WhiteFade.alpha = 1f;
        var white = _p.WhiteFade.GetComponent<Image>()!.sprite!.texture;
        var list = _t.Loop.GetModule<UIModule>().BuildDrawList();
        // The bounds start inside out, so the first vertex replaces both. If no batch uses the
        // texture they stay that way and the asserts fail.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var batch in list.Batches)
        {
            if (!ReferenceEquals(batch.Texture, white)) continue;
            foreach (var v in list.VerticesOf(batch))
            {
                min = Vector2.Min(min, v.position);
                max = Vector2.Max(max, v.position);
            }
        }
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(720f, 1280f), max);
    }

    [Fact]
    public void TheScene_OpensOnTheStartPage_WithEverythingInPlace()
    {
        // Half a second of frames gives errors from start-up and the first updates time to reach
        // the log.
        _t.RunFor(0.5f);
        Assert.Empty(_t.Log.Messages(LogType.Exception));
        Assert.Empty(_t.Log.Messages(LogType.Error));

        Assert.Equal(6, _p.Pages.Length);
        Assert.Equal(new[] { UIPages.Start }, PagesScene.ActivePages(_p));
        Assert.Same(_p.UIManager, UIManager.Instance);
        Assert.NotNull(_p.UIManager.transform.parent); // rebuilt with the scene, never kept across loads
        Assert.Equal("0", _p.UIManager.StartPageScoreText!.text);
        Assert.True(_p.UIManager.GamePageScoreText!.transform.IsChildOf(_p.Pages[UIPages.Game].transform));

        Assert.True(_p.TutorialTemplate.IsTemplate);
        Assert.False(_p.TutorialTemplate.activeSelf);
        Assert.NotNull(_p.TutorialTemplate.GetComponent<TutorialController>());

        Assert.Equal(ImageType.Filled, _p.Game.Gauge.type);
        Assert.Equal(0f, _p.Game.Gauge.fillAmount);
        Assert.NotNull(_p.Game.Gauge.GetComponent<AudioSource>()?.clip);
        Assert.True(_p.Game.Gauge.transform.IsChildOf(_p.Game.Weapon.transform));
        Assert.True(_p.Game.FireButton.transform.IsChildOf(_p.Game.Weapon.transform));

        Assert.True(_p.Revive.Page.gameObject == _p.Pages[UIPages.Revive]);
        Assert.False(_p.Revive.TapToContinue.activeSelf);
        Assert.True(_p.Revive.Timer.transform.IsChildOf(_p.Revive.Page));
        Assert.True(_p.GameOver.RestartButton.onClick.GetPersistentEventCount() > 0);

        Assert.Equal(0f, _p.WhiteFade.alpha);
        Assert.False(_p.WhiteFade.blocksRaycasts);
        Assert.True(_p.WhiteFade.GetComponentInParent<Canvas>()!.sortingOrder > _p.UIManager.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void DuringTheRun_TheMiddleOfTheScreenIsLeftToSteering_UntilTheResumeCountdownBlocksIt()
    {
        // Stored before the tap, so that the start finds the tutorial already marked as seen.
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        PagesScene.Tap(_t, _p.Start.StartButton);
        _t.Step();
        Assert.False(OverUI(Middle));

        _p.Game.Controller.PauseGame();
        // No frame runs between resuming and the raycast: the block has to be up at once, and gone
        // after the three seconds that follow.
        _p.Game.Controller.ResumeGame();
        Assert.True(OverUI(Middle));
        _t.RunFor(3f);
        Assert.False(OverUI(Middle));
    }

    [Fact]
    public void TheGameOverLine_IsWiderThanItsWindow_AndScrolls()
    {
        _p.UIManager.SwitchPages(UIPages.GameOver);
        _t.RunFor(0.75f);
        Assert.True(_p.GameOver.Marquee.IsRolling);
        float x = _p.GameOver.Marquee.transform.localPosition.X;
        _t.RunFor(0.5f);
        // The text rolls to the left, so x has to fall between two samples half a second apart.
        Assert.True(_p.GameOver.Marquee.transform.localPosition.X < x);
    }
}
