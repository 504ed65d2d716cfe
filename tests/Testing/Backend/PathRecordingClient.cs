using Starburn.Platform.Backend;

namespace Starburn.Testing;

/// <summary>Passes every call to the real client and keeps the routes called, in order, and the answers heard.</summary>
public sealed class PathRecordingClient(IBackendClient inner) : IBackendClient
{
    private readonly List<string> _paths = new();
    private readonly List<(string Path, BackendResponse Answer)> _answers = new();

    public IReadOnlyList<string> Paths
    {
        get { lock (_paths) return _paths.ToArray(); }
    }

    /// <summary>The answers in the order they arrived, with their calls' routes.</summary>
    public IReadOnlyList<(string Path, BackendResponse Answer)> Answers
    {
        get { lock (_answers) return _answers.ToArray(); }
    }

    public void Send(BackendCall call, Action<BackendResponse> onAnswer)
    {
        lock (_paths) _paths.Add(call.Path);
        inner.Send(call, answer =>
        {
            lock (_answers) _answers.Add((call.Path, answer));
            onAnswer(answer);
        });
    }
}
