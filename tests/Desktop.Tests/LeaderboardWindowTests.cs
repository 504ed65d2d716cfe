using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Desktop.Tests;

/// <summary>The leaderboard page in the real window, over a real service on loopback seeded with twelve players.</summary>
[Collection(WindowCollection.Name)]
public sealed class LeaderboardWindowTests : ServiceWindowTestBase
{
    // Names of every kind the service takes: long ones scroll, markup is shown as it is.
    private static readonly string[] Players =
    [
        "Orbit Queen", "A name far too long for its row!", "<b>bold</b> <i>move</i>", "Comet", "李小龙", "Nova", "Pilot 07", "Pilot 08",
        "Pilot 09", "Pilot 10", "Pilot 11", "Pilot 12",
    ];

    public LeaderboardWindowTests(WindowFixture window) : base(window) { }

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        for (int i = 0; i < Players.Length; i++) await ServiceSeed.PostScoreAsync(_server.BaseAddress, $"seed-{i}", Players[i], 1200 - 100 * i);
    }

    /// <summary>Runs frames until the condition holds, for answers that come in on the wall clock; at most 15 s of it.</summary>
    private static bool RunUntil(RealGame game, Func<bool> condition) =>
        WallClock.TryStepUntil(() => game.Host.RunFrame(RealGame.Frame), condition, 15);

    [WindowFact]
    public void AClickOnTheStartPage_OpensTheBoard_WithTheServicesTopTen_InBothLanguages()
    {
        string keep = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(keep);
        _window.Run(host =>
        {
            using var client = new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = "window-viewer" }, host.Loop);
            var services = new GameServices { Backend = client, ReachabilityProbeAddress = LoopbackPage.Shared.Address };
            using var game = new RealGame(host, _window, seed: 11, services);
            var ui = UIManager.Instance;
            ui.SwitchLanguage(Language.English);
            game.RunFor(0.25f);

            var button = ui.Pages[UIPages.Start]!.GetComponentsInChildren<Button>().Single(b => b.name == "LeaderboardButton");
            game.Click(Centre(button));
            Assert.Equal(new[] { UIPages.Leaderboard }, Enumerable.Range(0, ui.Pages.Count).Where(i => ui.Pages[i]!.activeSelf));
            var board = ui.Pages[UIPages.Leaderboard]!.GetComponent<UITopLeaderBoard>()!;
            var rows = board.ContentPanel!;
            Assert.True(RunUntil(game, () => rows.childCount == 10), "the board's ten rows never came");

            var names = Enumerable.Range(0, 10).Select(i => rows.GetChild(i).Find("NameMask")!.Find("Name")!.GetComponent<Text>()!.text);
            Assert.Equal(Players.Take(10), names);
            Assert.True(board.LoginPanel!.activeSelf);
            Assert.False(board.MyScorePanel!.activeSelf);

            foreach (var language in new[] { Language.English, Language.Chinese })
            {
                ui.SwitchLanguage(language);
                game.RunFor(1f); // the table, and the long names' measurement
                var shot = game.Shot($"leaderboard-{language}".ToLowerInvariant());
                shot.SavePng(Path.Combine(keep, $"leaderboard-{language}.png".ToLowerInvariant()));
                var shown = ui.Pages[UIPages.Leaderboard]!.GetComponentsInChildren<TextUpdator>().Select(b => b.GetComponent<Text>()!).Where(t => t.text.Length > 0);
                foreach (var text in shown) GameWindowTests.AssertReadable(shot, game.Box, text, $"the leaderboard in {language}");
                for (int i = 0; i < 10; i++)
                    GameWindowTests.AssertReadable(shot, game.Box, rows.GetChild(i).Find("Index")!.GetComponent<Text>()!, $"row {i + 1}'s number");
            }
            // The long name scrolls through its window; the short ones rest at its left edge.
            Assert.True(rows.GetChild(1).Find("NameMask")!.Find("Name")!.localPosition.X < 0f);
            Assert.Equal(0f, rows.GetChild(0).Find("NameMask")!.Find("Name")!.localPosition.X);

            game.Click(Centre(ui.Pages[UIPages.Leaderboard]!.GetComponentsInChildren<Button>().Single(b => b.name == "BackButton")));
            Assert.True(ui.Pages[UIPages.Start]!.activeSelf);
            ui.SwitchLanguage(Language.English);
            game.RunFor(0.25f);
            Assert.Empty(game.Errors);
        });
    }
}
