using Starburn.Platform.Backend;

namespace Starburn.Testing;

/// <summary>Passes every call to a real client and counts, per route, the answers already handed to their callers.</summary>
public sealed class CountingBackendClient(IBackendClient inner) : IBackendClient, IDisposable
{
    private readonly Dictionary<string, int> _answered = new(StringComparer.Ordinal);

    /// <summary>Answers handed on to calls whose route starts with <paramref name="pathStart"/>.</summary>
    public int Answered(string pathStart) => _answered.Where(a => a.Key.StartsWith(pathStart, StringComparison.Ordinal)).Sum(a => a.Value);

    public void Send(BackendCall call, Action<BackendResponse> onAnswer) =>
        inner.Send(call, answer =>
        {
            onAnswer(answer);
            _answered[call.Path] = _answered.GetValueOrDefault(call.Path) + 1;
        });

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
