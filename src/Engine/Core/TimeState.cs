namespace Starburn.Engine;

/// <summary>The loop's clocks. Scaled time stands still at time scale 0; real time never does.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    public const float FixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more") : value;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    /// <summary>The longest real frame time the loop accepts; a stall never fast-forwards the game.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Fixed steps run per frame at most; further debt is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;
}
