/*
 * Checks how loads treat a scene registered with a readiness check. The constructor makes "Here"
 * the active scene and registers "Prepared" with a builder that counts its runs and a check that
 * reads _ready. The tests then load "Prepared" in both ways, and step frames to see when it is let
 * in.
 */
namespace Starburn.Engine.Tests.Core;

/// <summary>A scene whose content is prepared elsewhere: its asynchronous load waits for it, a load at once does not.</summary>
public sealed class SceneReadinessTests : IDisposable
{
    private readonly TestLoop _t = new();
    private bool _ready;
    private int _builds;

    public SceneReadinessTests()
    {
        _t.Loop.RegisterScene("Here", () => new GameObject("here"));
        // The check reads the field each time it is called, so a test can make the scene ready in
        // the middle of a load.
        _t.Loop.RegisterScene("Prepared", () => _builds++, () => _ready);
        _t.Loop.LoadScene("Here");
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoadWaitsUnfinishedUntilTheSceneIsReady_ThenStillUntilItIsAllowedIn(bool allowedAtOnce)
    {
        var op = SceneManager.LoadSceneAsync("Prepared")!;
        op.allowSceneActivation = allowedAtOnce;
        _t.Step(frames: 5);
        // While the scene is not ready, allowSceneActivation makes no difference: nothing is built
        // and progress stays at 0.
        Assert.Equal(("Here", 0, 0f, false), (SceneManager.GetActiveScene().name, _builds, op.progress, op.isDone));

        _ready = true;
        _t.Step();
        Assert.Equal(allowedAtOnce ? "Prepared" : "Here", SceneManager.GetActiveScene().name);
        if (allowedAtOnce) return;
        // Ready but held back, the load stands at 0.9 until activation is allowed; the step after
        // that builds the scene.
        Assert.Equal(0.9f, op.progress);
        op.allowSceneActivation = true;
        _t.Step();
        Assert.Equal(("Prepared", 1, true), (SceneManager.GetActiveScene().name, _builds, op.isDone));
    }

    [Fact]
    public void ALoadAtOnce_DoesNotWait()
    {
        // _ready is still false here, yet the scene is built once, inside the call.
        _t.Loop.LoadScene("Prepared");
        Assert.Equal(("Prepared", 1), (SceneManager.GetActiveScene().name, _builds));
    }
}
