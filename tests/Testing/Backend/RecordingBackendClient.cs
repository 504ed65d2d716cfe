using System.Text.Json.Nodes;
using Starburn.Platform.Backend;

namespace Starburn.Testing;

/// <summary>
/// A backend that records every call. With an answer function it answers each call through the main-thread
/// queue, as the real client does; without one it holds the answers until the test gives them with
/// <see cref="Answer"/>, so calls can be in flight together and answered in any order.
/// </summary>
public sealed class RecordingBackendClient : IBackendClient
{
    private readonly EngineLoop _loop;
    private readonly Func<BackendCall, BackendResponse>? _answer;
    private readonly List<(BackendCall Call, Action<BackendResponse> OnAnswer)> _held = new();

    public RecordingBackendClient(EngineLoop loop, Func<BackendCall, BackendResponse>? answer = null)
    {
        _loop = loop;
        _answer = answer;
    }

    /// <summary>Answers every call with its own body, as a service that accepts everything.</summary>
    public static BackendResponse Accept(BackendCall call) =>
        BackendResponse.Success(call.Body?.DeepClone() as JsonObject ?? new JsonObject());

    public List<BackendCall> Calls { get; } = new();

    /// <summary>The calls whose answers are held, oldest first.</summary>
    public IReadOnlyList<BackendCall> Held => _held.Select(h => h.Call).ToArray();

    public IEnumerable<BackendCall> CallsTo(string pathStart) => Calls.Where(c => c.Path.StartsWith(pathStart, StringComparison.Ordinal));

    public void Send(BackendCall call, Action<BackendResponse> onAnswer)
    {
        Calls.Add(call);
        if (_answer is null)
        {
            _held.Add((call, onAnswer));
        }
        else
        {
            var answer = _answer(call);
            _loop.MainThread.Post(() => onAnswer(answer));
        }
    }

    /// <summary>Posts the answer to the held call at <paramref name="index"/>; it arrives in the next frame.</summary>
    public void Answer(int index, BackendResponse answer)
    {
        var (_, onAnswer) = _held[index];
        _held.RemoveAt(index);
        _loop.MainThread.Post(() => onAnswer(answer));
    }

    public void Answer(int index, string json) => Answer(index, BackendResponse.Success((JsonObject)JsonNode.Parse(json)!));

    public void Fail(int index, string errorsJson) => Answer(index, new BackendResponse(null, errorsJson));
}
