namespace Starburn.Desktop.Tests;

/// <summary>A stand-in scene: one object whose behaviour counts its updates and records the pointer it saw.</summary>
public static class TestScene
{
    public const string Name = "HostTest";

    public static void Build() => new GameObject("probe").AddComponent<FrameProbe>();
}
