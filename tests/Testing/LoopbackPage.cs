using System.Net;
using System.Net.Sockets;

namespace Starburn.Testing;

/// <summary>
/// A web page on loopback that answers every GET with the status (and, when set, the body and the
/// forwarding address) of the moment and counts the requests; it can also leave the requests unanswered.
/// </summary>
public sealed class LoopbackPage : IDisposable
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

    private static readonly Lazy<LoopbackPage> SharedPage = new(() => new LoopbackPage());

    /// <summary>One page for the whole test process, the reachability probe's address of every game the drivers start.</summary>
    public static LoopbackPage Shared => SharedPage.Value;

    /// <summary>An address on loopback where nothing listens: every fetch of it is refused at once.</summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

    /// <summary>The same as a service address: a loopback port that nothing listens on.</summary>
    public static Uri ClosedPort() => new(ClosedAddress());

    public string Address { get; private set; }

    /// <summary>The status of the next answers.</summary>
    public volatile int Status = 200;

    private volatile byte[]? _body;
    private volatile string? _contentType;
    private volatile bool _unanswered;

    /// <summary>The body of the next answers, sent with <see cref="ContentType"/>; none when null.</summary>
    public byte[]? Body { get => _body; set => _body = value; }

    public string? ContentType { get => _contentType; set => _contentType = value; }

    /// <summary>While true, requests are taken in but never answered (until the page is disposed).</summary>
    public bool Unanswered { get => _unanswered; set => _unanswered = value; }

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
            if (Unanswered) continue;
            context.Response.StatusCode = Status;
            if (Location is { } location) context.Response.RedirectLocation = location;
            if (ContentType is { } type) context.Response.ContentType = type;
            if (Body is { } body) context.Response.Close(body, willBlock: false);
            else context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
