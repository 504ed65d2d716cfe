using System.Data.Common;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Starburn.Backend.Api;
using Starburn.Backend.Auth;
using Starburn.Backend.Store;

namespace Starburn.Backend;

/// <summary>How to start the service inside another process (the desktop game, tests, benchmarks).</summary>
public sealed class BackendServerOptions
{
    /// <summary>Folder of the SQLite file; the per-user data folder when empty.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where to listen; port 0 picks a free one, see <see cref="BackendServer.BaseAddress"/>.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>A PostgreSQL connection string; SQLite when null.</summary>
    public string? ConnectionString { get; init; }

    /// <summary>Further settings by configuration key (e.g. "Social:SandboxSecret"), over the service's appsettings.json.</summary>
    public IReadOnlyDictionary<string, string?>? Settings { get; init; }

    /// <summary>Where the service's log lines go besides the console (the game routes them into its own log).</summary>
    public ILoggerProvider? Logger { get; init; }

    /// <summary>The clock for new players, sessions, token expiry and rate-limit windows.</summary>
    public TimeProvider? Time { get; init; }
}

/// <summary>A running instance of the service.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendServer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The bound address, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    internal IBackendStore Store => _app.Services.GetRequiredService<IBackendStore>();

    /// <summary>Starts the service; only its appsettings.json and <paramref name="options"/> configure it, not the host's
    /// environment or command line.</summary>
    public static async Task<BackendServer> StartAsync(BackendServerOptions options, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true);
        var settings = new Dictionary<string, string?>
        {
            ["Urls"] = options.Urls,
            // A guest in someone else's process: only warnings and errors, unless the settings say otherwise.
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
            ["Store:DataFolder"] = options.DataFolder,
            ["ConnectionStrings:Postgres"] = options.ConnectionString,
            ["Store:Provider"] = options.ConnectionString is null ? "sqlite" : "postgres",
        };
        foreach (var (k, v) in options.Settings ?? new Dictionary<string, string?>()) settings[k] = v;
        builder.Configuration.AddInMemoryCollection(settings);
        if (options.Logger is { } logger)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(logger);
        }
        var app = await BuildAsync(builder, options.Time ?? TimeProvider.System, ct);
        try
        {
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BackendServer(app, new Uri(address.EndsWith('/') ? address : address + "/"));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>The standalone service: configuration from appsettings.json, the environment and the command line.</summary>
    public static async Task RunAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var app = await BuildAsync(builder, TimeProvider.System, CancellationToken.None);
        await app.RunAsync();
    }

    private static async Task<WebApplication> BuildAsync(WebApplicationBuilder builder, TimeProvider time, CancellationToken ct)
    {
        var settings = BackendSettings.From(builder.Configuration);
        IBackendStore store = settings.PostgresConnectionString is { } cs
            ? new PostgresStore(cs, time)
            : new SqliteStore(Path.Combine(settings.DataFolder, "backend.db"), time);
        try
        {
            await store.InitializeAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            k.Limits.MaxRequestLineSize = ServerRefusals.MaxRequestLineBytes;
            k.Limits.MaxRequestHeadersTotalSize = ServerRefusals.MaxHeaderBytes;
            k.Limits.MaxRequestHeaderCount = ServerRefusals.MaxHeaderCount;
            k.ConfigureEndpointDefaults(ServerRefusals.Use);
        });
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(time);
        // Made by a factory, so the container disposes it with the application.
        builder.Services.AddSingleton<IBackendStore>(_ => store);
        builder.Services.AddSingleton(new SocialTokenVerifier(settings.SandboxSecret, settings.AppId, time));
        builder.Services.AddSingleton(new LoginRateLimiter(settings.LoginAttemptsPerAddress, settings.FailedLoginsPerUser, settings.RateLimitWindow, time));
        builder.Services.AddSingleton<BackendApi>();

        var app = builder.Build();
        app.Services.GetRequiredService<IBackendStore>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Starburn.Backend");
        app.Use(async (context, next) =>
        {
            using var inside = ServerRefusals.Enter(context);
            try
            {
                await next(context);
            }
            catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
            {
                var (status, field, message) = e switch
                {
                    BadHttpRequestException { StatusCode: 413 } => (413, "body", $"larger than {settings.MaxBodyBytes} bytes"),
                    BadHttpRequestException b => ServerRefusals.Describe(b.StatusCode),
                    DbException or TimeoutException => (503, "store", "unavailable, try again later"),
                    _ => (500, "server", "internal error"),
                };
                // Only the kind and the route: messages of the store's errors may quote values.
                if (status >= 500) log.LogError("{Method} {Path} failed: {Kind}", context.Request.Method, context.Request.Path, e.GetType().FullName);
                context.Response.Clear();
                await BackendApi.Error(status, field, message).ExecuteAsync(context);
            }
        });
        app.UseStatusCodePages(async context =>
        {
            var status = context.HttpContext.Response.StatusCode;
            await BackendApi.Error(status, "route", status == 405 ? "method not allowed" : "not found").ExecuteAsync(context.HttpContext);
        });
        BackendApi.Map(app);
        return app;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _app.StopAsync();
        }
        finally
        {
            await _app.DisposeAsync();
        }
    }
}
