/*
 * Checks tween timing, values, completion and cancellation by stepping a TestLoop one fixed frame
 * at a time. Each test creates targets, starts tweens through the static Tween calls, then
 * advances them with _t.Step and compares what the callbacks recorded. Expected counts follow from
 * the frame length of 1/64 s, so a one-second tween takes 64 steps. TweenStarter serves the one
 * test that needs a tween created in the middle of a frame.
 */
namespace Starburn.Engine.Tests.Tweens;

/// <summary>Starts a tween from its own Update, as game behaviours do.</summary>
public sealed class TweenStarter : Behaviour
{
    [NonSerialized] public readonly List<float> Values = new();
    /// <summary>
    /// One-shot flag: the test sets it between steps, and Update clears it before creating the
    /// tween, so later frames start no second one.
    /// </summary>
    [NonSerialized] public bool StartInUpdate;

    protected internal override void Update()
    {
        if (!StartInUpdate) return;
        StartInUpdate = false;
        Tween.Value(this, 0f, 1f, 0.5f, v => Values.Add(v));
    }
}

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// 1/64 is an exact binary fraction, so adding frames brings no rounding error: 32 of them are
    /// exactly 0.5 s. The tests rely on this when they expect a tween to end on a given frame.
    /// </summary>
    private const float Frame = 1f / 64f;
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases don't share a loop. The initializer
    /// runs before the constructor body, which sets the time scale once the loop exists.
    /// </summary>
    private readonly TestLoop _t = new();

    public TweenTests() => Time.timeScale = 0f; // tweens must not care

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ValueTween_AtTimeScaleZero_RunsOnRealTime_EndsExactlyThenCompletes()
    {
        var go = new GameObject("gauge");
        var events = new List<string>();
        var handle = Tween.Value(go, 0.1f, 0.7f, 1f, v => events.Add($"v{v}")).OnComplete(() => events.Add("done"));
        Assert.Empty(events); // nothing at creation

        _t.Step(Frame, 32);
        Assert.Equal(32, events.Count);
        // The slice drops the leading "v". Half of the second has passed, so the value is 0.1 +
        // 0.3 = 0.4.
        Assert.Equal(0.1f + 0.6f * 0.5f, float.Parse(events[^1][1..]), 6);

        _t.Step(Frame, 32);
        Assert.Equal("v0.7", events[^2]); // the last update delivers the end value exactly
        Assert.Equal("done", events[^1]);
        Assert.False(handle.IsActive);
        Assert.False(Tween.IsTweening(go));

        _t.Step(Frame, 4);
        // 64 updates and one "done" make 65; the four extra frames must add nothing.
        Assert.Equal(65, events.Count);
    }

    [Fact]
    public void TweenMadeDuringAFrame_FirstAdvancesInTheNextFrame()
    {
        var s = new GameObject("s").AddComponent<TweenStarter>();
        _t.Step(Frame);
        s.StartInUpdate = true;
        _t.Step(Frame);
        Assert.Empty(s.Values);
        // The tween lasts 0.5 s, or 32 frames, so the first value is one frame's share, 1/32, and
        // the 32nd is the end value.
        _t.Step(Frame, 32);
        Assert.Equal(32, s.Values.Count);
        Assert.Equal(1f / 32f, s.Values[0]);
        Assert.Equal(1f, s.Values[^1]);
    }

    /// <summary>
    /// The curve is 4t³ up to the middle and its mirror image after it: t = 0.25 gives 4 × 0.015625
    /// = 0.0625, and t = 0.75 gives 1 - 0.0625 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(16, 0.0625f)]
    [InlineData(32, 0.5f)]
    [InlineData(48, 0.9375f)]
    [InlineData(64, 1f)]
    public void InOutCubic_FollowsTheCurve(int frames, float expected)
    {
        float value = -1f;
        Tween.Value(new GameObject("x"), 0f, 1f, 1f, v => value = v).SetEase(Ease.InOutCubic);
        _t.Step(Frame, frames);
        Assert.Equal(expected, value, 6);
    }

    [Fact]
    public void ChainedLegsFromCompletions_KeepAnExactPeriod()
    {
        // a moon swinging between -250 and 250: each leg starts the next from its completion
        var moon = new GameObject("moon").transform;
        moon.localPosition = new Vector3(-250f, 7f, 0f);
        void Right() => Tween.MoveLocalX(moon, 250f, 2f).SetEase(Ease.InOutCubic).OnComplete(Left);
        void Left() => Tween.MoveLocalX(moon, -250f, 2f).SetEase(Ease.InOutCubic).OnComplete(Right);
        Right();

        // A leg takes 128 frames and the samples are 64 apart, so they alternate between a
        // midpoint and an end. A frame lost at a hand-over would move the later samples away from
        // these values.
        var expected = new[] { 0f, 250f, 0f, -250f, 0f, 250f };
        foreach (float x in expected)
        {
            _t.Step(Frame, 64);
            Assert.Equal(x, moon.localPosition.X, 3);
            Assert.Equal(7f, moon.localPosition.Y);
        }
    }

    [Fact]
    public void StartValue_IsReadWhenTheDelayEnds()
    {
        var t = new GameObject("logo").transform;
        t.localScale = Vector3.One;
        var alphaLog = new List<float>();
        float alpha = 0f;
        Tween.Alpha(t, () => alpha, a => { alpha = a; alphaLog.Add(a); }, 1f, 0.5f).SetDelay(0.25f);
        Tween.Scale(t, new Vector3(2f, 3f, 1f), 0.5f).SetDelay(0.25f);

        _t.Step(Frame, 8);
        alpha = 0.5f; // changed during the delay
        t.localScale = new Vector3(2f, 1f, 1f);
        // 8 + 7 = 15 frames, one short of the 16 that make up the 0.25 s delay.
        _t.Step(Frame, 7);
        Assert.Empty(alphaLog);
        _t.Step(Frame); // the delay is over: the tween starts from the value it finds
        Assert.Equal(new[] { 0.5f }, alphaLog);

        _t.Step(Frame, 16);
        Assert.Equal(0.75f, alpha, 6); // halfway from 0.5, not from 0
        // The scale also starts from the value set during the delay: halfway from (2, 1, 1) to (2,
        // 3, 1). Starting from One would give X = 1.5.
        Assert.Equal(new Vector3(2f, 2f, 1f), t.localScale);
        _t.Step(Frame, 16);
        Assert.Equal(1f, alpha);
        Assert.Equal(new Vector3(2f, 3f, 1f), t.localScale);
    }

    [Fact]
    public void Cancel_ByTargetOrHandle_EndsWithoutCompletion_AndReachesComponentTweens()
    {
        var go = new GameObject("gauge");
        int updates = 0, completions = 0;
        Tween.Value(go, 0f, 1f, 1f, _ => updates++).OnComplete(() => completions++);
        Tween.Scale(go.transform, Vector3.Zero, 1f).OnComplete(() => completions++);
        var other = Tween.Value(new GameObject("other"), 0f, 1f, 1f, _ => { }).OnComplete(() => completions++);
        _t.Step(Frame, 8);
        var scaleAtCancel = go.transform.localScale;

        Tween.Cancel(go); // the object's own tween and its transform's
        other.Cancel();
        Assert.False(Tween.IsTweening(go));
        Assert.False(Tween.IsTweening(go.transform));
        // 80 frames outlast the 56 that were left, so a tween that survived the cancel would
        // complete here and be counted.
        _t.Step(Frame, 80);

        Assert.Equal(8, updates);
        Assert.Equal(0, completions);
        Assert.Equal(scaleAtCancel, go.transform.localScale);
    }

    [Fact]
    public void PauseOfOneTarget_SurvivesResumeAll_AndKeepsTheRemainingTime()
    {
        var gauge = new GameObject("gauge");
        var moon = new GameObject("moon");
        float g = 0f, m = 0f;
        Tween.Value(gauge, 0f, 1f, 1f, v => g = v);
        Tween.Value(moon, 0f, 1f, 1f, v => m = v);
        _t.Step(Frame, 16);

        Tween.Pause(gauge); // the game's own pause
        Tween.PauseAll(); // a tutorial over it
        Assert.True(Tween.IsTweening(gauge));
        _t.Step(Frame, 16);
        Assert.Equal((0.25f, 0.25f), (g, m));

        Tween.ResumeAll();
        _t.Step(Frame, 16);
        // The moon has now run 32 of its 64 frames. The gauge stays at 16 because ResumeAll
        // doesn't lift a pause set on a single target.
        Assert.Equal((0.25f, 0.5f), (g, m));

        Tween.Resume(gauge);
        // 16 + 47 = 63 frames run, so one is still missing; paused frames don't count.
        _t.Step(Frame, 47);
        Assert.True(g < 1f);
        _t.Step(Frame);
        Assert.Equal(1f, g);
    }

    [Fact]
    public void TweenMadeWhileAllArePaused_WaitsForResumeAll()
    {
        Tween.PauseAll();
        bool called = false;
        Tween.DelayedCall(null, 0.25f, () => called = true);
        // Twice the 16 frames the call needs, so it would have fired if creation had ignored the
        // global pause.
        _t.Step(Frame, 32);
        Assert.False(called);
        Tween.ResumeAll();
        _t.Step(Frame, 16);
        Assert.True(called);
    }

    [Fact]
    public void DestroyedTarget_EndsSilently_DelayedCallIncluded()
    {
        var crack = new GameObject("crack");
        var sprite = new GameObject("sprite");
        sprite.transform.SetParent(crack.transform);
        int updates = 0;
        bool completed = false, called = false;
        Tween.Value(crack, 1f, 0f, 1f, _ => updates++).OnComplete(() => completed = true);
        Tween.To(sprite.transform, () => 1f, _ => updates++, 0f, 1f).OnComplete(() => completed = true);
        Tween.DelayedCall(sprite, 0.5f, () => called = true);
        _t.Step(Frame, 4);

        EngineObject.Destroy(crack); // takes the child with it
        // Long enough for the one-second tweens and the 0.5 s call to finish if they had outlived
        // their targets.
        _t.Step(Frame, 100);

        Assert.Equal(10, updates); // five frames each: the destroy takes effect at the end of the next frame
        Assert.False(completed);
        Assert.False(called);
        Assert.False(Tween.IsTweening(crack));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_EndsOnlyItsTween()
    {
        var go = new GameObject("x");
        int bad = 0;
        float good = 0f;
        bool badCompleted = false;
        Tween.Value(go, 0f, 1f, 1f, _ => { bad++; throw new InvalidOperationException("boom"); }).OnComplete(() => badCompleted = true);
        Tween.Value(go, 0f, 1f, 0.5f, v => good = v).OnComplete(() => throw new InvalidOperationException("late"));
        _t.Step(Frame, 80);

        Assert.Equal(1, bad);
        Assert.False(badCompleted);
        Assert.Equal(1f, good);
        // The order follows time: "boom" comes from the first frame, "late" from the completion at
        // frame 32. Both tweens share a target, so the first failure must not end the second.
        Assert.Equal(new[] { "InvalidOperationException: boom", "InvalidOperationException: late" }, _t.Log.Messages(LogType.Exception));
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void SteadyState_AllocatesNothingPerFrame()
    {
        var go = new GameObject("x");
        float sink = 0f;
        // Durations of 1000 s keep the tweens and the call active throughout, so no completion or
        // removal falls into the measured frames.
        Tween.Value(go, 0f, 1f, 1000f, v => sink = v);
        Tween.Value(go, 0f, 1f, 1000f, (v, r) => sink = v + r).SetEase(Ease.InOutCubic);
        Tween.Scale(go.transform, Vector3.Zero, 1000f);
        Tween.MoveLocalX(go.transform, 5f, 1000f);
        Tween.DelayedCall(go, 1000f, () => { });
        var module = _t.Loop.GetModule<TweenModule>();
        // Start-up work happens in these frames, before the allocation counter is read.
        _t.Step(Frame, 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Drives the tween module directly, so allocations elsewhere in the loop don't enter the
        // figure.
        for (int i = 0; i < 200; i++) module.AfterLateUpdate(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would prove nothing if the tweens had ended or
        // their callbacks hadn't run.
        Assert.Equal(5, module.ActiveCount);
        Assert.NotEqual(0f, sink);
    }
}
