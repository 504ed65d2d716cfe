/*
 * Drives CameraShake, and the white fade of DeadSequenceCameraController, in fixed frames of 1/64
 * s. The constructor builds a camera at Rest and steps once, so its components have run a frame
 * before a test calls them. Shake and fade both go by real time, which is why they finish with the
 * time scale at 0. Rest is compared exactly, because a shake must put the camera back and not
 * merely near its place.
 */
using Starburn.Game.Gameplay;

namespace Starburn.Game.Tests.Gameplay;

public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// A power of two has an exact float value, so frame times add up without rounding: 0.5 s is
    /// exactly 32 frames and 2 s is 128.
    /// </summary>
    private const float Dt = 1f / 64f;
    private static readonly Vector3 Rest = new(0f, 0f, -10f);
    private readonly GameTestLoop _t = new();
    private readonly CameraShake _shake;

    public CameraShakeTests()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.localPosition = Rest;
        camera.AddComponent<Camera>();
        _shake = camera.AddComponent<CameraShake>();
        _t.Step(Dt);
    }

    public void Dispose() => _t.Dispose();

    private Vector3 Position => _shake.transform.localPosition;

    [Fact]
    public void AtTimeScaleZeroAShakeRunsItsRealSecondsMovingEveryFrame_ThenRestsExactly()
    {
        Time.timeScale = 0f;
        _shake.Shake(2f, 0.12f);
        Assert.NotEqual(Rest, Position); // the first jolt happens inside the call
        var previous = Position;
        for (int frame = 1; frame < 128; frame++) // 2 s at 1/64 s a frame
        {
            _t.Step(Dt);
            Assert.NotEqual(previous, Position);
            // The strength bounds the distance from rest, not each axis on its own.
            Assert.InRange(Vector3.Distance(Rest, Position), 0f, 0.12f);
            previous = Position;
        }
        // The loop made 127 steps; this is the 128th, 128 / 64 = 2 s, and it ends the shake.
        _t.Step(Dt);
        Assert.Equal(Rest, Position);
        Assert.False(_shake.IsShaking);
    }

    [Fact]
    public void AShakeThatReplacesARunningOne_RestsWhereTheFirstBegan()
    {
        _shake.Shake(1f, 0.05f); // a planet hit
        _t.RunFor(0.5f, Dt);
        Assert.NotEqual(Rest, Position);
        _shake.Shake(2f, 0.12f); // the player dies while it runs
        // The first shake would have ended 0.5 s into this stretch, so movement at its end comes
        // from the second. Had the second taken the jolted position as its start, it would come to
        // rest off Rest.
        _t.RunFor(1.5f, Dt);
        Assert.NotEqual(Rest, Position);
        _t.RunFor(0.5f, Dt);
        Assert.Equal(Rest, Position);

        // A later shake starts from the same rest.
        _shake.Shake(0.25f, 0.05f);
        _t.RunFor(0.25f, Dt);
        Assert.Equal(Rest, Position);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.5f, 0f)]
    public void NoTimeOrNoStrength_LeavesTheCameraWhereItIs(float duration, float amount)
    {
        // Position is checked straight after the call as well, since a working shake jolts the
        // camera inside it.
        _shake.Shake(duration, amount);
        Assert.Equal(Rest, Position);
        _t.RunFor(0.25f, Dt);
        Assert.Equal(Rest, Position);
    }

    [Fact]
    public void TheSceneValues_ServeTheArgumentlessShake()
    {
        _shake._duration = 0.5f;
        _shake._amount = 0.1f;
        _shake.Shake();
        _t.RunFor(0.25f, Dt);
        Assert.True(_shake.IsShaking);
        _t.RunFor(0.25f, Dt);
        Assert.False(_shake.IsShaking);
        Assert.Equal(Rest, Position);
    }

    [Fact]
    public void TheDeathFade_ReachesFullWhiteOnRealTime_WhileTimeStands()
    {
        var fade = new GameObject("Fade");
        // The group must hang under the camera before the step below, in which the controller
        // looks for it.
        fade.transform.SetParent(_shake.transform, false);
        var group = fade.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var controller = _shake.gameObject.AddComponent<DeadSequenceCameraController>();
        controller._fadeToWhiteDuration = 1f;
        _t.Step(Dt); // it finds its camera and group when it starts
        Assert.Same(_shake.GetComponent<Camera>(), controller.FadeCamera);

        Time.timeScale = 0f;
        controller.PlayDeadSequenceCamera();
        _t.RunFor(0.5f, Dt);
        // Half of the 1 s fade should give an alpha near 0.5; the halfway value has some slack,
        // the end value has none.
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        _t.RunFor(0.5f, Dt);
        Assert.Equal(1f, group.alpha);
    }
}
