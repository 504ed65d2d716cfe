namespace Starburn.Engine;

/// <summary>Resumes a routine once this many seconds of scaled time have passed (at least one frame later).</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; }
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes a routine once this many seconds of real time have passed; runs while time is stopped.</summary>
public sealed class WaitForSecondsRealtime
{
    public float seconds { get; }
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes a routine at the end of the current frame, after everything else has updated.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes a routine in the first frame where the condition holds.</summary>
public sealed class WaitUntil : IYieldCondition
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}
