using System.Reactive.Linq;
using System.Reactive.Subjects;
using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Reads the high-score board of the player and their friends as (user name, score text) pairs.</summary>
public sealed class SocialLeaderBoardManager : Behaviour
{
    /// <summary>As the global board's request, in social mode (a player without friends gets the board, not an error).</summary>
    public static IObservable<List<KeyValuePair<string, string>>> RefreshSocialLeaderBoardAsObservable(int entryCount)
    {
        var subject = new Subject<List<KeyValuePair<string, string>>>();
        new LeaderboardDataRequest()
            .SetSocial(true)
            .SetDontErrorOnNotSocial(true)
            .SetLeaderboardShortCode(LeaderboardRows.HighScoreBoard)
            .SetEntryCount(entryCount)
            .Send(response => OnLeaderboardDataResponse(subject, response));
        return subject.AsObservable();
    }

    /// <summary>A manual check for a scene control: asks for 5 entries and logs the outcome.</summary>
    public void RefreshSocialLeaderBoardTest() =>
        RefreshSocialLeaderBoardAsObservable(5).Subscribe(list => EngineLog.Log(list), error => EngineLog.LogError(error));

    private static void OnLeaderboardDataResponse(Subject<List<KeyValuePair<string, string>>> subject, LeaderboardDataResponse response)
    {
        if (response.HasErrors) subject.OnError(new Exception(response.Errors));
        else subject.OnNext(LeaderboardRows.From(response));
    }
}
