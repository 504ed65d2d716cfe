/*
 * Tests SandboxShareSdk: authorising through a dialog, the AuthResult event that reports the
 * outcome, the stored authorisation and the share dialog. Sdk() hooks a recorder to the event, so
 * answers land in _results once the loop has been stepped. Further Sdk() calls in a test act as
 * restarts over the same loop and stored state.
 */
using Starburn.Platform.Social;

namespace Starburn.Platform.Tests.Social;

public sealed class SandboxShareSdkTests : IDisposable
{
    private readonly TempDataLoop _t = new("starburn-platform-tests");
    private readonly RecordingSocialPresenter _presenter = new();
    /// <summary>
    /// Collects the answers of every instance a test makes, so Assert.Single also proves that no
    /// second answer came.
    /// </summary>
    private readonly List<(int Id, ResponseState State, int Platform, IReadOnlyDictionary<string, object?> Result)> _results = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each instance gets its own clock at the same start time, so no time passes between restarts
    /// and a stored authorisation does not age.
    /// </summary>
    private SandboxShareSdk Sdk(ISocialDialogPolicy? policy = null, WechatResultLayout layout = WechatResultLayout.Nested)
    {
        var sdk = new SandboxShareSdk(SocialTestKit.Settings(layout), _presenter, policy,
            clock: new ManualClock(SocialTestKit.Start), loop: _t.Loop);
        sdk.AuthResult += (id, state, platform, result) => _results.Add((id, state, platform, result));
        return sdk;
    }

    /// <summary>
    /// Crosses both layouts with an account that has a nickname, wx-2001, and one that has none,
    /// wx-2002.
    /// </summary>
    [Theory]
    [InlineData(WechatResultLayout.Nested, "wx-2001", true)]
    [InlineData(WechatResultLayout.Nested, "wx-2002", false)]
    [InlineData(WechatResultLayout.Flat, "wx-2001", true)]
    [InlineData(WechatResultLayout.Flat, "wx-2002", false)]
    public void AnAuthorisation_AnswersInTheChosenLayout_WithASignedToken(WechatResultLayout layout, string account, bool hasNickname)
    {
        var sdk = Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs(account)), layout);
        // The returned id is what ties the later event to this call.
        int id = sdk.Authorize(SocialPlatform.Wechat);
        Assert.Empty(_results);
        _t.Step(frames: 3);

        var (gotId, state, platform, result) = Assert.Single(_results);
        Assert.Equal((id, ResponseState.Success, SocialPlatform.Wechat), (gotId, state, platform));
        // The token's name must stay first, because keys[0] is used below to fetch it in either
        // layout.
        var keys = layout == WechatResultLayout.Nested
            ? new[] { "access_token", "refresh_token", "expires_in", "openid", "unionid" }
            : new[] { "token", "refresh_token", "expiresIn", "openid", "unionid" };
        // Nested keeps the values one level down under "credential"; Flat has them directly in the
        // result.
        var table = layout == WechatResultLayout.Nested ? (IReadOnlyDictionary<string, object?>)result["credential"]! : result;
        // Values must be strings: the cast turns a number into null, so a numeric expiry would
        // fail here.
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(table[k] as string)));
        Assert.Equal(account, table["openid"]);
        var payload = SocialTestKit.Verify((string)table[keys[0]]!);
        Assert.Equal(("wechat", account), ((string?)payload["provider"], (string?)payload["sub"]));
        // The nickname sits at the top level in both layouts, and its key is absent when the
        // account has none.
        Assert.Equal(hasNickname, result.ContainsKey("nickname"));
        Assert.True(sdk.IsAuthorized(SocialPlatform.Wechat));
    }

    [Theory]
    [InlineData("fail", ResponseState.Fail)]
    [InlineData("cancel", ResponseState.Cancel)]
    [InlineData("other platform", ResponseState.Fail)]
    public void AnAuthorisationWithoutAnAccount_LeavesWechatUnauthorised(string how, ResponseState expected)
    {
        var sdk = Sdk(ScriptedSocialPolicy.Always(how == "cancel" ? SocialDialogScript.Cancel : SocialDialogScript.Fail));
        // Here 1 serves as a platform other than Wechat, and the answer must carry the number that
        // was asked for.
        int platform = how == "other platform" ? 1 : SocialPlatform.Wechat;
        sdk.Authorize(platform);
        _t.Step(frames: 3);

        var answer = Assert.Single(_results);
        Assert.Equal((expected, platform), (answer.State, answer.Platform));
        // Only failures are required to carry an error code and message; a cancel is told by its
        // state alone.
        if (expected == ResponseState.Fail)
            Assert.True(answer.Result.ContainsKey("error_code") && answer.Result.ContainsKey("error_msg"));
        Assert.False(sdk.IsAuthorized(SocialPlatform.Wechat));
    }

    [Fact]
    public void TheAuthorisation_SurvivesARestartUntilItIsCancelled_AndItsFileHoldsNoToken()
    {
        var sdk = Sdk();
        sdk.Authorize(SocialPlatform.Wechat);
        // With no policy the dialog waits for this click, which can follow the call without a step
        // between.
        _presenter.Pick("Authorise as 星际飞行员");
        _t.Step(frames: 2);
        // The default layout is Nested, so the token is looked up under "credential".
        var token = (string)((IReadOnlyDictionary<string, object?>)Assert.Single(_results).Result["credential"]!)["access_token"]!;
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(_t.DataFolder, "Social", SandboxShareSdk.StateFileName)));

        Assert.True(Sdk().IsAuthorized(SocialPlatform.Wechat));
        // Three separate starts: one finds the authorisation, this one cancels it, and the last
        // shows that the cancel was stored.
        Sdk().CancelAuthorize(SocialPlatform.Wechat);
        Assert.False(Sdk().IsAuthorized(SocialPlatform.Wechat));
    }

    [Fact]
    public void TheShareDialog_ShowsTheInvitation_AndSendsItOnClick()
    {
        var sdk = Sdk();
        var content = new ShareContent { Title = "标题title", Text = "快来和我一起玩这个游戏吧！", Url = "https://example.org/", ContentType = 4 };
        sdk.ShowShareDialog(SocialPlatform.Wechat, content);
        // The dialog is up as soon as the call returns; the loop is stepped only after the click.
        Assert.Contains("快来和我一起玩这个游戏吧！", _presenter.Current!.Lines);
        _presenter.Pick(SandboxShareSdk.SendLabel);
        _t.Step();
        // Exactly one sent item, equal to what was passed in, shows that the click did not send
        // twice.
        Assert.Equal(content, Assert.Single(sdk.Sent));
        Assert.Null(_presenter.Current);
    }
}
