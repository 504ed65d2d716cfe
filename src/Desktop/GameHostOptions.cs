using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>What a <see cref="GameHost"/> starts with.</summary>
public sealed class GameHostOptions
{
    /// <summary>The engine's settings (data folder, seed, log sink, ...); the machine's own by default.</summary>
    public EngineOptions Engine { get; set; } = new();

    /// <summary>Registers the game's scenes with the loop (called once, after the window opened).</summary>
    public Action<EngineLoop>? RegisterScenes { get; set; }

    /// <summary>Reads the desktop's environment (its locale gives the system language); the process's own by default.</summary>
    public Func<string, string?> EnvironmentVariable { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>The scene built at start-up, or none.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Called after every frame the host stepped and drew (the launch report watches the frames with it).</summary>
    public Action<GameHost>? AfterFrame { get; set; }
}
