using System.Reactive.Linq;
using System.Reactive.Subjects;
using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Posts one score to the backend as the score event and hands its answer back as a stream.</summary>
public sealed class NewScoreManager : Behaviour
{
    public const string ScoreEvent = "SCORE_EVENT";
    public const string ScoreAttribute = "SCORE_ATTR";

    /// <summary>
    /// Sends the score event with <paramref name="score"/> as it is. The returned stream gets this call's
    /// answer, in a later frame: the backend's whole JSON answer, or an error whose message is the errors'
    /// JSON text. One value or one error; it never completes. Calls in flight together each hear their own.
    /// </summary>
    public static IObservable<string> UpdateNewScoreAsObservable(int score)
    {
        var subject = new Subject<string>();
        new LogEventRequest()
            .SetEventKey(ScoreEvent)
            .SetEventAttribute(ScoreAttribute, score)
            .Send(response => OnScoreUploadResponse(subject, response));
        return subject.AsObservable();
    }

    /// <summary>A manual check for a scene control: submits 500 and logs the outcome.</summary>
    public void UpdateNewScoreTest() =>
        UpdateNewScoreAsObservable(500).Subscribe(text => EngineLog.Log(text), error => EngineLog.LogError(error));

    private static void OnScoreUploadResponse(Subject<string> subject, LogEventResponse response)
    {
        if (response.HasErrors) subject.OnError(new BackendException(response.Errors!));
        else subject.OnNext(response.JSONString);
    }
}
