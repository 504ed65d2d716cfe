/*
 * Walks one booted game through its screens in a fixed order, once per language, and gathers
 * layout faults instead of stopping at the first. Look captures the current screen as a
 * DrawnScreen and adds its faults, under the screen's name, to _faults, which the last assertion
 * reads. Each stop leaves the game where the next one begins, so panels are closed and forced
 * states are put back before the walk moves on, and moving a step can break later taps.
 */
using System.Text.Json.Nodes;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Ads;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>
/// Every screen of the game in both languages, reached as a player reaches it and looked at through the draw
/// list the renderer draws: each seen text laid out in its box (its wrapped lines, line heights, the size its
/// language gives it, the box as anchoring made it), clear of its neighbours and of its button face's ends.
/// </summary>
public sealed class ScreenTextFitTests : IDisposable
{
    /// <summary>
    /// The closing question mark makes the prefix match only this board's name followed by a query,
    /// not a longer name that starts the same way.
    /// </summary>
    private const string BoardRoute = "v1/leaderboards/HIGH_SCORE?";

    private readonly GameDriver _d = new(ads: ScriptedAdPolicy.Always(VideoScript.Interactive), backend: loop => new RecordingBackendClient(loop, Answer));
    private readonly List<string> _faults = new();

    public void Dispose() => _d.Dispose();

