using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;
using Starburn.Platform.Social;

namespace Starburn.Game.Tests.UI;

/// <summary>The login status panel in "Main", heard through the real login managers and the sandbox sign-in services.</summary>
public sealed class LoginStatusPanelTests : IDisposable
{
    private readonly GameDriver _d = new();
    private readonly LoginEvents _events = new();
    private UILoginStatusPanelController _panel = null!;
    private EnableCounter _scoreboard = null!;

    public LoginStatusPanelTests()
    {
        _d.Boot();
        _d.Step(2); // the login service initialises
        _panel = _d.Ui.transform.Find("LoginStatusPanel")!.GetComponent<UILoginStatusPanelController>()!;
        // Adding the component already counts as one enable, so the counts start at (0, 1) as
        // disables and enables. One switch off and on makes them (1, 2).
        _scoreboard = new GameObject("Scoreboard").AddComponent<EnableCounter>();
        _panel.Scoreboard = _scoreboard.gameObject;
    }

    public void Dispose()
    {
        _events.Dispose();
        _d.Dispose();
    }

    private SocialSetup Social => SocialBuilder.Current!;

    private bool Open => _panel.gameObject.activeSelf;

    /// <summary>
    /// Both flags can be true together, when a new login starts while an earlier failure is still
    /// showing.
    /// </summary>
    private (bool LoggingIn, bool Failed) Shown => (_panel.LoggingInPanel!.activeSelf, _panel.LoginFailedPanel!.activeSelf);

    private void FacebookLogin(SocialDialogScript script)
    {
        // The answer has to be chosen before the login starts, since the dialog it opens follows
        // this policy.
        Social.Facebook.Policy = ScriptedSocialPolicy.Always(script);
        FBLoginManager.Instance.FaceBookLogin();
    }

    private void WechatLogin(SocialDialogScript script)
    {
        Social.Share.Policy = ScriptedSocialPolicy.Always(script);
        WechatLoginManager.Instance.WechatLogin();
    }

    [Fact]
    public void ACompletedLogin_SwitchesTheScoreboardOffAndOnOnce_ThenThePanelCloses_AndALaterLoginLeavesItClosed()
    {
        _panel.gameObject.SetActive(true);
        Assert.Equal((true, false), Shown);
        FacebookLogin(SocialDialogScript.AcceptAs("fb-1001"));
        _d.WaitFor(() => !Open, "the panel to close");

        Assert.Equal(new[] { "facebook started", "status True", "facebook finished" }, _events.Heard);
        Assert.Equal((1, 2), (_scoreboard.Disables, _scoreboard.Enables));
        Assert.True(_scoreboard.gameObject.activeSelf);
        Assert.False(_panel.LoggingInPanel!.activeSelf);

        // Closed, it hears nothing.
        FacebookLogin(SocialDialogScript.AcceptAs("fb-1001"));
        // A completed login is heard as three events, so six means the second one has finished as
        // well.
        _d.WaitFor(() => _events.Heard.Count == 6, "the second login");
        // Two more frames give a late reaction time to show before the panel is checked.
        _d.Step(2);
        Assert.False(Open);
        Assert.Equal((1, 2), (_scoreboard.Disables, _scoreboard.Enables));
    }

    [Fact]
    public void TheLeaderboardsFacebookButton_OpensThePanel_AndTheSignInEndsOnTheOwnScore()
    {
        _d.Tap(_d.Button("LeaderboardButton"));
        var board = _d.Find<UITopLeaderBoard>("LeaderboardPage");
        // The real page replaces the counter, so the switch off and on acts on the page itself,
        // which must end up active and showing the player's score.
        _panel.Scoreboard = board.gameObject;
        Social.Facebook.Policy = ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1002"));
        int clicks = Clicks();
        _d.Tap(_d.Button("FacebookButton"));
        Assert.Equal(clicks + 1, Clicks());
        Assert.Contains("facebook started", _events.Heard);
        _d.WaitFor(() => !Open, "the panel to close");

        Assert.True(board.gameObject.activeSelf);
        Assert.False(board.LoginPanel!.activeSelf);
        Assert.True(board.MyScorePanel!.activeSelf);
        Assert.Equal(CorvaneManager.SocialLoginType.Facebook, CorvaneManager.Instance.CurrentUserSocialLogin);
    }

