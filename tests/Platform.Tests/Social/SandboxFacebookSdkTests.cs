/*
 * Tests SandboxFacebookSdk by answering its login dialog through a scripted policy or through
 * clicks on a recording presenter. Sdk() builds and initialises an instance and LogIn() starts a
 * login and steps the loop; both note their callbacks in _events, so that the order can be
 * checked. Calling Sdk() again within a test acts as a restart, since the new instance shares only
 * the data folder, clock, loop and presenter with the last.
 */
using Starburn.Platform.Security;
using Starburn.Platform.Social;

namespace Starburn.Platform.Tests.Social;

public sealed class SandboxFacebookSdkTests : IDisposable
{
    private static readonly string[] Permissions = { "public_profile", "email", "user_friends" };

    private readonly TempDataLoop _t = new("starburn-platform-tests");
    private readonly RecordingSocialPresenter _presenter = new();
    /// <summary>
    /// Shared by every instance a test makes, so moving it between two of them is time passing
    /// between launches.
    /// </summary>
    private readonly ManualClock _clock = new(SocialTestKit.Start);
    private readonly List<string> _events = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// With no policy the dialog waits for a click on the presenter.
    /// </summary>
    private SandboxFacebookSdk Sdk(ISocialDialogPolicy? policy = null, FileKeyStore? keys = null)
    {
        var sdk = new SandboxFacebookSdk(SocialTestKit.Settings(), keys ?? FileKeyStore.ForDataFolder(_t.DataFolder), _presenter,
            policy, clock: _clock, loop: _t.Loop);
        sdk.Init(() => _events.Add("init"), shown => _events.Add(shown ? "shown" : "hidden"));
        _t.Step();
        return sdk;
    }

    /// <summary>
    /// Returns null when no result has come within the given frames, which the tests of unanswered
    /// dialogs rely on.
    /// </summary>
    private FacebookLoginResult? LogIn(SandboxFacebookSdk sdk, int frames = 4)
    {
        FacebookLoginResult? result = null;
        sdk.LogInWithReadPermissions(Permissions, r => { result = r; _events.Add("result"); });
        Assert.Null(result); // never inside the call
        _t.Step(frames: frames);
        return result;
    }

    [Fact]
    public void AnAcceptedLogin_HidesTheGameThenShowsIt_AndSignsATokenForTheAccount()
    {
        var sdk = Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1001")));
        var result = LogIn(sdk);

        Assert.True(result!.Succeeded);
        // The game is shown again before the result arrives, so it is back on screen when it
        // handles the result.
        Assert.Equal(new[] { "init", "hidden", "shown", "result" }, _events);
        Assert.True(sdk.IsLoggedIn);
        var payload = SocialTestKit.Verify(sdk.CurrentAccessToken!);
        Assert.Equal("facebook", (string?)payload["provider"]);
        Assert.Equal("fb-1001", (string?)payload["sub"]);
        Assert.Equal(SocialTestKit.AppId, (string?)payload["app"]);
        Assert.Equal(new[] { "fb-1002", "fb-1003" }, payload["friends"]!.AsArray().Select(f => (string?)f));
        // The dialog listed the permissions and came down again.
        var dialog = Assert.Single(_presenter.Shown);
        // The first line is not a permission; the rest must be the requested ones in the same
        // order.
        Assert.Equal(Permissions, dialog.Lines.Skip(1));
        Assert.Null(_presenter.Current);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("fail")]
    public void ALoginWithoutAnAccount_LeavesThePlayerLoggedOut(string how)
    {
        var sdk = Sdk(ScriptedSocialPolicy.Always(how == "cancel" ? SocialDialogScript.Cancel : SocialDialogScript.Fail));
        var result = LogIn(sdk);

        Assert.False(result!.Succeeded);
        // Neither case succeeds, so Cancelled is what tells a player's refusal from a failure.
        Assert.Equal(how == "cancel", result.Cancelled);
        Assert.False(sdk.IsLoggedIn);
        Assert.Null(sdk.CurrentAccessToken);
        // Same order as a successful login: the hidden game must come back here too.
        Assert.Equal(new[] { "init", "hidden", "shown", "result" }, _events);
    }

    [Fact]
    public void AnInteractiveDialog_WaitsForTheClick_AndANeverAnsweringOneShowsNothing()
    {
        var sdk = Sdk();
        Assert.Null(LogIn(sdk, frames: 30));
        _presenter.Pick("Continue as Comet Rider");
        _t.Step(frames: 2);
        // LogIn has already returned null, so the late answer is checked on the SDK itself.
        Assert.Equal("fb-1002", sdk.AccountId);

        sdk.LogOut();
        sdk.Policy = ScriptedSocialPolicy.Always(SocialDialogScript.NeverAnswer);
        // Drops the first login's dialog, so that the check below speaks for the second login
        // only.
        _presenter.Shown.Clear();
        Assert.Null(LogIn(sdk, frames: 30));
        Assert.Empty(_presenter.Shown);
    }

    [Fact]
    public void TheLogin_SurvivesARestart_WithItsTokenStoredOnlyProtected()
    {
        var sdk = Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1003")));
        LogIn(sdk);
        var token = sdk.CurrentAccessToken!;

        var stateFile = Path.Combine(_t.DataFolder, "Social", SandboxFacebookSdk.StateFileName);
        Assert.DoesNotContain(token, File.ReadAllText(stateFile));
        // The part after the dot is the signature; looking for it alone also catches a token
        // stored in pieces.
        Assert.DoesNotContain(token.Split('.')[1], File.ReadAllText(stateFile));

        // This instance has no policy and starts no login, so its token can only come from disk.
        var again = Sdk();
        Assert.True(again.IsLoggedIn);
        Assert.Equal(token, again.CurrentAccessToken);

        again.LogOut();
        // One more start shows that logging out also cleared the stored login.
        Assert.False(Sdk().IsLoggedIn);
    }

    [Theory]
    [InlineData("expired")]
    [InlineData("damaged key")]
    public void AStoredLoginThatCannotBeUsed_IsForgotten(string why)
    {
        LogIn(Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1001"))));
        // Tokens last one hour in the test settings, so two hours is past the end. The other case
        // leaves a three-byte key that cannot open the stored token.
        if (why == "expired") _clock.Now += TimeSpan.FromHours(2);
        else File.WriteAllBytes(Path.Combine(_t.DataFolder, "Keys", FileKeyStore.DefaultFileName), new byte[3]);

        Assert.False(Sdk().IsLoggedIn);
    }
}
