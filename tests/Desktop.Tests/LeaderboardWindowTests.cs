/*
 * Tests the leaderboard page from the mouse click that opens it to what is drawn on screen. Before
 * each test the players are posted to a service on loopback, with falling scores so that their
 * order is known. Tests that need those rows give the game a client for that service and run
 * frames until the answer has arrived, since it comes on the wall clock and not in game time. The
 * others cover the share dialog opened from the page and the message shown when the backend cannot
 * be reached. Language is switched through the shared UIManager, and the tests that change it to
 * Chinese for both-language checks put English back at the end.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;
using Starburn.Platform.Social;

namespace Starburn.Desktop.Tests;

/// <summary>The leaderboard page in the real window, over a real service on loopback seeded with twelve players.</summary>
[Collection(WindowCollection.Name)]
public sealed class LeaderboardWindowTests : ServiceWindowTestBase
{
    // Names of every kind the service takes: long ones scroll, markup is shown as it is.
    private static readonly string[] Players =
    [
        "Orbit Queen", "A name far too long for its row!", "<b>bold</b> <i>move</i>", "Comet", ChineseName, "Nova", "Pilot 07", "Pilot 08",
        "Pilot 09", "Pilot 10", "Pilot 11", "Pilot 12",
    ];

    /// <summary>
    /// Kept as its own constant because the test looks up the row by it: it sits at index 4 of
    /// Players, so it is the fifth row on the board.
    /// </summary>
    private const string ChineseName = "李小龙";

    public LeaderboardWindowTests(WindowFixture window) : base(window) { }

    /// <summary>
    /// The base class has to finish first, because the seeding posts to the server's address.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Without a display nothing is posted; the service is still set up by the base class.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // Scores fall by 100 from 1200 for the first player to 100 for the twelfth, with no ties,
        // so the order of Players is the order of the board. The top ten ends at "Pilot 10" with
        // 300; the last two, with 200 and 100, must not appear.
        for (int i = 0; i < Players.Length; i++) await ServiceSeed.PostScoreAsync(_server.BaseAddress, $"seed-{i}", Players[i], 1200 - 100 * i);
    }

    /// <summary>
    /// Single makes this a check as well: it throws when the button is missing and also when two
    /// share the name.
    /// </summary>
    private static Button Named(GameObject root, string name) => root.GetComponentsInChildren<Button>().Single(b => b.name == name);

    /// <summary>
    /// The start page must be showing, since the click goes to where its button is drawn. The rows
    /// may still be on their way when this returns, so callers that need them wait with RunUntil.
    /// </summary>
    private static void OpenTheBoard(RealGame game)
    {
        var ui = UIManager.Instance;
        game.Click(Centre(Named(ui.Pages[UIPages.Start]!, "LeaderboardButton")));
        Assert.True(ui.Pages[UIPages.Leaderboard]!.activeSelf);
    }

    /// <summary>Runs frames until the condition holds, for answers that come in on the wall clock; at most 15 s of it.</summary>
    private static bool RunUntil(RealGame game, Func<bool> condition) =>
        WallClock.TryStepUntil(() => game.Host.RunFrame(RealGame.Frame), condition, 15);

    /// <summary>
    /// Each character of a Chinese player's name, in its row, against the same row drawn with as many
    /// characters the font has no glyph for: every one of them must look unlike the missing-glyph box.
    /// </summary>
    [WindowFact]
    public void AChineseNameOnTheBoard_IsDrawnInItsOwnCharacters_NotAsMissingGlyphBoxes()
    {
        _window.Run(host =>
        {
            using var client = new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = "window-viewer" }, host.Loop);
            // The reachability probe is pointed at a page on loopback, so the result does not
            // depend on the machine's connection to the outside.
            var services = new GameServices { Backend = client, ReachabilityProbeAddress = LoopbackPage.Shared.Address };
            // Declared after the client, so it is disposed first: the game is closed while its
            // backend client is still usable.
            using var game = new RealGame(host, _window, seed: 12, services);
            var ui = UIManager.Instance;
            ui.SwitchLanguage(Language.Chinese);
            game.RunFor(0.25f);
            OpenTheBoard(game);
            var rows = ui.Pages[UIPages.Leaderboard]!.GetComponent<UITopLeaderBoard>()!.ContentPanel!;
            // Twelve players are posted but the board shows ten, so ten children mean that the
            // whole answer has been laid out.
            Assert.True(RunUntil(game, () => rows.childCount == 10), "the board's ten rows never came");
            game.RunFor(0.5f);

            // Rows are children in rank order, so the player's index in Players is also the row's
            // index.
            var name = rows.GetChild(Array.IndexOf(Players, ChineseName)).Find("NameMask")!.Find("Name")!.GetComponent<Text>()!;
            Assert.Equal(ChineseName, name.text);
            var shot = game.Shot("leaderboard-chinese-name");
            var font = name.font!;
            var rect = ((RectTransform)name.transform).screenRect;
            float left = rect.xMin;
            var cells = new List<PixelRegion>();
            for (int i = 0; i < ChineseName.Length; i++)
            {
                // Each character's cell runs from the width of the text before it to the width of
                // the text including it. For i = 1 that is from the end of "李" to the end of "李小";
                // for i = 0 the text before is empty and the cell starts at the left edge.
                float from = left + font.MeasureWidth(ChineseName[..i], name.fontSize);
                float to = left + font.MeasureWidth(ChineseName[..(i + 1)], name.fontSize);
                cells.Add(PixelRegion.FromVirtual(game.Box, new Starburn.Engine.Rect(from, rect.yMin, to - from, rect.height)));
            }

            // A private-use character: no font of ours draws one, so each shows the box.
            Assert.False(font.HasGlyph(0xE000));
            name.text = new string('\uE000', ChineseName.Length);
            // The new text has to be drawn before the second screenshot, or it would be compared
            // with the old picture.
            game.RunFor(2 * RealGame.Frame);
            var boxes = game.Shot("leaderboard-missing-glyph-boxes");
            for (int i = 0; i < cells.Count; i++)
            {
                int unlike = ImageChecks.CountChanged(shot, boxes, cells[i]);
                // At least a twentieth of the cell must differ, so a cell of 400 pixels needs 20
                // changed ones. A few stray pixels are thus not enough to pass for a real
                // character.
                Assert.True(unlike >= cells[i].Area / 20,
                    $"'{ChineseName[i]}' in {cells[i]} looks like the missing-glyph box: only {unlike} of {cells[i].Area} pixels differ");
            }
            Assert.Empty(game.Errors);
        });
    }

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
            // Collects the indexes of all active pages, so this proves both that the board is open
            // and that no other page stayed open beneath it.
            Assert.Equal(new[] { UIPages.Leaderboard }, Enumerable.Range(0, ui.Pages.Count).Where(i => ui.Pages[i]!.activeSelf));
            var board = ui.Pages[UIPages.Leaderboard]!.GetComponent<UITopLeaderBoard>()!;
            var rows = board.ContentPanel!;
            Assert.True(RunUntil(game, () => rows.childCount == 10), "the board's ten rows never came");

            var names = Enumerable.Range(0, 10).Select(i => rows.GetChild(i).Find("NameMask")!.Find("Name")!.GetComponent<Text>()!.text);
            // Compared in order and as plain strings, so the name with markup must come through
            // with its tags still in the text.
            Assert.Equal(Players.Take(10), names);
            // Nobody has signed in, so the page offers the login and hides the player's own score.
            Assert.True(board.LoginPanel!.activeSelf);
            Assert.False(board.MyScorePanel!.activeSelf);

            foreach (var language in new[] { Language.English, Language.Chinese })
            {
                ui.SwitchLanguage(language);
                game.RunFor(1f); // the table, and the long names' measurement
                var shot = game.Shot($"leaderboard-{language}".ToLowerInvariant());
                shot.SavePng(Path.Combine(keep, $"leaderboard-{language}.png".ToLowerInvariant()));
                // Collected anew for each language, after the switch, so the texts checked are
                // those shown in that language.
                var shown = ui.Pages[UIPages.Leaderboard]!.GetComponentsInChildren<TextUpdator>().Select(b => b.GetComponent<Text>()!).Where(t => t.text.Length > 0);
                foreach (var text in shown) GameWindowTests.AssertReadable(shot, game.Box, text, $"the leaderboard in {language}");
                for (int i = 0; i < 10; i++)
                    GameWindowTests.AssertReadable(shot, game.Box, rows.GetChild(i).Find("Index")!.GetComponent<Text>()!, $"row {i + 1}'s number");
            }
            // The long name scrolls through its window; the short ones rest at its left edge.
            Assert.True(rows.GetChild(1).Find("NameMask")!.Find("Name")!.localPosition.X < 0f);
            // The first row holds "Orbit Queen", which fits, so its offset must be exactly zero;
            // the second holds the overlong name, which by now must have moved to the left.
            Assert.Equal(0f, rows.GetChild(0).Find("NameMask")!.Find("Name")!.localPosition.X);

            game.Click(Centre(ui.Pages[UIPages.Leaderboard]!.GetComponentsInChildren<Button>().Single(b => b.name == "BackButton")));
            Assert.True(ui.Pages[UIPages.Start]!.activeSelf);
            // The loop above ended in Chinese; English is put back before the test ends.
            ui.SwitchLanguage(Language.English);
            game.RunFor(0.25f);
            Assert.Empty(game.Errors);
        });
    }
    [WindowFact]
    public void TheShareButton_ClickedOnTheBoard_OpensTheInvitationsShareDialog_AndSendSharesIt()
    {
        _window.Run(host =>
        {
            // No client for the seeded service is handed in: this test needs the page and its
            // share button, not the rows.
            using var game = new RealGame(host, _window, seed: 12);
            var ui = UIManager.Instance;
            ui.SwitchLanguage(Language.English);
            game.RunFor(0.25f);
            OpenTheBoard(game);
            game.RunFor(0.25f);
            var page = ui.Pages[UIPages.Leaderboard]!;
            var share = Named(page, "ShareButton");
            GameWindowTests.AssertReadable(game.Shot("share-button"), game.Box, share.GetComponentInChildren<Text>()!, "the share button");

            game.Click(Centre(share));
            game.RunFor(0.25f);
            var social = SocialBuilder.Current!;
            var dialog = social.Share.OpenDialog;
            // The pattern fails on null as well as on another kind of dialog, so the dialog can be
            // used without a null check further down.
            Assert.True(dialog is { Kind: SocialDialogKind.WechatShare }, "no share dialog came up");
            Assert.True(social.Presenter.DialogVisible);
            var shot = game.Shot("share-dialog");
            var canvas = social.Presenter.gameObject;
            var lines = canvas.GetComponentsInChildren<Text>().Single(t => t.name == "Lines");
            // The invitation is in Chinese although the game was switched to English above; its
            // wording does not follow the game's language.
            Assert.Contains("快来和我一起玩这个游戏吧！", lines.text);
            GameWindowTests.AssertReadable(shot, game.Box, canvas.GetComponentsInChildren<Text>().Single(t => t.name == "Title"), "the share dialog's title");
            GameWindowTests.AssertReadable(shot, game.Box, lines, "the invitation");

            // Choice buttons are named by position, so the label's index gives the button. If the
            // label were missing the index would be -1, and the search for "Choice-1" would throw.
            int send = dialog!.Choices.Select(c => c.Label).ToList().IndexOf(SandboxShareSdk.SendLabel);
            game.Click(Centre(Named(canvas, "Choice" + send)));
            game.RunFor(0.25f);
            Assert.False(social.Presenter.DialogVisible);
            // One click must send one share: Assert.Single fails on none and on two.
            var sent = Assert.Single(social.Share.Sent);
            Assert.Equal(("快来和我一起玩这个游戏吧！", "标题title", "描述", 4), (sent.Text, sent.Title, sent.Comment, sent.ContentType));
            Assert.True(page.activeSelf);
            Assert.Empty(game.Errors);
        });
    }

    [WindowFact]
    public void WithTheBackendUnreachable_TheBoardsPlaceSaysThereIsNoConnection_ReadableInItsBox_InBothLanguages()
    {
        _window.Run(host =>
        {
            // The address is a closed port, so requests to the backend fail. The 5 second timeout
            // is well below the 15 seconds that RunUntil allows, so even a request that hangs has
            // failed before the wait gives up.
            using var client = new HttpBackendClient(LoopbackPage.ClosedPort(), new BackendClientOptions { DeviceId = "window-offline", Timeout = TimeSpan.FromSeconds(5) },
                host.Loop);
            // The probe still points at the loopback page: here the backend is what cannot be
            // reached, not the network.
            var services = new GameServices { Backend = client, ReachabilityProbeAddress = LoopbackPage.Shared.Address };
            using var game = new RealGame(host, _window, seed: 13, services);
            var ui = UIManager.Instance;
            OpenTheBoard(game);
            var board = ui.Pages[UIPages.Leaderboard]!.GetComponent<UITopLeaderBoard>()!;
            // activeInHierarchy also takes the parents into account, so the message must really be
            // on screen and not just switched on inside a hidden panel.
            Assert.True(RunUntil(game, () => board.NoConnectionMessage!.activeInHierarchy), "the board never said it has no connection");
            Assert.False(board.ContentPanel!.gameObject.activeInHierarchy);

            foreach (var language in new[] { Language.English, Language.Chinese })
            {
                ui.SwitchLanguage(language);
                game.RunFor(0.5f);
                var message = board.NoConnectionMessage!.GetComponent<Text>()!;
                var box = message.rectTransform!.rect;
                // Checked for each language because the wording, and with it the number of lines,
                // changes. A text exactly as high as its box still fits.
                Assert.True(message.preferredHeight <= box.height, $"'{message.text}' is {message.preferredHeight} high in {box.height}");
                var shot = game.Shot($"board-no-connection-{language}".ToLowerInvariant());
                GameWindowTests.AssertReadable(shot, game.Box, message, $"the board's word in {language}");
            }
            ui.SwitchLanguage(Language.English);
            game.RunFor(0.25f);
        });
    }
}
