using System.Net;
using System.Net.Sockets;

namespace Starburn.Testing;

/// <summary>A web page on loopback that answers every GET with the status of the moment and counts the requests.</summary>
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

    private static readonly Lazy<LoopbackPage> s_shared = new(() => new LoopbackPage());

    /// <summary>One page for the whole test process, the reachability probe's address of every game the drivers start.</summary>
    public static LoopbackPage Shared => s_shared.Value;

    /// <summary>An address on loopback where nothing listens: every fetch of it is refused at once.</summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

    /// <summary>The same as a service address: a loopback port that nothing listens on.</summary>
    public static Uri ClosedPort() => new(ClosedAddress());

    public string Address { get; private set; }

    /// <summary>The status of the next answers.</summary>
    public volatile int Status = 200;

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
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
