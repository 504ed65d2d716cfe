namespace Starburn.Engine;

/// <summary>Facade over the current loop's clocks.</summary>
public static class Time
{
    private static TimeState State => EngineLoop.RequireCurrent().Time;

    /// <summary>Scaled frame time; inside a fixed step, the fixed step length.</summary>
    public static float deltaTime => State.InFixedStep ? TimeState.FixedDeltaTime : State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedDeltaTime;
    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
    public static float time => (float)State.Time;
    public static float unscaledTime => (float)State.UnscaledTime;
    public static float realtimeSinceStartup => (float)State.UnscaledTime;
    public static int frameCount => State.FrameCount;
}
