/*
 * Steps a TestLoop by hand to check components that act once per frame: the content size fitter,
 * the UI tweens, and a canvas first created from a tween callback. Results appear only after
 * _t.Step, so the tests change state, step, then assert.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class FitterAndTweenTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Fitter_GivesATextItsPreferredWidthEachFrame()
    {
        var canvas = Ui.Canvas();
        var rt = UiTree.Box("name", canvas.transform, 0, 0, 50, 40);
        var text = rt.gameObject.AddComponent<Starburn.Engine.Text>();
        text.font = Ui.Font;
        text.fontSize = 30;
        text.text = "A long player name";
        rt.gameObject.AddComponent<ContentSizeFitter>();
        _t.Step();
        Assert.Equal(text.preferredWidth, rt.sizeDelta.X);
        // No fit is set for height, so it keeps the 40 given to Box.
        Assert.Equal(40f, rt.sizeDelta.Y);

        text.text = "Bo";
        _t.Step();
        Assert.Equal(Ui.Font.MeasureWidth("Bo", 30), rt.sizeDelta.X);
    }

    [Fact]
    public void AnchoredXTween_RunsOnRealTime_AndKeepsY()
    {
        var canvas = Ui.Canvas();
        var moon = UiTree.Box("moon", canvas.transform, -250, 7, 10, 10);
        // With scaled time stopped, only a tween on real time can move. Eight steps of 1/16 s are
        // half of the 1 s tween, so x is midway from -250 to 250.
        Time.timeScale = 0f;
        UITween.AnchorPosX(moon, 250, 1f);
        _t.Step(1f / 16f, 8);
        Assert.Equal(new Vector2(0, 7), moon.anchoredPosition);
        _t.Step(1f / 16f, 8);
        Assert.Equal(new Vector2(250, 7), moon.anchoredPosition);

        var group = moon.gameObject.AddComponent<CanvasGroup>();
        UITween.Fade(group, 0f, 0.5f);
        _t.Step(1f / 16f, 4);
        // Four steps are 0.25 s of 0.5 s: alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, group.alpha, 3);
    }

    [Fact]
    public void TheFirstCanvas_MayAppearInsideAnotherModulesHook()
    {
        // A tween completion runs inside the tween module's hook; the canvas it shows creates the UI module.
        var holder = new GameObject("holder");
        Canvas? shown = null;
        Tween.DelayedCall(holder, 0.05f, () => shown = Ui.Canvas("late"));
        // The first 0.0625 s step already exceeds the 0.05 s delay.
        _t.Step(1f / 16f, 2);
        Assert.NotNull(shown);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        Assert.Equal(1, _t.Loop.GetModule<UIModule>().canvasCount);
    }
}
