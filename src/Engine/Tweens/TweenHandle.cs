namespace Starburn.Engine;

/// <summary>
/// One running tween. The fluent setters are meant to be called right after the tween is made,
/// before its first update; on a finished tween they do nothing.
/// </summary>
public sealed class TweenHandle
{
    internal readonly EngineObject? Target;
    internal readonly EngineObject? Key;
    internal readonly ITweenDriver Driver;
    internal readonly float Duration;
    internal readonly int CreatedFrame;
    internal float Delay;
    internal double Elapsed;
    internal Ease Ease;
    internal Action? Completion;
    internal bool Started;
    internal bool Done;
    internal bool PausedSelf;

    internal TweenHandle(EngineObject? target, ITweenDriver driver, float duration, int createdFrame)
    {
        Target = target;
        Key = Tween.KeyOf(target);
        Driver = driver;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        CreatedFrame = createdFrame;
    }

    /// <summary>False once the tween has completed, been cancelled or ended with its target.</summary>
    public bool IsActive => !Done;

    public TweenHandle SetEase(Ease ease)
    {
        if (!Done) Ease = ease;
        return this;
    }

    /// <summary>Runs after the update that delivered the end value (replaces an earlier completion).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (!Done) Completion = action;
        return this;
    }

    /// <summary>Real seconds before the tween starts; its start value is read when the delay is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!Done && !Started) Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return this;
    }

    /// <summary>Ends the tween where it stands, without its completion.</summary>
    public void Cancel() => Done = true;
}
