using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Contracts;
using Starburn.Engine;

namespace Starburn.Platform.Backend;

/// <summary>
/// The backend over HTTP. Each call runs off the main thread under one time limit and its answer is
/// posted to the loop's main-thread queue. The client keeps the player's session: a call that needs
/// one first makes the device's anonymous session (one request, shared by the calls waiting for it),
/// and a login, registration or social connect replaces it with the session it answers with. A session
/// the service no longer knows is dropped and the call sent once more with the device's new one. The
/// session never leaves this class: it is taken out of the answers the game sees and never logged.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    public const string SessionHeader = Wire.SessionHeader;

    // Every answer that starts a session carries it in the same field.
    private static readonly string SessionField = Wire.Field<DeviceAnswer>(nameof(DeviceAnswer.SessionToken));
    private static readonly string ErrorsField = Wire.Field<ErrorAnswer>(nameof(ErrorAnswer.Errors));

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
                var attempt = await AttemptAsync(address, call, limit.Token).ConfigureAwait(false);
                if (attempt.DeadSession is { } dead)
                {
                    // The service no longer knows the session it was sent (expired, or ended on its side). Kept,
                    // it would fail every later call the same way: drop it, make the device's again (one login
                    // for all the calls that find it dead) and send this call once more. What the second
                    // attempt answers is the call's answer, a second refusal too.
                    lock (_gate)
                    {
                        if (_session == dead) _session = null;
                    }
                    attempt = await AttemptAsync(address, call, limit.Token).ConfigureAwait(false);
                }
                return attempt.Answer;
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

    /// <summary>
    /// Sends the call once, with the session it uses, and keeps the session a login answers with. Names the
    /// session it sent when the service refused that session as unknown.
    /// </summary>
    private async Task<Attempt> AttemptAsync(Uri address, BackendCall call, CancellationToken limit)
    {
        string? session = null;
        if (call.Session != SessionUse.None)
        {
            var device = await DeviceSessionAsync(address, limit).ConfigureAwait(false);
            if (device.Failure is { } failed && call.Session == SessionUse.Required) return new Attempt(failed, null);
            session = device.Session;
        }
        var (answer, newSession, sessionRefused) = await ExchangeAsync(address, call, session, limit).ConfigureAwait(false);
        if (call.StartsSession && newSession is not null)
        {
            lock (_gate) _session = newSession;
        }
        return new Attempt(answer, sessionRefused ? session : null);
    }

    /// <summary>The session to send, making the device's first when none is held; one request for all callers.</summary>
    private Task<DeviceSession> DeviceSessionAsync(Uri address, CancellationToken limit)
    {
        Task<DeviceSession> pending;
        lock (_gate)
        {
            if (_session is not null) return Task.FromResult(DeviceSession.Held(_session));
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
            var call = WireCall.Of(Routes.Device, new DeviceBody(_deviceId), SessionUse.None);
            var (answer, session, _) = await ExchangeAsync(address, call, null, limit.Token).ConfigureAwait(false);
            if (answer.HasErrors)
            {
                result = DeviceSession.Failed(answer);
            }
            else if (session is null)
            {
                result = DeviceSession.Failed(BackendResponse.Failure("authentication", "no session in the answer"));
            }
            else
            {
                string held;
                lock (_gate) held = _session ??= session;
                result = DeviceSession.Held(held);
            }
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            result = DeviceSession.Failed(BackendResponse.Failure("timeout", "no answer in " + _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s"));
        }
        catch (Exception e)
        {
            result = DeviceSession.Failed(Describe(e));
        }
        // A failure is not kept: the next call that needs a session tries again.
        lock (_gate) _deviceSession = null;
        return result;
    }

    /// <summary>
    /// One HTTP exchange: the answer as the game sees it, the session it carried (taken out of it), and whether
    /// the service refused the session sent as one it does not know (its 401 "NOTAUTHORIZED").
    /// </summary>
    private async Task<(BackendResponse Answer, string? Session, bool SessionRefused)> ExchangeAsync(
        Uri address, BackendCall call, string? session, CancellationToken limit)
    {
        using var request = new HttpRequestMessage(call.Method, new Uri(address, call.Path));
        if (call.Body is { } body) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        if (session is not null) request.Headers.TryAddWithoutValidation(SessionHeader, session);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(limit).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        JsonObject? json = null;
        try { json = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { }

        if (json?[ErrorsField] is JsonObject errors)
        {
            bool refused = session is not null && status == 401 && errors[ErrorAnswer.NotAuthorizedKind] is JsonValue kind
                && kind.GetValueKind() == JsonValueKind.String && kind.GetValue<string>() == ErrorAnswer.NotAuthorized;
            return (new BackendResponse(null, errors.ToJsonString(), status), null, refused);
        }
        if (!response.IsSuccessStatusCode)
            return (Answered(status, "http", status.ToString(CultureInfo.InvariantCulture)), null, false);
        if (json is null) return (Answered(status, "json", "the answer is not a JSON object"), null, false);

        string? newSession = null;
        if (json[SessionField] is JsonValue token && token.GetValueKind() == JsonValueKind.String)
            newSession = token.GetValue<string>();
        json.Remove(SessionField);
        return (new BackendResponse(json, null, status), newSession, false);
    }

    /// <summary>An answer that came with <paramref name="status"/> but that the game cannot use: one error of <paramref name="kind"/>.</summary>
    private static BackendResponse Answered(int status, string kind, string message) =>
        new(null, new JsonObject { [kind] = message }.ToJsonString(), status);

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

    /// <summary>The device's session to send, or why none could be had.</summary>
    private readonly record struct DeviceSession(string? Session, BackendResponse? Failure)
    {
        public static DeviceSession Held(string session) => new(session, null);

        public static DeviceSession Failed(BackendResponse failure) => new(null, failure);
    }

    /// <summary>One sending of a call: its answer, and the session it was sent with when the service did not know that session.</summary>
    private readonly record struct Attempt(BackendResponse Answer, string? DeadSession);
}
