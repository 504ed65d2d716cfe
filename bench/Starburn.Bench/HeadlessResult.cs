namespace Starburn.Bench;

/// <summary>What the headless half measured.</summary>
internal sealed record HeadlessResult(string Load, int Frames, double MeanMs, double P99Ms, double MaxMs,
    double BytesPerFrame, int LiveAtStart, int LiveAtEnd, int Gen0Collections, long ParticleHits, int Errors, string? FirstError);
