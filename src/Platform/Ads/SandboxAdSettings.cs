namespace Starburn.Platform.Ads;

/// <summary>Timings of the sandbox ad service, in seconds of real time.</summary>
public sealed class SandboxAdSettings
{
    /// <summary>How long after initialising, and after each show, a placement takes to become ready.</summary>
    public float ReadyDelaySeconds { get; init; } = 1.0f;

    /// <summary>Length of the test video.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Whether the service reports the platform as supported.</summary>
    public bool Supported { get; init; } = true;
}
