using System.Text.Json;
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>The best score through the whole game: what reaches the save files, and what the start page shows after.</summary>
public sealed class BestScoreSaveTests : IDisposable
{
    private GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    private string SavesFolder => Path.Combine(_d.DataFolder, "Saves");
    private string MainPath => Path.Combine(SavesFolder, "UserSaveData.json");
    private string BackupPath => Path.Combine(SavesFolder, "UserSaveData_backup.json");
    private string StartPageBest => _d.Label("StartPageScoreText").text;

    private static string SavedHighScore(string path) =>
        JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("HighScore").GetString()!;

    /// <summary>From the start page: a run, a hit, the revive offer turned down; returns the run's final score.</summary>
    private string PlayToGameOver()
    {
        _d.StartRun();
        _d.RunFor(2.5);
        _d.HitBy("Earth");
        _d.RunUntilPage(UIPages.Revive, 3);
        _d.Tap(_d.Button("NoThanksButton"));
        Assert.Equal(GameState.GameOver, _d.State);
        string score = _d.Ui.GamePageScoreText!.text;
        Assert.NotEqual("0", score);
        return score;
    }

    [Fact]
    public void EnteringGameOver_SavesTheRunsBest_SoAKillOnTheGameOverPageKeepsIt()
    {
        _d.Boot();
        string score = PlayToGameOver();
        Assert.Equal(score, SavedHighScore(MainPath));
        Assert.Equal(score, SavedHighScore(BackupPath));
        _d.RunUntilPage(UIPages.GameOver, 5);

        // killed here: no pause, no quit, no restart button
        _d = _d.RestartEngine();
        _d.Boot();
        Assert.Equal(score, StartPageBest);
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void SaveFilesHeldOpenAtWake_AreNotOverwrittenWithZero_ByTheStartPagesBackgroundSave()
    {
        _d.Boot();
        _d.Ui._startPageScoreText!.text = "150";
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
        Assert.Equal("150", SavedHighScore(MainPath));

        _d = _d.RestartEngine();
        using (new FileStream(MainPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (new FileStream(BackupPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            _d.Boot();
        }
        Assert.Equal("0", StartPageBest);

        // losing focus on the start page is a save point: the files, readable again, give their best back
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
        Assert.Equal("150", SavedHighScore(MainPath));
        Assert.Equal("150", SavedHighScore(BackupPath));
        Assert.Equal("150", StartPageBest);

        _d = _d.RestartEngine();
        _d.Boot();
        Assert.Equal("150", StartPageBest);
    }

    public enum Blocked { SavesIsAFile, MainFileCannotBeReplaced }

    [Theory]
    [InlineData(Blocked.SavesIsAFile)]
    [InlineData(Blocked.MainFileCannotBeReplaced)]
    public void WhenSavesFail_TheRunsBestStaysOnTheStartPageAfterRestart_AndTheNextSavePointWritesIt(Blocked blocked)
    {
        // tests run as root, so the write is refused by names the file system cannot replace, not by permissions
        string blocker = blocked == Blocked.SavesIsAFile
            ? SavesFolder
            : Path.Combine(SavesFolder, ".UserSaveData.json." + Environment.ProcessId + ".tmp");
        if (blocked == Blocked.SavesIsAFile)
        {
            Directory.CreateDirectory(_d.DataFolder);
            File.WriteAllText(blocker, "a file where the folder should be");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }
        _d.Boot();

        string score = PlayToGameOver();
        _d.RunUntilPage(UIPages.GameOver, 5);
        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.Equal(score, StartPageBest);
        // two saves failed (the game-over one and the restart's), one line says so
        Assert.Single(_d.Log.ErrorsAndExceptions);

        if (blocked == Blocked.SavesIsAFile) File.Delete(blocker);
        else Directory.Delete(blocker);
        _d.Loop.SetPaused(true);
        Assert.Equal(score, SavedHighScore(MainPath));
        Assert.Equal(score, SavedHighScore(BackupPath));
    }
}
