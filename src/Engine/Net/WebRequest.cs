namespace Starburn.Engine;

/// <summary>
/// A GET request for an address, answered in a later frame. The desktop game reads its packaged files
/// through it ("file:" addresses, answered at the start of the next frame) and fetches web pages ("http:" and
/// "https:", on a worker thread, the answer posted to the main thread, with a time limit on the loop's real
/// time); any other scheme completes with an error. Wait on <see cref="SendWebRequest"/>'s operation in a
/// routine, then read <see cref="error"/> and <see cref="text"/>. A sent request always completes, either
/// with success or with an error text.
/// </summary>
public sealed class WebRequest
{
    // One client for the process: sockets are pooled across requests. Each request keeps its own time limit.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private WebRequestOperation? _operation;
    private EngineLoop? _loop;
    // Set for a web fetch: what calls it off, when it was sent (the loop's real time) and how long it may take.
    // The source has no timer and nobody asks for its wait handle, so it holds nothing that needs disposing;
    // left undisposed, a late cancel can never meet a disposed source.
    private CancellationTokenSource? _cancel;
    private double _sentAt;
    private int _limitSeconds;

    private WebRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>Null until done and while the request succeeded; otherwise what went wrong.</summary>
    public string? error { get; private set; }

    /// <summary>The response body as text; empty until done, after an error, and when the body was not asked for.</summary>
    public string text { get; private set; } = "";

    public bool isDone => _operation?.isDone ?? false;

    /// <summary>
    /// Seconds of the loop's real time a web fetch may take before it fails as timed out; 0 or less means
    /// 30 s. A loop that is not stepped does not run the limit out.
    /// </summary>
    public int timeout { get; set; }

    /// <summary>
    /// Whether a web page's body is read into <see cref="text"/>. When false the fetch is done as soon as the
    /// status and the headers are in: the body is neither downloaded nor decoded, and <see cref="text"/> stays
    /// empty. Packaged files are always read.
    /// </summary>
    public bool downloadBody { get; set; } = true;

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
        _loop = loop;
        loop.WebRequests.Add(this);
        if (Uri.TryCreate(url, UriKind.Absolute, out var web) && (web.Scheme == Uri.UriSchemeHttp || web.Scheme == Uri.UriSchemeHttps))
        {
            _cancel = new CancellationTokenSource();
            _sentAt = loop.Time.UnscaledTime;
            _limitSeconds = timeout > 0 ? timeout : 30;
            _ = FetchAsync(web, loop, _cancel.Token, downloadBody);
            return operation;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            loop.MainThread.Post(() => Finish(null, "unsupported address: " + url));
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
            Finish(body, failure);
        });
        return operation;
    }

    private async Task FetchAsync(Uri address, EngineLoop loop, CancellationToken cancel, bool readBody)
    {
        string? body = null, failure = null;
        try
        {
            var completion = readBody ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
            using var response = await Http.GetAsync(address, completion, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) failure = "HTTP " + (int)response.StatusCode;
            else if (readBody) body = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Called off on the main thread (the time limit ran out there, or the loop ended): answered already.
            return;
        }
        catch (Exception e)
        {
            // Whatever went wrong (refused, reset, a body in a character set that cannot be decoded), the
            // request still completes: a routine waiting on it must not wait for ever.
            failure = e.Message;
        }
        loop.MainThread.Post(() => Finish(body, failure));
    }

    /// <summary>Whether this web fetch is still under way at the loop's real time <paramref name="now"/> and out of time.</summary>
    internal bool IsOverdue(double now) => _cancel is not null && !isDone && now - _sentAt >= _limitSeconds - 1e-7;

    internal void TimeOut()
    {
        _cancel?.Cancel();
        Finish(null, "timed out after " + _limitSeconds + " s");
    }

    internal void CallOff() => _cancel?.Cancel();

    // On the main thread. The first outcome counts: a fetch that answers after its time ran out is ignored.
    private void Finish(string? body, string? failure)
    {
        if (_operation is null || _operation.isDone) return;
        _loop?.WebRequests.Remove(this);
        error = failure;
        text = failure is null ? body ?? "" : "";
        _operation.Complete();
    }
}

/// <summary>The operation of a sent <see cref="WebRequest"/>; a routine that yields it resumes once it is done.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
}
