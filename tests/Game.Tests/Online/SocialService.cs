using System.Net;
using System.Net.Sockets;
using Starburn.Backend;
using Starburn.Platform.Backend;
using Starburn.Platform.Social;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The real backend on a loopback port, set up with the sandbox social secret the tests sign their tokens with,
/// and the clients the tests talk to it (or to a service that cannot be reached) through.
/// </summary>
internal sealed class SocialService : IAsyncDisposable
{
    public const string Secret = "social-test-secret";
    public const string AppId = "starburn-social-test";

    private readonly string _folder = TempDataLoop.NewFolder("starburn-game-tests");
    private readonly List<IDisposable> _owned = new();

    public BackendServer Server { get; private set; } = null!;

    /// <summary>Where the service keeps its database.</summary>
    public string DataFolder => _folder;

    public static SandboxSocialSettings Settings(WechatResultLayout layout = WechatResultLayout.Nested) =>
        new() { Secret = Secret, AppId = AppId, WechatLayout = layout };

    public static async Task<SocialService> StartAsync()
    {
        var service = new SocialService();
        service.Server = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = service._folder,
            Settings = new Dictionary<string, string?> { ["Social:SandboxSecret"] = Secret, ["Social:AppId"] = AppId },
        });
        return service;
    }

    /// <summary>A token the service accepts for <paramref name="accountId"/>.</summary>
    public static string Token(string provider, string accountId, string name = "Tester") =>
        SandboxSocialToken.Sign(Secret, AppId, provider, new SandboxAccount(accountId, name, null, Array.Empty<string>()),
            DateTimeOffset.UtcNow.AddHours(1));

    /// <summary>A client of the service, or of <paramref name="address"/> instead.</summary>
    public PathRecordingClient Client(EngineLoop loop, Uri? address = null, TimeSpan? timeout = null)
    {
        var http = new HttpBackendClient(address ?? Server.BaseAddress,
            new BackendClientOptions { DeviceId = "device-" + Guid.NewGuid().ToString("N"), Timeout = timeout ?? TimeSpan.FromSeconds(10) }, loop);
        _owned.Add(http);
        return new PathRecordingClient(http);
    }

    /// <summary>An address where a listener takes connections and never answers.</summary>
    public Uri Silent()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var accepted = new List<Socket>();
        _ = Task.Run(async () =>
        {
            try { while (true) accepted.Add(await listener.AcceptSocketAsync()); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        _owned.Add(new Closer(() => { listener.Stop(); foreach (var s in accepted.ToArray()) s.Dispose(); }));
        return new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
    }

    /// <summary>An address where every request is answered with <paramref name="status"/> (and the page and forwarding address given).</summary>
    public Uri Answering(int status, string? html = null, string? location = null)
    {
        var page = new LoopbackPage
        {
            Status = status,
            Body = html is null ? null : System.Text.Encoding.UTF8.GetBytes(html),
            ContentType = html is null ? null : "text/html; charset=utf-8",
            Location = location,
        };
        _owned.Add(page);
        return new Uri(page.Address);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var o in _owned) o.Dispose();
        await Server.DisposeAsync();
        TempDataLoop.DeleteFolder(_folder);
    }

    private sealed class Closer(Action close) : IDisposable
    {
        public void Dispose() => close();
    }
}
