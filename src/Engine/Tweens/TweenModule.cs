namespace Starburn.Engine;

/// <summary>
/// Advances every tween once per frame after LateUpdate, on real frame time, so tweens run on while
/// the time scale is 0. A tween first advances in the frame after the one it was made in.
/// </summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<TweenHandle> _tweens = new();

    /// <summary>The global pause; independent of each tween's own pause.</summary>
    public bool PausedAll { get; set; }

    /// <summary>Tweens that have not finished yet (paused and delayed ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (!t.Done) n++;
            return n;
        }
    }

    internal TweenHandle Add(EngineObject? target, ITweenDriver driver, float duration)
    {
        var tween = new TweenHandle(target, driver, duration, Loop.Time.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    internal void Cancel(EngineObject key)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Key, key)) t.Done = true;
    }

    internal void SetPaused(EngineObject key, bool paused)
    {
        foreach (var t in _tweens)
            if (!t.Done && ReferenceEquals(t.Key, key)) t.PausedSelf = paused;
    }

    internal bool IsTweening(EngineObject key)
    {
        foreach (var t in _tweens)
            if (!t.Done && ReferenceEquals(t.Key, key) && !IsTargetGone(t)) return true;
        return false;
    }

    protected internal override void AfterLateUpdate(float realDt)
    {
        int frame = Loop.Time.FrameCount;
        // Callbacks may start tweens (appended, first advanced next frame) or cancel any tween (marked done).
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Done || t.CreatedFrame == frame) continue;
            if (IsTargetGone(t))
            {
                t.Done = true;
                continue;
            }
            if (t.PausedSelf || PausedAll) continue;
            Advance(t, realDt);
        }
        Compact();
    }

    private static bool IsTargetGone(TweenHandle t) => t.Target is not null && t.Target.IsDestroyedFlag;

    private static void Advance(TweenHandle t, float realDt)
    {
        t.Elapsed += realDt;
        double active = t.Elapsed - t.Delay;
        if (active < 0) return;
        bool final = t.Duration <= 0f || active >= t.Duration;
        float ratio = final ? 1f : (float)(active / t.Duration);
        try
        {
            if (!t.Started)
            {
                t.Started = true;
                t.Driver.Begin();
            }
            t.Driver.Apply(final ? 1f : EaseCurves.Evaluate(t.Ease, ratio), ratio, final);
        }
        catch (Exception e)
        {
            t.Done = true;
            EngineLog.LogException(e, t.Target);
            return;
        }
        if (!final || t.Done) return; // cancelled from inside its own update: no completion
        t.Done = true;
        if (t.Completion is null) return;
        try { t.Completion(); }
        catch (Exception e) { EngineLog.LogException(e, t.Target); }
    }

    private void Compact()
    {
        int write = 0;
        int n = _tweens.Count;
        for (int read = 0; read < n; read++)
        {
            var t = _tweens[read];
            if (!t.Done) _tweens[write++] = t;
        }
        if (write < n) _tweens.RemoveRange(write, n - write);
    }

    protected internal override void Shutdown()
    {
        foreach (var t in _tweens) t.Done = true;
        _tweens.Clear();
    }
}
