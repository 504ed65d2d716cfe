/*
 * Hosts a real web server on loopback inside the test process, so client code is exercised over
 * actual HTTP. StartAsync is the way to get an instance: it builds the app, starts it and only
 * then fills in Address. One terminal handler takes each request, reads its body, records it in
 * Requests and then answers by path, through DeviceHandler, the built-in session reply or Handler.
 * Both delegates are read per request, so a test can swap them while the server runs.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Starburn.Platform.Tests.Backend;

/// <summary>
/// A tiny HTTP service on 127.0.0.1 and a free port: the device route hands out sessions "tok-1",
/// "tok-2", ...; every other route answers as <see cref="Handler"/> says. Records what it was sent.
/// </summary>
internal sealed class StubService : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Changed through Interlocked because requests can run in parallel; Increment returns the new
    /// value, so the first session is "tok-1".
    /// </summary>
    private int _sessions;

    public sealed record Received(string Method, string PathAndQuery, string? Session, string Body);

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Answers the routes other than the device's; by default 200 with {"ok":true}.</summary>
    public Func<HttpContext, Task> Handler { get; set; } = c => Json(c, 200, """{"ok":true}""");

    /// <summary>Answers the device route; by default a fresh session.</summary>
    public Func<HttpContext, Task>? DeviceHandler { get; set; }

    public Uri Address { get; private set; } = null!;

    private StubService()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so several stubs can run side by side.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.Run(async context =>
        {
            // The body is consumed here, so a handler that reads Request.Body finds it at its end.
            using var reader = new StreamReader(context.Request.Body);
            var body = await reader.ReadToEndAsync();
            var session = context.Request.Headers.TryGetValue("X-Session-Token", out var s) ? s.ToString() : null;
            // Recorded before answering, so a request counts even when its handler throws or stays
            // silent.
            Requests.Enqueue(new Received(context.Request.Method, context.Request.Path + context.Request.QueryString, session, body));
            if (context.Request.Path == "/v1/auth/device")
            {
                if (DeviceHandler is { } device) await device(context);
                else await Json(context, 200, $$"""{"sessionToken":"tok-{{Interlocked.Increment(ref _sessions)}}","playerId":"p1","displayName":"Device","newPlayer":true}""");
                return;
            }
            await Handler(context);
        });
    }

    public static async Task<StubService> StartAsync()
    {
        var stub = new StubService();
        await stub._app.StartAsync();
        // Must come after the start: only then does the address hold the bound port instead of 0.
        var addresses = stub._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        stub.Address = new Uri(addresses.First());
        return stub;
    }

    public static Task Json(HttpContext context, int status, string json)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(json);
    }

    /// <summary>Never answers (until the service stops).</summary>
    public static Task Silent(HttpContext context) => Task.Delay(Timeout.Infinite, context.RequestAborted);

    /// <summary>
    /// A prefix match, so a query string does not matter, but "/v1/auth" also finds
    /// "/v1/auth/device".
    /// </summary>
    public IEnumerable<Received> To(string path) => Requests.Where(r => r.PathAndQuery.StartsWith(path, StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        // A silent request could hold up a graceful stop, so the wait is cut after two seconds.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2))) await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
