namespace Starburn.Platform.Backend;

/// <summary>
/// A typed request: fill in its fields, then <see cref="Send"/> it with the callback that receives the
/// typed answer on the main thread, in a later frame. Without a client of its own it goes through the
/// current loop's (<see cref="BackendModule"/>).
/// </summary>
public abstract class BackendRequest<TResponse> where TResponse : BackendResponse
{
    private readonly IBackendClient? _client;

    protected BackendRequest(IBackendClient? client) => _client = client;

    public void Send(Action<TResponse> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var client = _client ?? BackendModule.Current;
        client.Send(ToCall(), raw => callback(Answer(raw)));
    }

    /// <summary>The call this request makes.</summary>
    public abstract BackendCall ToCall();

    /// <summary>Reads the typed answer; never throws (a missing field reads as absent).</summary>
    protected abstract TResponse Answer(BackendResponse raw);
}
