namespace Starburn.Engine.Tests.Support;

/// <summary>A loop with a private temp data folder, a capture sink and a fixed seed.</summary>
public sealed class TestLoop(int seed = 1) : TempDataLoop("starburn-tests", seed);
