using Starburn.Platform.Backend;

namespace Starburn.Testing;

/// <summary>Passes every call to the real client and keeps the routes called, in order.</summary>
public sealed class PathRecordingClient(IBackendClient inner) : IBackendClient
{
    private readonly List<string> _paths = new();

    public IReadOnlyList<string> Paths
    {
        get { lock (_paths) return _paths.ToArray(); }
    }

    public void Send(BackendCall call, Action<BackendResponse> onAnswer)
    {
        lock (_paths) _paths.Add(call.Path);
        inner.Send(call, onAnswer);
    }
}
