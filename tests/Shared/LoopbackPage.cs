using System.Net;
using System.Net.Sockets;

namespace Starburn.Tests.Shared;

/// <summary>
/// A web page on loopback that answers every request with the status of the moment (and its page and its
/// forwarding address, when set) and counts the requests.
/// </summary>
internal sealed class LoopbackPage : IDisposable
{
    private HttpListener _listener = new();
    private int _requests;

    public LoopbackPage()
    {
        // A free port can be taken by someone else before the listener binds it: then take another.
        for (int attempt = 1; ; attempt++)
        {
            Address = $"http://127.0.0.1:{FreePort()}/";
            _listener.Prefixes.Add(Address);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                _listener.Close();
                _listener = new HttpListener();
            }
        }
        _ = Task.Run(Serve);
    }

    private static readonly Lazy<LoopbackPage> s_shared = new(() => new LoopbackPage());

    /// <summary>One page for the whole test process, the reachability probe's address of every game the drivers start.</summary>
    public static LoopbackPage Shared => s_shared.Value;

    /// <summary>An address on loopback where nothing listens: every fetch of it is refused at once.</summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

    public string Address { get; private set; }

    /// <summary>The status of the next answers.</summary>
    public volatile int Status = 200;

    /// <summary>The HTML page of every answer; none when null.</summary>
    public string? Body { get; init; }

    /// <summary>Where every answer sends the browser on (its Location header), when set.</summary>
    public string? Location { get; init; }

    public int Requests => Volatile.Read(ref _requests);

    public static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref _requests);
            context.Response.StatusCode = Status;
            if (Location is { } location) context.Response.RedirectLocation = location;
            if (Body is { } body)
            {
                context.Response.ContentType = "text/html; charset=utf-8";
                var bytes = System.Text.Encoding.UTF8.GetBytes(body);
                context.Response.ContentLength64 = bytes.Length;
                try { await context.Response.OutputStream.WriteAsync(bytes); }
                catch (HttpListenerException) { }
            }
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
