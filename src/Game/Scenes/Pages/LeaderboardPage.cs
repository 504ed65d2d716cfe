using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>
/// The leaderboard page: the top entries of the high-score board (or, when it cannot be read, a word in its
/// place), and under them either the login panel with the two account-link buttons or the player's own rank
/// and score; SHARE sends an invitation, CLOSE goes back to the start page.
/// </summary>
/// <param name="RowTemplate">One row: "Index", "NameMask" with its "Name" (scrolling when too long), "Score".</param>
/// <param name="FacebookButton">An account-link button of the login panel; beyond its click, left for the logins to bind.</param>
/// <param name="WechatButton">The other account-link button, likewise left unbound.</param>
/// <param name="ShareButton">Opens the invitation's share dialog; beyond its click, left for the logins to bind.</param>
public sealed record LeaderboardPage(RectTransform Page, UILeaderboardPageController Controller, UITopLeaderBoard Board, GameObject RowTemplate,
    Transform Rows, GameObject LoginPanel, Button FacebookButton, Button WechatButton, GameObject MyScorePanel, MyScoreController MyScore,
    Button BackButton, Button ShareButton)
{
    /// <summary>Entries the board asks for, all of them shown.</summary>
    public const int MaxEntries = 10;

    public const float RowHeight = 56f;
    public const float BoardWidth = 600f;

    /// <summary>The name window of a row: a longer name scrolls through it.</summary>
    public const float NameWidth = 330f;

    public static LeaderboardPage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("LeaderboardPage", canvas);
        ui.Shade(page);
        var panel = ui.Panel("LeaderboardPanel", page, new Vector2(680f, 1240f));
        ui.Label("Title", panel, Top, new Vector2(0f, -95f), new Vector2(600f, 170f), TextId.leaderboardtitle, UiStyle.PanelTitle, UiStyle.Accent);

        // The rows stack from the top of the board; ten of them fill it exactly.
        var board = ui.Image("Board", panel, Top, new Vector2(0f, -195f - MaxEntries * RowHeight / 2f), new Vector2(BoardWidth, MaxEntries * RowHeight),
            null, UiStyle.BoardFace);
        board.raycastTarget = true; // drags on the gaps scroll too
        var rows = ui.Node("Rows", board.transform, Top, Vector2.Zero, new Vector2(BoardWidth, 0f), pivot: Top);
        var list = board.gameObject.AddComponent<ScrollList>();
        list.viewport = board.rectTransform;
        list.content = rows;
        var template = BuildRow(new UiKit(ui.Font, template: true));
        var noConnection = BoardMessage(ui, board.transform, "NoConnectionMessage", TextId.noconnection);
        var error = BoardMessage(ui, board.transform, "ErrorMessage", TextId.error);

        var login = BuildLoginPanel(ui, panel, out var facebook, out var wechat);
        var mine = BuildMyScorePanel(ui, panel, out var myScore);

        var share = ui.TextButton("ShareButton", panel, Bottom, new Vector2(-165f, 80f), new Vector2(300f, 130f), TextId.share, UiStyle.SmallButton);
        var back = ui.TextButton("BackButton", panel, Bottom, new Vector2(165f, 80f), new Vector2(300f, 130f), TextId.close, UiStyle.SmallButton);
        back.onClick.AddPersistentListener(page.gameObject, static _ => UIManager.Instance.SwitchPages(UIPages.Start));

        // The login flag is announced again first, then the board takes the status and asks for its entries.
        var controller = page.gameObject.AddComponent<UILeaderboardPageController>();
        var top = page.gameObject.AddComponent<UITopLeaderBoard>();
        top.LoginPanel = login;
        top.MyScorePanel = mine;
        top.ScoreEntryPrefab = template;
        top.ContentPanel = rows;
        top.maxEntries = MaxEntries;
        top.NoConnectionMessage = noConnection;
        top.ErrorMessage = error;
        return new LeaderboardPage(page, controller, top, template, rows, login, facebook, wechat, mine, myScore, back, share);
    }

    /// <summary>A word in the middle of the board, hidden until the board cannot be read.</summary>
    private static GameObject BoardMessage(UiKit ui, Transform board, string name, TextId text)
    {
        var label = ui.Label(name, board, Centre, Vector2.Zero, new Vector2(560f, 360f), text, UiStyle.Body, UiStyle.Text);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    /// <summary>The row template: the index, the name in its clipping window, the score.</summary>
    private static GameObject BuildRow(UiKit kit)
    {
        var row = kit.Node("ScoreEntry", null, Top, Vector2.Zero, new Vector2(BoardWidth, RowHeight));
        var index = kit.Number("Index", row, Left, new Vector2(55f, 0f), new Vector2(90f, RowHeight), "", UiStyle.Row, UiStyle.Muted);
        // The window's origin is its left edge, so a name rests there and a long one scrolls through it.
        var mask = kit.Node("NameMask", row, Left, new Vector2(110f, 0f), new Vector2(NameWidth, RowHeight), pivot: Left);
        mask.gameObject.AddComponent<RectMask2D>();
        var name = kit.Number("Name", mask, Left, Vector2.Zero, new Vector2(NameWidth, RowHeight), "", UiStyle.Row, UiStyle.Text,
            TextAnchor.MiddleLeft, pivot: Left);
        // Names are the players' own: one line, never wrapped, as wide as it is; the window clips the rest.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.verticalOverflow = VerticalWrapMode.Truncate;
        name.gameObject.AddComponent<ContentSizeFitter>();
        var roller = name.gameObject.AddComponent<TextRoller>();
        roller.Mask = mask;
        roller.TextContent = name.rectTransform;
        roller.EntryIndex = index;
        roller.RollingSpeed = 2;
        kit.Number("Score", row, new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(150f, RowHeight), "", UiStyle.Row, UiStyle.Accent,
            TextAnchor.MiddleRight);
        return row.gameObject;
    }

    private static GameObject BuildLoginPanel(UiKit ui, RectTransform panel, out Button facebook, out Button wechat)
    {
        var login = ui.Node("LoginPanel", panel, Top, new Vector2(0f, -925f), new Vector2(620f, 340f));
        var invite = ui.Label("LoginMessage", login, Top, new Vector2(0f, -105f), new Vector2(620f, 210f), TextId.logintocompetewithfriends,
            UiStyle.Caption - 4, UiStyle.Text, uppercase: false);
        invite.horizontalOverflow = HorizontalWrapMode.Wrap;
        facebook = ui.TextButton("FacebookButton", login, Bottom, new Vector2(-155f, 62f), new Vector2(290f, 124f), TextId.facebook, UiStyle.AccountButton);
        wechat = ui.TextButton("WechatButton", login, Bottom, new Vector2(155f, 62f), new Vector2(290f, 124f), TextId.wechat, UiStyle.AccountButton);
        return login.gameObject;
    }

    private static GameObject BuildMyScorePanel(UiKit ui, RectTransform panel, out MyScoreController controller)
    {
        var mine = ui.Node("MyScorePanel", panel, Top, new Vector2(0f, -925f), new Vector2(620f, 340f));
        ui.Label("MeLabel", mine, Top, new Vector2(0f, -55f), new Vector2(600f, 110f), TextId.me, UiStyle.Caption, UiStyle.Muted);
        ui.Label("RankLabel", mine, Top, new Vector2(-150f, -172f), new Vector2(280f, 110f), TextId.rank, UiStyle.Caption, UiStyle.Muted);
        ui.Label("ScoreLabel", mine, Top, new Vector2(150f, -172f), new Vector2(280f, 110f), TextId.score, UiStyle.Caption, UiStyle.Muted);
        var rank = ui.Number("MyRank", mine, Top, new Vector2(-150f, -282f), new Vector2(280f, 100f), "", UiStyle.MyScore, UiStyle.Text);
        var score = ui.Number("MyScore", mine, Top, new Vector2(150f, -282f), new Vector2(280f, 100f), "", UiStyle.MyScore, UiStyle.Accent);
        controller = mine.gameObject.AddComponent<MyScoreController>();
        controller.Rank = rank;
        controller.Score = score;
        mine.gameObject.SetActive(false);
        return mine.gameObject;
    }
}
