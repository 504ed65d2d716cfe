using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Engine;

namespace Starburn.Platform.Backend;

/// <summary>
/// The backend over HTTP. Each call runs off the main thread under one time limit and its answer is
/// posted to the loop's main-thread queue. The client keeps the player's session: a call that needs
/// one first makes the device's anonymous session (one request, shared by the calls waiting for it),
/// and a login, registration or social connect replaces it with the session it answers with. The
/// session never leaves this class: it is taken out of the answers the game sees and never logged.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    public const string SessionHeader = "X-Session-Token";
    private const string SessionField = "sessionToken";

    private readonly EngineLoop _loop;
    private readonly Task<Uri> _address;
    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;
    private readonly string _deviceId;
    private readonly CancellationTokenSource _closing = new();
    private readonly object _gate = new();

    private string? _session;
    private Task<DeviceSession>? _deviceSession;

    /// <summary>A client of the service at <paramref name="address"/>.</summary>
    public HttpBackendClient(Uri address, BackendClientOptions? options = null, EngineLoop? loop = null)
        : this(Task.FromResult(address), options, loop) { }

    /// <summary>
    /// A client of a service whose address is not known yet (one still starting): calls wait for it
    /// within their time limit; a faulted task makes every call an error.
    /// </summary>
    public HttpBackendClient(Task<Uri> address, BackendClientOptions? options = null, EngineLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        options ??= new BackendClientOptions();
        _loop = loop ?? EngineLoop.RequireCurrent();
        _address = address;
        _timeout = options.Timeout > TimeSpan.Zero ? options.Timeout : TimeSpan.FromSeconds(10);
        _deviceId = options.DeviceId ?? _loop.App.DeviceUniqueId;
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = _timeout })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = Math.Max(1024, options.MaxAnswerBytes),
        };
    }

    /// <summary>True once a session is held (the device's or a login's).</summary>
    public bool HasSession
    {
        get { lock (_gate) return _session is not null; }
    }

    public void Send(BackendCall call, Action<BackendResponse> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var queue = _loop.MainThread;
        // Off the main thread from the first instruction: nothing of the call runs inside Send.
        _ = Task.Run(async () =>
        {
            var answer = await RunAsync(call).ConfigureAwait(false);
            queue.Post(() => onAnswer(answer));
        });
    }

    public void Dispose()
    {
        if (_closing.IsCancellationRequested) return;
        _closing.Cancel();
        _http.Dispose();
        _closing.Dispose();
    }

    private async Task<BackendResponse> RunAsync(BackendCall call)
    {
        CancellationTokenSource limit;
        try { limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token); }
        catch (ObjectDisposedException) { return BackendResponse.Failure("connection", "closed"); }
        using (limit)
        {
            limit.CancelAfter(_timeout);
            try
            {
                Uri address;
                try { address = WithFolderSlash(await _address.WaitAsync(limit.Token).ConfigureAwait(false)); }
                catch (Exception) when (!limit.IsCancellationRequested)
                {
                    return BackendResponse.Failure("connection", "backend unavailable");
                }
                string? session = null;
                if (call.Session != SessionUse.None)
                {
                    var device = await DeviceSessionAsync(address, limit.Token).ConfigureAwait(false);
                    if (device.Failure is { } failed && call.Session == SessionUse.Required) return failed;
                    lock (_gate) session = _session;
                }
                var (answer, newSession) = await ExchangeAsync(address, call, session, limit.Token).ConfigureAwait(false);
                if (call.StartsSession && newSession is not null)
                    lock (_gate) _session = newSession;
                return answer;
            }
            catch (OperationCanceledException) when (_closing.IsCancellationRequested)
            {
                return BackendResponse.Failure("connection", "closed");
            }
            catch (OperationCanceledException)
            {
                return BackendResponse.Failure("timeout", "no answer in " + _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
            }
            catch (Exception e)
            {
                return Describe(e);
            }
        }
    }

    /// <summary>The session to send, making the device's first when none is held; one request for all callers.</summary>
    private Task<DeviceSession> DeviceSessionAsync(Uri address, CancellationToken limit)
    {
        Task<DeviceSession> pending;
        lock (_gate)
        {
            if (_session is not null) return Task.FromResult(DeviceSession.Held);
            _deviceSession ??= AuthenticateDeviceAsync(address);
            pending = _deviceSession;
        }
        return pending.WaitAsync(limit);
    }

    private async Task<DeviceSession> AuthenticateDeviceAsync(Uri address)
    {
        // Never finish inside the caller's lock: the slot is cleared below, after the caller has filled it.
        await Task.Yield();
        // Its own time limit: a caller that gives up does not cancel it for the others waiting.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        limit.CancelAfter(_timeout);
        DeviceSession result;
        try
        {
            var call = new BackendCall(HttpMethod.Post, "v1/auth/device", new JsonObject { ["deviceId"] = _deviceId }, SessionUse.None);
            var (answer, session) = await ExchangeAsync(address, call, null, limit.Token).ConfigureAwait(false);
            if (answer.HasErrors) result = new DeviceSession(answer);
            else if (session is null) result = new DeviceSession(BackendResponse.Failure("authentication", "no session in the answer"));
            else
            {
                lock (_gate) _session ??= session;
                result = DeviceSession.Held;
            }
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            result = new DeviceSession(BackendResponse.Failure("timeout", "no answer in " + _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s"));
        }
        catch (Exception e)
        {
            result = new DeviceSession(Describe(e));
        }
        // A failure is not kept: the next call that needs a session tries again.
        lock (_gate) _deviceSession = null;
        return result;
    }

    /// <summary>One HTTP exchange: the answer as the game sees it, and the session it carried (taken out of it).</summary>
    private async Task<(BackendResponse Answer, string? Session)> ExchangeAsync(Uri address, BackendCall call, string? session, CancellationToken limit)
    {
        using var request = new HttpRequestMessage(call.Method, new Uri(address, call.Path));
        if (call.Body is { } body) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        if (session is not null) request.Headers.TryAddWithoutValidation(SessionHeader, session);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(limit).ConfigureAwait(false);
        JsonObject? json = null;
        try { json = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { }

        if (json?["errors"] is JsonObject errors) return (new BackendResponse(null, errors.ToJsonString()), null);
        if (!response.IsSuccessStatusCode)
            return (BackendResponse.Failure("http", ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture)), null);
        if (json is null) return (BackendResponse.Failure("json", "the answer is not a JSON object"), null);

        string? newSession = null;
        if (json[SessionField] is JsonValue token && token.GetValueKind() == JsonValueKind.String)
            newSession = token.GetValue<string>();
        json.Remove(SessionField);
        return (BackendResponse.Success(json), newSession);
    }

    /// <summary>Routes are relative to the address's folder: "http://host/api" serves "http://host/api/v1/...".</summary>
    private static Uri WithFolderSlash(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("the backend address must be an absolute http or https address");
        return address.AbsolutePath.EndsWith('/') ? address : new Uri(address.GetLeftPart(UriPartial.Path) + "/");
    }

    private static BackendResponse Describe(Exception e)
    {
        if (e is HttpRequestException http)
        {
            if (FindSocketError(http) == SocketError.ConnectionRefused) return BackendResponse.Failure("connection", "refused");
            return http.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => BackendResponse.Failure("connection", "unknown host"),
                HttpRequestError.ConnectionError => BackendResponse.Failure("connection", "failed"),
                HttpRequestError.ResponseEnded => BackendResponse.Failure("connection", "closed by the service"),
                HttpRequestError.ConfigurationLimitExceeded => BackendResponse.Failure("http", "answer too large"),
                _ => BackendResponse.Failure("connection", "failed"),
            };
        }
        if (e is IOException) return BackendResponse.Failure("connection", "closed by the service");
        if (e is UriFormatException or ArgumentException) return BackendResponse.Failure("connection", "bad backend address");
        return BackendResponse.Failure("connection", "unavailable");
    }

    private static SocketError? FindSocketError(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
            if (x is SocketException s) return s.SocketErrorCode;
        return null;
    }

    private readonly record struct DeviceSession(BackendResponse? Failure)
    {
        public static DeviceSession Held => new(null);
    }
}
