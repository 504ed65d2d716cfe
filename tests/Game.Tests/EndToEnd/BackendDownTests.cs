/*
 * Plays one run against an HTTP backend at a closed local port, then restarts the engine on the
 * same data folder. The score read at game over must appear on the start page, in the save file
 * and again after the restart, while each of the two uploads logs exactly one error.
 */
using System.Text.Json;
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>The game with its backend unreachable: it plays on, says so once per upload, and keeps the best score.</summary>
public sealed class BackendDownTests
{
    private const string Refused = """CorvaneManager: Starburn.Game.Online.BackendException: {"connection":"refused"}""";

    [Fact]
    public void WithTheBackendAtAClosedPort_AWholeRunPlays_EachUploadLogsOneFailure_AndTheBestScoreIsKept()
    {
        var address = LoopbackPage.ClosedPort();
        var d = new GameDriver(backend: loop => new HttpBackendClient(address, new BackendClientOptions { Timeout = TimeSpan.FromSeconds(5) }, loop));
        try
        {
            d.Boot();
            d.StartRun();
            d.RunFor(3);
            d.HitBy("Jupiter");
            // Nobody answers the revive offer, so its count has to run out before the state
            // changes.
            d.RunUntil(() => d.State == GameState.GameOver, 10, "the end of the revive count");
            d.RunUntilPage(UIPages.GameOver, 6);
            string score = d.Label("Score").text;
            Assert.NotEqual("0", score);
            // The refusal comes from a real connection on the wall clock, so this waits by
            // WaitFor, not by game seconds.
            d.WaitFor(() => d.Log.Messages(LogType.Error).Any(), "the game-over upload's answer");

            d.Tap(d.Button("RestartButton"));
            d.RunUntilStartPage();
            d.WaitFor(() => d.Log.Messages(LogType.Error).Count() >= 2, "the restart upload's answer");
            // Half a second more gives a surplus error time to show up before the exact
            // comparison.
            d.RunFor(0.5);

            Assert.Equal(new[] { Refused, Refused }, d.Log.Messages(LogType.Error));
            Assert.Equal(score, d.Label("StartPageScoreText").text);
            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(d.DataFolder, "Saves", "UserSaveData.json")));
            Assert.Equal(score, saved.RootElement.GetProperty("HighScore").GetString());

            // Closed and opened again, still without a backend: the saved best score shows at once.
            d = d.RestartEngine();
            // RestartEngine disposed the old driver and reused its backend factory, so this boot
            // faces the closed port too.
            d.Boot();
            Assert.Equal(score, d.Label("StartPageScoreText").text);
            Assert.Empty(d.Log.ErrorsAndExceptions);
        }
        finally { d.Dispose(); }
    }
}
