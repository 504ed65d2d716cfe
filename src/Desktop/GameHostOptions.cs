using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>What a <see cref="GameHost"/> starts with.</summary>
public sealed class GameHostOptions
{
    /// <summary>The engine's settings (data folder, seed, log sink, ...); the machine's own by default.</summary>
    public EngineOptions Engine { get; set; } = new();

    /// <summary>Registers the game's scenes with the loop (called once, after the window opened).</summary>
    public Action<EngineLoop>? RegisterScenes { get; set; }

    /// <summary>The scene built at start-up, or none.</summary>
    public string? FirstScene { get; set; }
}
