/*
 * Holds the service's settings as an immutable record and builds it from configuration. The
 * property initialisers are the defaults, and From starts from an instance holding them and
 * replaces values by key. The store choice is settled here too: a non-null
 * PostgresConnectionString means PostgreSQL, null means SQLite in DataFolder.
 */
namespace Starburn.Backend;

/// <summary>The service's settings, read once from configuration at start.</summary>
public sealed record BackendSettings
{
    /// <summary>
    /// Empty only until From runs, which puts DefaultDataFolder in its place when no folder is
    /// configured.
    /// </summary>
    public string DataFolder { get; init; } = "";
    public string? PostgresConnectionString { get; init; }
    public int MaxBodyBytes { get; init; } = 16 * 1024;
    public int PasswordIterations { get; init; } = 600_000;
    public int SessionDays { get; init; } = 30;
    public int LoginAttemptsPerAddress { get; init; } = 30;
    public int FailedLoginsPerUser { get; init; } = 5;
    public TimeSpan RateLimitWindow { get; init; } = TimeSpan.FromMinutes(5);
    public string? SandboxSecret { get; init; }
    public string? AppId { get; init; }

    /// <summary>
    /// The Create option makes the base folder if it is missing, but not the two subfolders added
    /// to it.
    /// </summary>
    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Starburn", "Backend");

    public static BackendSettings From(IConfiguration c)
    {
        var d = new BackendSettings();
        var provider = c["Store:Provider"];
        var postgres = c.GetConnectionString("Postgres");
        // "sqlite" drops a configured connection string, and "postgres" insists on one. With
        // another provider value or none, the connection string alone decides.
        if (string.Equals(provider, "sqlite", StringComparison.OrdinalIgnoreCase)) postgres = null;
        else if (string.Equals(provider, "postgres", StringComparison.OrdinalIgnoreCase) && string.IsNullOrWhiteSpace(postgres))
            throw new InvalidOperationException("Store:Provider is postgres but ConnectionStrings:Postgres is empty");
        // An absent key falls back to the value in d, so the default window of 5 minutes is passed
        // as 300 seconds. A value that can't be converted throws, which stops the start.
        return d with
        {
            DataFolder = c["Store:DataFolder"] is { Length: > 0 } folder ? folder : DefaultDataFolder,
            PostgresConnectionString = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            MaxBodyBytes = c.GetValue("Limits:MaxBodyBytes", d.MaxBodyBytes),
            PasswordIterations = c.GetValue("Security:PasswordIterations", d.PasswordIterations),
            SessionDays = c.GetValue("Security:SessionDays", d.SessionDays),
            LoginAttemptsPerAddress = c.GetValue("RateLimit:LoginAttemptsPerAddress", d.LoginAttemptsPerAddress),
            FailedLoginsPerUser = c.GetValue("RateLimit:FailedLoginsPerUser", d.FailedLoginsPerUser),
            RateLimitWindow = TimeSpan.FromSeconds(c.GetValue("RateLimit:WindowSeconds", d.RateLimitWindow.TotalSeconds)),
            SandboxSecret = c["Social:SandboxSecret"],
            AppId = c["Social:AppId"],
        };
    }
}
