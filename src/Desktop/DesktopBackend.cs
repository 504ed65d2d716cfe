using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Desktop;

/// <summary>
/// The desktop game's backend: the service at the "backend.url" setting, or, without the setting, the
/// service started inside the game's process on a free loopback port. The start runs in the background,
/// so the first frame never waits for it; calls made meanwhile wait in the client (within its time limit).
/// </summary>
public sealed class DesktopBackend : IAsyncDisposable
{
    public const string UrlSetting = "backend.url";

    /// <summary>Starts an embedded service with its data under the given folder; its address, and how to stop it.</summary>
    public delegate Task<(Uri Address, IAsyncDisposable Service)> EmbeddedStarter(string dataFolder, CancellationToken ct);

    private readonly Task<IAsyncDisposable?> _service;
    private readonly CancellationTokenSource? _stopStart;

    private DesktopBackend(HttpBackendClient client, Task<Uri> address, Task<IAsyncDisposable?> service, CancellationTokenSource? stopStart)
    {
        Client = client;
        Address = address;
        _service = service;
        _stopStart = stopStart;
    }

    public HttpBackendClient Client { get; }

    /// <summary>Where the service listens once it is up (faulted when it could not start).</summary>
    public Task<Uri> Address { get; }

    public static DesktopBackend Start(EngineLoop loop, EmbeddedStarter embedded, BackendClientOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(embedded);
        var url = loop.Settings.GetString(UrlSetting).Trim();
        if (url.Length > 0)
        {
            Task<Uri> address;
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                address = Task.FromResult(uri);
            }
            else
            {
                EngineLog.LogWarning($"The \"{UrlSetting}\" setting is not an http or https address; the game runs without its backend.");
                address = Task.FromException<Uri>(new UriFormatException("not an http address"));
            }
            return new DesktopBackend(new HttpBackendClient(address, options, loop), address, Task.FromResult<IAsyncDisposable?>(null), null);
        }

        var stopStart = new CancellationTokenSource();
        var dataFolder = Path.Combine(loop.App.PersistentDataPath, "Backend");
        var started = Task.Run(() => embedded(dataFolder, stopStart.Token));
        var embeddedAddress = AddressOf(started, loop.MainThread);
        return new DesktopBackend(new HttpBackendClient(embeddedAddress, options, loop), embeddedAddress, ServiceOf(started), stopStart);
    }

    /// <summary>Closes the client and stops the embedded service (waiting for a start still under way).</summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        _stopStart?.Cancel();
        var service = await _service.ConfigureAwait(false);
        if (service is not null) await service.DisposeAsync().ConfigureAwait(false);
        _stopStart?.Dispose();
    }

    private static async Task<Uri> AddressOf(Task<(Uri Address, IAsyncDisposable Service)> started, MainThreadQueue queue)
    {
        try { return (await started.ConfigureAwait(false)).Address; }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Written from the main thread, as every log line is.
            queue.Post(() => EngineLog.LogWarning($"The game's own backend could not start ({e.GetType().Name}: {e.Message}); the game runs without it."));
            throw;
        }
    }

    private static async Task<IAsyncDisposable?> ServiceOf(Task<(Uri Address, IAsyncDisposable Service)> started)
    {
        try { return (await started.ConfigureAwait(false)).Service; }
        catch (Exception) { return null; }
    }
}