    /// <summary>A full board, names long and short, scores as high as a long run gets.</summary>
    private static BackendResponse Answer(BackendCall call)
    {
        if (!call.Path.StartsWith(BoardRoute, StringComparison.Ordinal)) return RecordingBackendClient.Accept(call);
        string[] names = { "Ana", "星际飞行员一号", "A player with a very long name indeed", "W", "李", "Björn", "88888888", "晨", "Kai", "Zoë" };
        // Index 0 gives rank 1 with 99999, index 9 gives rank 10 with 99999 - 9 * 1111 = 90000, so
        // the scores all have five digits. The walk waits for LeaderboardPage.MaxEntries rows, so
        // the list of names must be long enough to fill them.
        var data = new JsonArray(names.Select((n, i) => (JsonNode)new JsonObject
        {
            ["rank"] = i + 1, ["playerId"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ["userName"] = n,
            ["SCORE_ATTR"] = 99999 - i * 1111,
        }).ToArray());
        return BackendResponse.Success(new JsonObject { ["leaderboardShortCode"] = "HIGH_SCORE", ["data"] = data });
    }

    /// <summary>Notes every fault of what is on screen now, under <paramref name="screen"/>.</summary>
    private void Look(string screen)
    {
        // A blinking text is looked at while it shows.
        foreach (var blink in EngineObject.FindObjectsOfType<BlinkController>())
            if (blink.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
        var drawn = new DrawnScreen(_d.Loop);
        // A screen without text would have no faults to report, so an empty one must fail here
        // rather than pass unnoticed.
        Assert.NotEmpty(drawn.SeenTexts());
        foreach (var fault in drawn.Faults()) _faults.Add($"{screen}: {fault}");
    }

    private void TapChoice(string label)
    {
        // Single throws when no choice or more than one carries the label, so a wrong label fails
        // here and not at a later wait.
        var choice = EngineObject.FindObjectsOfType<Button>()
            .Single(b => b.gameObject.name.StartsWith("Choice", StringComparison.Ordinal) && b.GetComponentInChildren<Text>()!.text == label);
        _d.Tap(choice);
        _d.Step();
    }

    private CanvasSocialPresenter Dialogs => EngineObject.FindObjectOfType<CanvasSocialPresenter>()!;

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void EveryTextOfEveryScreen_FitsItsBox_AndKeepsClearOfItsNeighbours(Language language)
    {
        _d.Boot();
        // The language is switched before the first look, so the later screens are measured in it
        // too.
        _d.Ui.SwitchLanguage(language);
        _d.Step(2);
        Look("start page");

        _d.Tap(_d.Button("SettingsButton"));
        Look("settings page");
        _d.Tap(_d.Button("BackButton"));

        // This panel and the next are opened by direct calls, without provoking a lost connection
        // or a missing video.
        _d.Ui.ShowNoInternetPanel();
        _d.Step();
        Look("no-connection panel");
        _d.Tap(_d.Button("CloseButton"));
        _d.Ui.ShowNoAdReadyPanel();
        _d.Step();
        Look("no-video panel");
        _d.Tap(_d.Button("CloseButton"));

        _d.Tap(_d.Button("LeaderboardButton"));
        // The rows come from the backend's answer; looking before they are there would measure a
        // partly filled board.
        _d.WaitFor(() => _d.Find<Transform>("Rows").childCount == LeaderboardPage.MaxEntries, "the board's rows");
        _d.Step();
        Look("leaderboard, signed out");
        // The signed-in row is forced by hand, with five-digit values, because nobody signs in
        // during this walk. The search includes inactive objects, as the row may be hidden while
        // signed out.
        var mine = _d.Ui.GetComponentInChildren<MyScoreController>(true)!;
        mine.transform.parent!.Find("LoginPanel")!.gameObject.SetActive(false);
        mine.gameObject.SetActive(true);
        mine.Rank!.text = "12345";
        mine.Score!.text = "99999";
        _d.Step();
        Look("leaderboard, signed in");
        // Swaps the login panel back in, so that the sign-in steps below start from the signed-out
        // page.
        mine.gameObject.SetActive(false);
        mine.transform.parent!.Find("LoginPanel")!.gameObject.SetActive(true);
        _d.Step();

        _d.Tap(_d.Button("FacebookButton"));
        _d.WaitFor(() => Dialogs.DialogVisible, "the Facebook sign-in dialog");
        Look("Facebook sign-in dialog");
        // Cancelling the sign-in is what brings up the failed status looked at next.
        TapChoice(Starburn.Platform.Social.SandboxFacebookSdk.CancelLabel);
        _d.WaitFor(() => !Dialogs.DialogVisible, "the dialog to close");
        _d.RunFor(0.5);
        Look("login status panel, failed");
        var status = _d.Ui.GetComponentInChildren<UILoginStatusPanelController>(true)!;
        status.LoggingInPanel!.SetActive(true);
        _d.Step();
        Look("login status panel, logging in over failed");
        // Hidden by hand to keep it out of the way of the taps that follow.
        status.gameObject.SetActive(false);

        _d.Tap(_d.Button("WechatButton"));
        _d.WaitFor(() => Dialogs.DialogVisible, "the WeChat authorisation dialog");
        Look("WeChat authorisation dialog");
        TapChoice(Starburn.Platform.Social.SandboxShareSdk.CancelLabel);
        _d.WaitFor(() => !Dialogs.DialogVisible, "the dialog to close");
        status.gameObject.SetActive(false);
        _d.Step();
        _d.Tap(_d.Button("BackButton"));

        _d.Tap(_d.Button("StartButton"));
        _d.RunUntil(() => EngineObject.FindObjectOfType<TutorialController>() is { isActiveAndEnabled: true }, 2, "the tutorial");
        _d.Step();
        Look("tutorial");
        // This tap dismisses the tutorial, which holds the game while it is up.
        _d.Tap(new Vector2(360f, 640f));
        _d.RunFor(1.0);
        Look("game page");

        _d.Tap(_d.Button("PauseButton"));
        Look("pause menu");
        _d.Tap(_d.Button("ResumeGameButton"));
        Look("resume countdown");
        // The resume countdown takes about three seconds of real time; the hit below needs the
        // game moving again.
        _d.RunFor(3.5);

        _d.HitBy("Earth");
        _d.RunUntilPage(UIPages.Revive, 3);
        _d.Step();
        Look("revive page");
        _d.RunUntil(() => _d.Page(UIPages.Revive).transform.Find("TapToContinue")!.gameObject.activeSelf, 5, "the skip prompt");
        Look("revive page with its skip prompt");

        _d.Tap(_d.Button("WatchVideoButton"));
        var ads = EngineObject.FindObjectOfType<CanvasAdPresenter>()!;
        _d.RunUntil(() => ads.VideoVisible, 2, "the test video");
        _d.Step();
        Look("test video");
        _d.RunUntil(() => ads._closeButton!.activeSelf, 40, "the video's close control");
        Look("test video, ended");
        _d.Tap(_d.Button("Close"));
        _d.RunUntilPage(UIPages.Game, 3);
        _d.RunFor(1.0);

        // The watched video has used up this run's revive, so this hit leads to the game-over page
        // and not to a second offer.
        _d.HitBy("Mars");
        _d.RunUntilPage(UIPages.GameOver, 8);
        _d.RunFor(0.5);
        Look("game-over page");

        // Joining the faults lets one failure list the trouble on all the screens.
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }
}
