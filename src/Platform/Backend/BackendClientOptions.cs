namespace Starburn.Platform.Backend;

/// <summary>What an <see cref="HttpBackendClient"/> is made with.</summary>
public sealed class BackendClientOptions
{
    /// <summary>How long a call may take in all (waiting for the service's address, the device's session and the answer).</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The device the anonymous session is made for; the loop's device id when null.</summary>
    public string? DeviceId { get; init; }

    /// <summary>The largest answer read, in bytes; a larger one is an error.</summary>
    public int MaxAnswerBytes { get; init; } = 1 << 20;
}
