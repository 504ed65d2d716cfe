using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Scenes;

public sealed class MainSceneTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheSavedBestScore_IsOnTheStartPage_FromTheFirstFrame()
    {
        var record = ProjectAssets.UserSaveData;
        record.InitPaths();
        record.HighScore = "37"; // a save never lowers the best score it holds
        Assert.True(record.SaveData());
        record.HighScore = "0"; // forget it in memory: the scene must load it from the files

        _t.Loop.LoadScene(GameScenes.Main);
        Assert.Equal("37", UIManager.Instance.StartPageScoreText!.text);
        Assert.Equal("37", record.HighScore);
    }
}
