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
/// <param name="Viewport">The well the rows scroll in.</param>
/// <param name="RowTemplate">One row: "Index", "NameMask" with its "Name" (scrolling when too long), "Score".</param>
/// <param name="FacebookButton">An account-link button of the login panel; beyond its click, left for the logins to bind.</param>
/// <param name="WechatButton">The other account-link button, likewise left unbound.</param>
/// <param name="MyScorePanel">In the login panel's place, shown instead of it once the player is signed in.</param>
/// <param name="ShareButton">Opens the invitation's share dialog; beyond its click, left for the logins to bind.</param>
public sealed record LeaderboardPage(RectTransform Page, Image Viewport, Transform Rows, GameObject RowTemplate, GameObject NoConnectionMessage,
    GameObject ErrorMessage, GameObject LoginPanel, Button FacebookButton, Button WechatButton, GameObject MyScorePanel, Text MyRankText,
    Text MyScoreText, Button BackButton, Button ShareButton)
{
    /// <summary>Entries the board asks for, all of them shown.</summary>
    public const int MaxEntries = 10;

    public const float RowHeight = 56f;
    public const float BoardWidth = 600f;

    /// <summary>The name window of a row: a longer name scrolls through it.</summary>
    public const float NameWidth = 330f;

    /// <summary>The page's controller, once the page is bound.</summary>
    public UILeaderboardPageController Controller =>
        Page.GetComponent<UILeaderboardPageController>() ?? throw new InvalidOperationException("the leaderboard page is not bound");

    /// <summary>The board that fills the rows, once the page is bound.</summary>
    public UITopLeaderBoard Board => Page.GetComponent<UITopLeaderBoard>() ?? throw new InvalidOperationException("the leaderboard page is not bound");

    /// <summary>The player's own rank and score, once the page is bound.</summary>
    public MyScoreController MyScore =>
        MyScorePanel.GetComponent<MyScoreController>() ?? throw new InvalidOperationException("the leaderboard page is not bound");

    public static LeaderboardPage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("LeaderboardPage", canvas);
        ui.Shade(page);
        var panel = ui.Panel("LeaderboardPanel", page, new Vector2(680f, 1240f));
        var rows = Column.Down(panel, 10f);
        ui.Label("Title", panel, rows.Row(600f, 170f), TextId.leaderboardtitle, UiStyle.PanelTitle, UiStyle.Accent);

        // The rows stack from the top of the board; ten of them fill it exactly.
        var board = ui.Image("Board", panel, rows.Row(BoardWidth, MaxEntries * RowHeight, gap: 15f), null, UiStyle.BoardFace);
        board.raycastTarget = true; // drags on the gaps scroll too
        var content = ui.Node("Rows", board.transform, Top, Vector2.Zero, new Vector2(BoardWidth, 0f), pivot: Top);
        var list = board.gameObject.AddComponent<ScrollList>();
        list.viewport = board.rectTransform;
        list.content = content;
        var template = BuildRow(new UiKit(ui.Font, template: true));
        var noConnection = BoardMessage(ui, board.transform, "NoConnectionMessage", TextId.noconnection);
        var error = BoardMessage(ui, board.transform, "ErrorMessage", TextId.error);

        // The login panel and the player's own score take turns in the place under the board.
        var below = rows.Row(620f, 340f);
        var login = BuildLoginPanel(ui, panel, below, out var facebook, out var wechat);
        var mine = BuildMyScorePanel(ui, panel, below, out var myRank, out var myScore);

        var buttons = Column.Up(panel, 15f).Row(300f, 130f).Across(2, gap: 30f);
        var share = ui.TextButton("ShareButton", panel, buttons[0], TextId.share, UiStyle.SmallButton);
        var back = ui.TextButton("BackButton", panel, buttons[1], TextId.close, UiStyle.SmallButton);
        return new LeaderboardPage(page, board, content, template, noConnection, error, login, facebook, wechat, mine, myRank, myScore, back, share);
    }

    /// <summary>
    /// The page announces the login flag again when it opens, then the board takes the status and asks for its
    /// entries; the own score fills its panel; CLOSE goes back to the start page.
    /// </summary>
    public void Bind()
    {
        var myScore = MyScorePanel.AddComponent<MyScoreController>();
        myScore.Rank = MyRankText;
        myScore.Score = MyScoreText;
        BackButton.onClick.AddPersistentListener(Page.gameObject, static _ => UIManager.Instance.SwitchPages(UIPages.Start));

        Page.gameObject.AddComponent<UILeaderboardPageController>();
        var top = Page.gameObject.AddComponent<UITopLeaderBoard>();
        top.LoginPanel = LoginPanel;
        top.MyScorePanel = MyScorePanel;
        top.ScoreEntryPrefab = RowTemplate;
        top.ContentPanel = Rows;
        top.maxEntries = MaxEntries;
        top.NoConnectionMessage = NoConnectionMessage;
        top.ErrorMessage = ErrorMessage;
    }

    /// <summary>A word in the middle of the board, hidden until the board cannot be read.</summary>
    private static GameObject BoardMessage(UiKit ui, Transform board, string name, TextId text)
    {
        var label = ui.Label(name, board, Slot.Centred(new Vector2(560f, 360f)), text, UiStyle.Body, UiStyle.Text);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    /// <summary>
    /// The row template: the index, the name in its clipping window, the score, side by side 10 in from each end
    /// of the row, the window 10 after the index.
    /// </summary>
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

    private static GameObject BuildLoginPanel(UiKit ui, RectTransform panel, Slot at, out Button facebook, out Button wechat)
    {
        var login = ui.Node("LoginPanel", panel, at);
        var invite = ui.Label("LoginMessage", login, Column.Down(login).Row(620f, 210f), TextId.logintocompetewithfriends,
            UiStyle.LoginInvite, UiStyle.Text, uppercase: false);
        invite.horizontalOverflow = HorizontalWrapMode.Wrap;
        var buttons = Column.Up(login).Row(290f, 124f).Across(2, gap: 20f);
        facebook = ui.TextButton("FacebookButton", login, buttons[0], TextId.facebook, UiStyle.AccountButton);
        wechat = ui.TextButton("WechatButton", login, buttons[1], TextId.wechat, UiStyle.AccountButton);
        return login.gameObject;
    }

    private static GameObject BuildMyScorePanel(UiKit ui, RectTransform panel, Slot at, out Text rank, out Text score)
    {
        var mine = ui.Node("MyScorePanel", panel, at);
        var rows = Column.Down(mine);
        ui.Label("MeLabel", mine, rows.Row(600f, 110f), TextId.me, UiStyle.Caption, UiStyle.Muted);
        var labels = rows.Row(280f, 110f, gap: 7f).Across(2, gap: 20f);
        ui.Label("RankLabel", mine, labels[0], TextId.rank, UiStyle.Caption, UiStyle.Muted);
        ui.Label("ScoreLabel", mine, labels[1], TextId.score, UiStyle.Caption, UiStyle.Muted);
        var values = rows.Row(280f, 100f, gap: 5f).Across(2, gap: 20f);
        rank = ui.Number("MyRank", mine, values[0], "", UiStyle.MyScore, UiStyle.Text);
        score = ui.Number("MyScore", mine, values[1], "", UiStyle.MyScore, UiStyle.Accent);
        mine.gameObject.SetActive(false);
        return mine.gameObject;
    }
}