    [Fact]
    public void TwoFinishedEventsInOneFrame_SwitchTheScoreboardOnce()
    {
        _panel.gameObject.SetActive(true);
        // Both calls come before a frame runs. The switch is made once, in the step that follows;
        // handling each call separately would give (2, 3).
        _panel.OnLoginSuccessful();
        _panel.OnLoginSuccessful();
        _d.Step();
        Assert.False(Open);
        Assert.Equal((1, 2), (_scoreboard.Disables, _scoreboard.Enables));
    }

    [Fact]
    public void ACancelledLoginShowsTheFailure_ANewLoginShowsProgressOverIt_AndReopeningStartsClean()
    {
        _panel.gameObject.SetActive(true);
        WechatLogin(SocialDialogScript.Cancel);
        _d.WaitFor(() => _events.Heard.Count == 1, "the cancel");
        // Two seconds pass to show that a failure does not close the panel by itself.
        _d.RunFor(2);
        Assert.Equal(new[] { "wechat cancel" }, _events.Heard);
        Assert.True(Open);
        Assert.Equal((false, true), Shown);

        // The service never answers this one: the panel stays as it is, and its close button still works.
        FacebookLogin(SocialDialogScript.NeverAnswer);
        // Starting a login turns the progress part on but leaves the failure part as it was.
        Assert.Equal((true, true), Shown);
        _d.RunFor(2);
        Assert.True(Open);
        _d.Tap(_d.Button("CloseButton"));
        Assert.False(Open);
        // Still the starting counts: closing by the button does not touch the scoreboard.
        Assert.Equal((0, 1), (_scoreboard.Disables, _scoreboard.Enables));

        _panel.gameObject.SetActive(true);
        // Opening the panel resets both parts, so nothing is left of the failure shown before it
        // was closed.
        Assert.Equal((true, false), Shown);
        _panel.LoginFailed();
        Assert.Equal((false, true), Shown);
        int clicks = Clicks();
        _d.Tap(_d.Button("CloseButton"));
        Assert.False(Open);
        Assert.Equal(clicks + 1, Clicks());
    }

    [Theory]
    [InlineData(Language.English, "LOGGING IN...", "LOGIN FAILED", "CLOSE")]
    [InlineData(Language.Chinese, "正在登录……", "登录失败", "关闭")]
    public void ThePanelsTextsComeFromTheTables_AndFitTheirBoxes(Language language, string progress, string failed, string close)
    {
        _d.Ui.SwitchLanguage(language);
        // The new table arrives in a later frame, so the texts are read only after stepping.
        _d.Step();
        _panel.gameObject.SetActive(true);
        _panel.LoginFailedPanel!.SetActive(true);
        _d.Step();
        // The true argument includes binders on inactive objects. The expected order is that of
        // the hierarchy, where each of the two parts has its own close button.
        var texts = _panel.GetComponentsInChildren<TextUpdator>(true).Select(b => b.GetComponent<Text>()!).ToArray();
        Assert.Equal(new[] { progress, close, failed, close }, texts.Select(t => t.text));
        foreach (var text in texts)
        {
            var box = text.rectTransform!.rect;
            // Text that wraps is kept within its width and grows downwards, so width is checked
            // only for text allowed to overflow, and height for both kinds.
            if (text.horizontalOverflow == HorizontalWrapMode.Overflow) Assert.True(text.preferredWidth <= box.width, text.text);
            Assert.True(text.preferredHeight <= box.height, text.text);
        }
    }

    /// <summary>
    /// Counts the click sounds since the recording began, so tests compare the number before and
    /// after a tap.
    /// </summary>
    private int Clicks() => _d.Audio.OfKind(AudioDeviceEventKind.Start).Count(e => e.ClipName == Starburn.Game.Content.GameSounds.Get().ButtonClick.name);

    /// <summary>
    /// Counts how often its object is switched on and off, which shows a refresh that leaves the
    /// object active at the end.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables, Disables;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
