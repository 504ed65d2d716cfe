namespace Starburn.Engine;

/// <summary>
/// Tweens of the current loop. Every tween belongs to a target object: a component target counts as
/// its scene object, so cancelling, pausing or resuming an object reaches the tweens of its components
/// too. A tween whose target is destroyed ends without its completion. Tweens run on real time.
/// </summary>
public static class Tween
{
    private static TweenModule Module => EngineLoop.RequireCurrent().GetModule<TweenModule>();

    internal static EngineObject? KeyOf(EngineObject? target) => target is Component c ? c.gameObject : target;

    /// <summary>Moves a value from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(EngineObject target, float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Module.Add(target, new FloatTweenDriver(from, to, onUpdate), duration);
    }

    /// <summary>As above; the callback also gets the linear progress of the tween, 0 to 1.</summary>
    public static TweenHandle Value(EngineObject target, float from, float to, float duration, Action<float, float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Module.Add(target, new FloatTweenDriver(from, to, onUpdate), duration);
    }

    /// <summary>Moves a property to <paramref name="to"/>, from the value the getter gives when the tween starts.</summary>
    public static TweenHandle To(EngineObject target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Module.Add(target, new FloatTweenDriver(getter, setter, to), duration);
    }

    /// <summary>An alpha tween over the given accessors (canvas groups, images, sprite renderers).</summary>
    public static TweenHandle Alpha(EngineObject target, Func<float> get, Action<float> set, float to, float duration) =>
        To(target, get, set, to, duration);

    /// <summary>Moves the local scale of <paramref name="t"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform t, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Module.Add(t, new Vector3TweenDriver(() => t.localScale, v => t.localScale = v, to), duration);
    }

    /// <summary>Moves the local x position of <paramref name="t"/> to <paramref name="to"/>; y and z are left alone.</summary>
    public static TweenHandle MoveLocalX(Transform t, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return To(t, () => t.localPosition.X, x =>
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(x, p.Y, p.Z);
        }, to, duration);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time (not if the target is destroyed first).</summary>
    public static TweenHandle DelayedCall(EngineObject? target, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Module.Add(target, new CallTweenDriver(action), seconds);
    }

    /// <summary>Ends every tween of the target without running completions.</summary>
    public static void Cancel(EngineObject? target)
    {
        if (KeyOf(target) is { } key) EngineLoop.Current?.FindModule<TweenModule>()?.Cancel(key);
    }

    /// <summary>Pauses the target's tweens until <see cref="Resume"/>; <see cref="ResumeAll"/> does not resume them.</summary>
    public static void Pause(EngineObject? target)
    {
        if (KeyOf(target) is { } key) EngineLoop.Current?.FindModule<TweenModule>()?.SetPaused(key, true);
    }

    public static void Resume(EngineObject? target)
    {
        if (KeyOf(target) is { } key) EngineLoop.Current?.FindModule<TweenModule>()?.SetPaused(key, false);
    }

    /// <summary>True while the target has a tween that has not finished (paused and delayed ones count).</summary>
    public static bool IsTweening(EngineObject? target) =>
        target.IsAlive() && KeyOf(target) is { } key && (EngineLoop.Current?.FindModule<TweenModule>()?.IsTweening(key) ?? false);

    /// <summary>Holds every tween, including those made while held, until <see cref="ResumeAll"/>.</summary>
    public static void PauseAll() => Module.PausedAll = true;

    public static void ResumeAll() => Module.PausedAll = false;
}
