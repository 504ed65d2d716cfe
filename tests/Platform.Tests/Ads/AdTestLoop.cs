namespace Starburn.Platform.Tests.Ads;

/// <summary>A loop with a private temp data folder, a capture sink and a fixed seed.</summary>
public sealed class AdTestLoop(int seed = 1) : TempDataLoop("starburn-platform-tests", seed);
