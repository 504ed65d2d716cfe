namespace Starburn.Engine;

/// <summary>What a loop is created with. Tests choose every value; the desktop host takes the machine's.</summary>
public sealed class EngineOptions
{
    /// <summary>The per-user data folder; defaults to the user's data directory + "Starburn".</summary>
    public string? DataFolder { get; set; }

    /// <summary>The packaged assets folder; defaults to "Assets" next to the executable.</summary>
    public string? AssetsFolder { get; set; }

    public int Seed { get; set; } = 12345;
    public IRandom? Random { get; set; }

    /// <summary>The wall clock for dates the game records and for file housekeeping (how old a leftover is, when a file was set aside); the system's when null.</summary>
    public TimeProvider? Clock { get; set; }

    public ILogSink? LogSink { get; set; }
    public SystemLanguage? SystemLanguage { get; set; }
    public string? DeviceName { get; set; }
    public string? DeviceUniqueId { get; set; }
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Starburn");
}
