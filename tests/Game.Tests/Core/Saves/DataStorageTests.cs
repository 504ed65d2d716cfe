using System.Runtime.Versioning;
using System.Text;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Core.Saves;

public sealed class DataStorageTests : IDisposable
{
    private readonly SaveTestLoop _t = new(deviceName: "张伟的手机", deviceId: "abc123");
    private readonly List<UserSaveData> _loaded = new();

    public DataStorageTests() => UserSaveData.OnDataLoaded += OnLoaded;

    public void Dispose()
    {
        UserSaveData.OnDataLoaded -= OnLoaded;
        _t.Dispose();
    }

    private void OnLoaded(UserSaveData d) => _loaded.Add(d);

    private string MainPath => _t.SavesFolder + "UserSaveData.json";
    private string BackupPath => _t.SavesFolder + "UserSaveData_backup.json";

    /// <summary>Builds a scene with the state machine, the score texts and data storage managers sharing one record.</summary>
    private UserSaveData LoadScene(string sceneName = "S", UserSaveData? record = null, bool debug = false, params string[] managerNames)
    {
        record ??= new UserSaveData();
        if (managerNames.Length == 0) managerNames = new[] { "DataStorageManager" };
        _t.Loop.RegisterScene(sceneName, () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            new GameObject("ScoreManager").AddComponent<ScoreManager>();
            ScoreTexts.Create();
            foreach (var n in managerNames)
            {
                var m = new GameObject(n).AddComponent<DataStorageManager>();
                m._userSaveData = record;
                m.DebugMode = debug;
            }
        });
        _t.Loop.LoadScene(sceneName);
        return record;
    }

    private static void SetScores(string game, string start)
    {
        ScoreTexts.Set(UIManager.Instance, game, start);
    }

    private string SavedHighScore()
    {
        var text = File.ReadAllText(MainPath);
        Assert.Equal(text, File.ReadAllText(BackupPath));
        var members = JsonRecordReader.Parse(text);
        return members["HighScore"]!;
    }

    [Fact]
    public void FirstRun_LoadsNothing_ThenABackgroundSaveOnTheStartPageWritesBothFiles()
    {
        var record = LoadScene();
        Assert.Empty(_loaded);
        Assert.False(Directory.Exists(_t.SavesFolder));

        SetScores("12", "7");
        _t.Loop.SetPaused(true);
        Assert.Equal("12", SavedHighScore());
        Assert.Equal("张伟的手机", record.DeviceName);
        Assert.Equal("abc123", record.DeviceUniqueID);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void GoldenBytes_OfTheUserRecord_WithAChineseDeviceName_AndItsRoundTrip()
    {
        LoadScene();
        SetScores("42", "0");
        Assert.True(DataStorageManager.Instance.SaveUserData());
        const string expected =
            "{\n" +
            "    \"HashOfContents\": \"77660f1599baf2635f4753e257b8e9fdd117d956fc1066d464d37f3fe9543899\",\n" +
            "    \"DeviceName\": \"张伟的手机\",\n" +
            "    \"DeviceUniqueID\": \"abc123\",\n" +
            "    \"HighScore\": \"42\"\n" +
            "}";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(MainPath));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(BackupPath));

        // a later start of the game: a fresh record loaded by the manager's wake
        var fresh = LoadScene("S2");
        Assert.Equal(new[] { fresh }, _loaded);
        Assert.Equal("张伟的手机", fresh.DeviceName);
        Assert.Equal("42", fresh.HighScore);
        Assert.Equal("", fresh.HashOfContents);
    }

    [Theory]
    [InlineData(GameState.MainMenu, true, true)]
    [InlineData(GameState.GameOver, true, true)]
    [InlineData(GameState.GameSession, true, false)]
    [InlineData(GameState.ReviveMenu, true, false)]
    [InlineData(GameState.MainMenu, false, false)]
    [InlineData(GameState.GameOver, false, false)]
    public void BackgroundSave_OnlyWhenPausedOnTheMenusOrTheGameOverScreen(GameState state, bool paused, bool saves)
    {
        LoadScene(debug: true, managerNames: "Storage");
        SetScores("3", "1");
        if (state == GameState.GameOver) GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        GameStateManager.Instance.CurrentGameState = state;
        // entering the game-over screen saves on its own; only the background handler's files count here
        if (File.Exists(MainPath)) File.Delete(MainPath);
        if (File.Exists(BackupPath)) File.Delete(BackupPath);
        _t.Log.Clear();

        _t.Loop.SetPaused(paused);

        Assert.Equal(saves, File.Exists(MainPath));
        var expectedLog = !paused ? Array.Empty<string>()
            : saves ? new[] { "Storage: Saving data...", "Storage: App in background" }
            : new[] { "Storage: App in background" };
        Assert.Equal(expectedLog, _t.Log.Messages(LogType.Log));
    }

    [Fact]
    public void ClosingTheWindowOnTheGameOverScreen_SavesTheScoreJustEarned()
    {
        LoadScene();
        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        GameStateManager.Instance.CurrentGameState = GameState.GameOver;
        SetScores("88", "40");
        // what the host does when the window closes: pause first, then quit
        _t.Loop.SetPaused(true);
        _t.Loop.Quit();
        Assert.Equal("88", SavedHighScore());
    }

    [Fact]
    public void WithDebugModeOff_TheBackgroundHandlerLogsNothing()
    {
        LoadScene();
        _t.Loop.SetPaused(true);
        Assert.True(File.Exists(MainPath));
        Assert.Empty(_t.Log.Entries);
    }

    [Theory]
    [InlineData("150", "0", "0", "150")]     // saved before the start page showed the loaded score
    [InlineData("150", "", "", "150")]
    [InlineData("150", "abc", "x", "150")]   // unparsable texts count as 0
    [InlineData("150", "149", "150", "150")]
    [InlineData("150", "200", "abc", "200")]
    [InlineData("5", "12", "7", "12")]
    [InlineData("5", " 9 ", "7", "9")]
    [InlineData(null, "", "", "0")]          // no file: nothing loaded, "0" saved
    public void TheSavedHighScore_IsNeverLowerThanTheLoadedOne(string? onFile, string game, string start, string expected)
    {
        if (onFile is not null)
        {
            var earlier = LoadScene("Earlier");
            earlier.HighScore = onFile;
            SetScores("0", "0");
            Assert.True(DataStorageManager.Instance.SaveUserData());
        }
        var record = LoadScene("Later");
        Assert.Equal(onFile ?? "0", record.HighScore);

        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        GameStateManager.Instance.CurrentGameState = GameState.GameOver;
        SetScores(game, start); // after the run's start, whose score tick writes the game page's text
        _t.Loop.SetPaused(true);
        Assert.Equal(expected, SavedHighScore());
    }

    [Fact]
    public void TwoManagersAlive_EachLoadsWhenItWakes_AndEachSavesInTheBackground()
    {
        LoadScene(debug: true, managerNames: new[] { "Kept", "New" });
        SetScores("4", "4");
        Assert.Empty(_loaded);
        Assert.True(DataStorageManager.Instance.SaveUserData());
        var record = LoadScene("Again", debug: true, managerNames: new[] { "A", "B" });
        Assert.Equal(new[] { record, record }, _loaded);

        _t.Log.Clear();
        _t.Loop.SetPaused(true);
        var lines = _t.Log.Messages(LogType.Log).ToList();
        Assert.Contains("A: Saving data...", lines);
        Assert.Contains("B: Saving data...", lines);
    }

    [Fact]
    public void AFailedSave_IsReported_AndTheBackgroundLineIsNotWritten()
    {
        LoadScene(debug: true, managerNames: "Storage");
        File.WriteAllText(_t.SavesFolder.TrimEnd('/'), "a file where the folder should be");
        _t.Log.Clear();
        Assert.False(DataStorageManager.Instance.SaveUserData());
        _t.Loop.SetPaused(true);
        Assert.Equal(new[] { "Storage: Saving data..." }, _t.Log.Messages(LogType.Log));
        // the retry fails the same way and is not logged again
        Assert.Single(_t.Log.Messages(LogType.Error));
    }

    [Fact]
    public void AManagerWithoutARecord_LogsAnErrorInsteadOfThrowing()
    {
        var m = DataStorageManager.Instance;
        Assert.False(m.SaveUserData());
        m.LoadAllData();
        Assert.Equal(3, _t.Log.Messages(LogType.Error).Count());
    }

    [Theory]
    [InlineData("12", "7", "12")]
    [InlineData("12", "012", "012")]   // a tie gives the start page's own text
    [InlineData("3", "15", "15")]
    [InlineData("abc", "7", "7")]
    [InlineData("12", "", "12")]
    [InlineData("", "x", "0")]
    [InlineData("1E+07", "5", "5")]
    [InlineData(" +20 ", "19", " +20 ")]
    public void HighestScore_TakesTheLargerText_AnUnparsableOneLoses(string game, string start, string expected)
    {
        var sm = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        ScoreTexts.Create(game, start);
        Assert.Equal(expected, sm.GetHighestScore());
    }
    /// <summary>Writes a main file whose digest holds for these values, and a good backup with another score.</summary>
    private void WriteFiles(string mainHighScore, string backupHighScore)
    {
        Directory.CreateDirectory(_t.SavesFolder);
        File.WriteAllText(MainPath, SignedText(mainHighScore));
        File.WriteAllText(BackupPath, SignedText(backupHighScore));
    }

    private static string SignedText(string highScore)
    {
        var r = new UserSaveData { DeviceName = "d", DeviceUniqueID = "i", HighScore = highScore };
        r.HashOfContents = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(JsonRecordWriter.Write(r))));
        return JsonRecordWriter.Write(r);
    }

    [Theory]
    [InlineData("abc", true)]
    [InlineData("12.5", true)]
    [InlineData("2147483648", true)]
    [InlineData("-1", true)]
    [InlineData("", true)]
    [InlineData("1e3", true)]
    [InlineData("0", false)]
    [InlineData("2147483647", false)]
    public void AMainFileWhoseBestScoreIsNotAWholeNumberOfZeroOrMore_IsDamaged_AndTheBackupLoads(string onMain, bool damaged)
    {
        WriteFiles(onMain, "150");
        var record = LoadScene();

        Assert.Equal(damaged ? "150" : onMain, record.HighScore);
        Assert.Equal(new[] { record }, _loaded);
        Assert.Equal(!damaged, File.Exists(MainPath));
        Assert.Equal(damaged, _t.Log.Messages(LogType.Warning).Any(w => w.Contains("HighScore")));

        _t.Loop.SetPaused(true);
        Assert.Equal(damaged ? "150" : onMain, SavedHighScore());
    }

    public enum Unreadable { Both, Main, Backup }

    private const UnixFileMode NoAccess = UnixFileMode.None;
    private const UnixFileMode ReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private string MovedAsideMain => _t.SavesFolder + "UserSaveData.unreadable-20260314T150926Z.json";
    private string MovedAsideBackup => _t.SavesFolder + "UserSaveData_backup.unreadable-20260314T150926Z.json";

    private string[] MovedAside() => Directory.GetFiles(_t.SavesFolder, "*.unreadable-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A best of 500 in the main file and an older 300 in the backup (its write failed after the main one's), made
    /// the ordinary user's; the chosen ones are then mode 000, as a user's own chmod or a restored backup leaves them.
    /// </summary>
    [SupportedOSPlatform("linux")]
    private (string Main, string Backup) FilesTheUserCannotRead(Unreadable which)
    {
        WriteFiles("500", "300");
        var texts = (File.ReadAllText(MainPath), File.ReadAllText(BackupPath));
        OrdinaryUser.Own(_t.DataFolder);
        if (which != Unreadable.Backup) File.SetUnixFileMode(MainPath, NoAccess);
        if (which != Unreadable.Main) File.SetUnixFileMode(BackupPath, NoAccess);
        return texts;
    }

    [Theory]
    // neither file read: a run of 5 over the best of 500 moves both aside and writes 5; the 500 counts again once readable
    [InlineData(Unreadable.Both, false, "5", 2)]
    // the main file not read, the backup's older best loaded: the main file is moved aside, not written over
    [InlineData(Unreadable.Main, false, "300", 1)]
    // the main file read: the backup was never tried, so it is written over as at every save
    [InlineData(Unreadable.Backup, false, "500", 0)]
    // readable again at the save point: their best counts first and nothing is moved
    [InlineData(Unreadable.Both, true, "500", 0)]
    public void SaveFilesThatCouldNotBeRead_AreMovedAsideNotWrittenOver_AndTheirBestCountsAgainOnceReadable(
        Unreadable which, bool readableAtTheSave, string saved, int moved)
    {
        if (!OrdinaryUser.Available) return;
        var (mainText, backupText) = FilesTheUserCannotRead(which);

        using (OrdinaryUser.Enter())
        {
            LoadScene();
            _t.Log.Clear();
            if (readableAtTheSave)
            {
                File.SetUnixFileMode(MainPath, ReadWrite);
                File.SetUnixFileMode(BackupPath, ReadWrite);
            }
            SetScores("5", "0");
            for (int save = 0; save < 2; save++)
            {
                _t.Loop.SetPaused(true);
                _t.Loop.SetPaused(false);
            }
        }

        Assert.Equal(saved, SavedHighScore());
        var expectedAside = (moved == 2 ? new[] { MovedAsideMain, MovedAsideBackup } : moved == 1 ? new[] { MovedAsideMain } : [])
            .Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expectedAside, MovedAside());
        // moved whole, as they were: nothing was read or written over
        if (moved >= 1) Assert.Equal(mainText, File.ReadAllText(MovedAsideMain));
        if (moved == 2) Assert.Equal(backupText, File.ReadAllText(MovedAsideBackup));
        // two saves ran; the move is logged once
        Assert.Equal(moved > 0 ? 1 : 0, _t.Log.Messages(LogType.Warning).Count(w => w.Contains("moved aside")));
        if (moved == 0) return;

        using (OrdinaryUser.Enter())
        {
            // a later launch while the copies still cannot be read: the new pair's best, the copies named once
            var later = LoadScene("Later");
            Assert.Equal(saved, later.HighScore);
            Assert.Equal(moved, _t.Log.Messages(LogType.Warning).Count(w => w.Contains(".unreadable-") && w.Contains("still cannot be read")));
            // the user gives the copies their read right back: the highest best of the pair and the copies wins
            foreach (var f in MovedAside())
            {
                Assert.Equal(NoAccess, File.GetUnixFileMode(f));
                File.SetUnixFileMode(f, ReadWrite);
            }
            _loaded.Clear();
            var mended = LoadScene("Mended");
            Assert.Equal(new[] { mended }, _loaded);
            Assert.Equal("500", mended.HighScore);
            SetScores("5", "0");
            Assert.True(DataStorageManager.Instance.SaveUserData());
        }
        Assert.Equal("500", SavedHighScore());
        Assert.Equal(expectedAside, MovedAside());
    }

    [Fact]
    public void SaveFilesThatCouldNotBeRead_AndCannotBeMovedAside_AreLeftAlone_AndNothingIsWritten()
    {
        if (!OrdinaryUser.Available) return;
        var (mainText, backupText) = FilesTheUserCannotRead(Unreadable.Both);
        // a folder the user may read but not change: no rename, and no new file either
        File.SetUnixFileMode(_t.SavesFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using (OrdinaryUser.Enter())
        {
            LoadScene();
            _t.Log.Clear();
            SetScores("5", "0");
            Assert.False(DataStorageManager.Instance.SaveUserData());
            Assert.False(DataStorageManager.Instance.SaveUserData());
        }
        var error = Assert.Single(_t.Log.Messages(LogType.Error), e => e.Contains("held back"));
        Assert.Contains(Path.GetFullPath(MainPath), error);
        File.SetUnixFileMode(_t.SavesFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Empty(MovedAside());
        Assert.Equal(mainText, File.ReadAllText(MainPath));
        Assert.Equal(backupText, File.ReadAllText(BackupPath));
        Assert.Equal(NoAccess, File.GetUnixFileMode(MainPath));
    }
}
