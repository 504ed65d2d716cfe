namespace Starburn.Engine;

/// <summary>
/// A GET request for an address, answered in a later frame. The desktop game reads its packaged files
/// through it ("file:" addresses, answered at the start of the next frame) and fetches web pages ("http:" and
/// "https:", on a worker thread with a time limit, the answer posted to the main thread); any other scheme
/// completes with an error. Wait on <see cref="SendWebRequest"/>'s operation in a routine, then read
/// <see cref="error"/> and <see cref="text"/>.
/// </summary>
public sealed class WebRequest
{
    // One client for the process: sockets are pooled across requests. Each request sets its own time limit.
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private WebRequestOperation? _operation;

    private WebRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>Null until done and while the request succeeded; otherwise what went wrong.</summary>
    public string? error { get; private set; }

    /// <summary>The response body as UTF-8 text; empty until done and after an error.</summary>
    public string text { get; private set; } = "";

    public bool isDone => _operation?.isDone ?? false;

    /// <summary>Seconds a web fetch may take before it fails as timed out; 0 or less means 30 s.</summary>
    public int timeout { get; set; }

    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url);
    }

    /// <summary>The file address of a path, as the requests take it.</summary>
    public static string FileAddress(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    /// <summary>Starts the request once; the operation completes in a later frame, on the main thread.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation is not null) return _operation;
        var loop = EngineLoop.RequireCurrent();
        var operation = new WebRequestOperation(this);
        _operation = operation;
        if (Uri.TryCreate(url, UriKind.Absolute, out var web) && (web.Scheme == Uri.UriSchemeHttp || web.Scheme == Uri.UriSchemeHttps))
        {
            _ = FetchAsync(web, loop, operation);
            return operation;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            loop.MainThread.Post(() => Finish(operation, null, "unsupported address: " + url));
            return operation;
        }
        string path = uri.LocalPath;
        // Packaged files are small: reading one at the start of the next frame costs far less than a frame
        // and keeps the frame of the answer fixed, whatever the disk does.
        loop.MainThread.Post(() =>
        {
            string? body = null, failure = null;
            try { body = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failure = e is FileNotFoundException or DirectoryNotFoundException ? "not found: " + url : e.Message;
            }
            Finish(operation, body, failure);
        });
        return operation;
    }

    private async Task FetchAsync(Uri address, EngineLoop loop, WebRequestOperation operation)
    {
        string? body = null, failure = null;
        var limit = TimeSpan.FromSeconds(timeout > 0 ? timeout : 30);
        try
        {
            using var cts = new CancellationTokenSource(limit);
            using var response = await s_http.GetAsync(address, cts.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            else failure = "HTTP " + (int)response.StatusCode;
        }
        catch (OperationCanceledException)
        {
            failure = "timed out after " + limit.TotalSeconds + " s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            failure = e.Message;
        }
        loop.MainThread.Post(() => Finish(operation, body, failure));
    }

    private void Finish(WebRequestOperation operation, string? body, string? failure)
    {
        error = failure;
        text = failure is null ? body ?? "" : "";
        operation.Complete();
    }
}

/// <summary>The operation of a sent <see cref="WebRequest"/>; a routine that yields it resumes once it is done.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
}
