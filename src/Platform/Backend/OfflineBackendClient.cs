using Starburn.Engine;

namespace Starburn.Platform.Backend;

/// <summary>A game without a backend: every call is answered, in a later frame, with the error {"connection":"no backend"}.</summary>
public sealed class OfflineBackendClient : IBackendClient
{
    private readonly EngineLoop _loop;

    public OfflineBackendClient(EngineLoop? loop = null) => _loop = loop ?? EngineLoop.RequireCurrent();

    public void Send(BackendCall call, Action<BackendResponse> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var answer = BackendResponse.Failure("connection", "no backend");
        _loop.MainThread.Post(() => onAnswer(answer));
    }
}
