using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Platform.Social;

namespace Starburn.Game.Tests.Online;

/// <summary>The sandbox sign-in dialogs as the player meets them in "Main": drawn above everything, answered by clicks.</summary>
public sealed class SocialDialogTests : IDisposable
{
    private readonly GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    private SocialSetup Social => SocialBuilder.Current ?? throw new InvalidOperationException("no social services");

    [Fact]
    public void AFacebookDialogTakesEveryClickUntilAnAccountIsClicked_AndTheLoginSurvivesARestartOfMain()
    {
        _d.Boot();
        var results = new List<FacebookLoginResult>();
        Social.Facebook.Init(() => { }, _ => { });
        _d.Step();
        Social.Facebook.LogInWithReadPermissions(new[] { "public_profile", "email", "user_friends" }, results.Add);
        _d.Step();

        Assert.True(Social.Presenter.DialogVisible);
        Assert.Contains("user_friends", _d.Label("Lines").text);
        // a click on START under the dialog reaches the dialog's backdrop, not the page
        _d.Tap(_d.Button("StartButton"));
        Assert.Equal(GameState.MainMenu, _d.State);

        _d.Tap(_d.Find<Button>("Choice1")); // the second account
        _d.Step(2);
        Assert.False(Social.Presenter.DialogVisible);
        Assert.True(Assert.Single(results).Succeeded);
        Assert.Equal("fb-1002", Social.Facebook.AccountId);

        // a reload of "Main" (a restart) keeps the same services and so the login
        var before = Social;
        _d.Loop.LoadScene(GameScenes.Main);
        _d.RunUntilStartPage();
        Assert.Same(before, Social);
        Assert.True(Social.Facebook.IsLoggedIn);
    }

    [Fact]
    public void TheWechatDialogOffersEveryAccountAFailureAndCancel_AndCancelClosesIt()
    {
        _d.Boot();
        var states = new List<ResponseState>();
        Social.Share.AuthResult += (_, state, _, _) => states.Add(state);
        Social.Share.Authorize(SocialPlatform.Wechat);
        _d.Step();

        var labels = Social.Presenter.Shown!.Choices.Select(c => c.Label).ToArray();
        Assert.Equal(4, labels.Length);
        Assert.Contains(labels, l => l.Contains("星际飞行员"));
        _d.Tap(_d.Find<Button>("Choice3"));
        _d.Step(2);
        Assert.Equal(new[] { ResponseState.Cancel }, states);
        Assert.False(Social.Presenter.DialogVisible);
    }
}
