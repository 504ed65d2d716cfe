using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Ads;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>A revive asked for while no video ever becomes ready, through the whole game.</summary>
public sealed class NoVideoReadyTests : IDisposable
{
    private readonly GameDriver _d = new(ads: ScriptedAdPolicy.NeverReady());

    public void Dispose() => _d.Dispose();

    /// <summary>A run, a hit, WATCH VIDEO on the revive page; steps until the screen's no-video panel is up.</summary>
    private GameObject AskForAVideoInVain()
    {
        _d.StartRun();
        _d.HitBy("Earth");
        _d.RunUntilPage(UIPages.Revive, 3);
        var panel = _d.Ui._noAdReadyPanel!;
        Assert.False(panel.activeSelf);
        _d.Tap(_d.Button("WatchVideoButton"));
        _d.RunUntil(() => panel.activeSelf, 4, "the no-video panel");
        return panel;
    }

    [Fact]
    public void TheNoVideoPanelOfTheScreenShownOpens_AlsoAfterARestartHasRebuiltTheScreen()
    {
        _d.Boot();
        var firstScreen = _d.Ui;
        var panel = AskForAVideoInVain();
        // The offer's own count runs on to the game over; the panel is closed with its button.
        _d.RunUntil(() => _d.State == GameState.GameOver, 10, "the end of the revive count");
        _d.Tap(panel.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
        _d.RunUntilPage(UIPages.GameOver, 6);
        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.False(firstScreen.IsAlive());

        // The ads manager lives on across the reload; the panel it opens is the new screen's.
        var second = AskForAVideoInVain();
        Assert.NotSame(panel, second);
        Assert.Same(_d.Ui._noAdReadyPanel, second);
        Assert.Single(EngineObject.FindObjectsOfType<Starburn.Game.Online.AdsManager>());
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }
}
