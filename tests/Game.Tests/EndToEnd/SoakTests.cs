using System.Diagnostics;
using Starburn.Game.Core;
using Xunit.Abstractions;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>Half an hour of game time of random play at 60 frames a second, from the splash screen on.</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const double GameMinutes = 30;

    [Fact]
    [Trait("Category", "Soak")]
    public void HalfAnHourOfRandomPlay_LogsNoErrorAndLeavesNothingBehindFromRunToRun()
    {
        var clock = Stopwatch.StartNew();
        var hands = new SeededRandom(7);
        using var d = new GameDriver(seed: 11, ads: new RandomAdPolicy(hands)) { FrameTime = 1f / 60f };
        var player = new RandomPlayer(d, hands);
        d.Boot();
        while (d.Loop.Time.Time < GameMinutes * 60) player.Play(600);

        var runStarts = d.States.Where(s => s.From == GameState.MainMenu && s.To == GameState.GameSession).Select(s => s.At).ToArray();
        int revives = d.States.Count(s => s.From == GameState.ReviveMenu && s.To == GameState.GameSession);
        int gameOvers = d.States.Count(s => s.To == GameState.GameOver);
        double longestRun = runStarts.Zip(runStarts.Skip(1), (a, b) => b - a).DefaultIfEmpty(0).Max();
        output.WriteLine($"{clock.Elapsed.TotalSeconds:F1} s of test time for {d.Loop.Time.Time:F0} s of game time, {d.Now:F0} s real, "
            + $"{d.Loop.Time.FrameCount} frames");
        output.WriteLine($"{player.Runs} runs (longest {longestRun:F0} s start to start), {revives} revives, {gameOvers} game overs, "
            + $"{player.Shots} shots, {player.VideosAsked} videos asked, {player.Backgrounds} trips to the background");
        output.WriteLine("start page samples (objects, routines, tweens, static subscribers): "
            + string.Join(" ", player.StartPageSamples.Distinct()));

        Assert.Empty(d.Log.ErrorsAndExceptions.Select(e => $"{e.Level}: {e.Message}"));

        // The play went everywhere, and never got stuck on one screen.
        Assert.True(player.Runs >= 20 && revives >= 3 && gameOvers >= 20 && player.Shots >= 1 && player.Backgrounds >= 5,
            "the random play did not cover the game");
        Assert.InRange(longestRun, 0, 300);
        Assert.True(d.Now - runStarts[^1] < 300, "no run started in the last five minutes");

        // Each visit of the start page finds the same world: a leak of one object, routine, tween or
        // handler per run would have grown by dozens.
        var first = player.StartPageSamples[0];
        Assert.All(player.StartPageSamples, s =>
        {
            Assert.InRange(s.Objects, first.Objects - 3, first.Objects + 3);
            Assert.InRange(s.Routines, 0, first.Routines + 1);
            Assert.InRange(s.Tweens, 0, first.Tweens + 1);
            Assert.InRange(s.Subscribers, first.Subscribers - 1, first.Subscribers + 1);
        });
    }
}
