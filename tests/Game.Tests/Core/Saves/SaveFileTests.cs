/*
 * Exercises a record saved as a main file and a backup, each carrying a digest of its contents. A
 * save writes both; a load takes the main file if it is valid, else the backup, else the defaults,
 * and announces a loaded record through the static OnDataLoaded event, which fills _loaded here.
 * The tests work on real files in the folder of SaveTestLoop, which also gives the log and the
 * clock. A record needs InitPaths before its first save or load.
 */
using System.Text;

namespace Starburn.Game.Tests.Core.Saves;

public sealed class SaveFileTests : IDisposable
{
    private readonly SaveTestLoop _t = new();
    /// <summary>
    /// Holds the announced records themselves, so a test can check how often a load was announced
    /// and for which instance.
    /// </summary>
    private readonly List<TestRecord> _loaded = new();

    public SaveFileTests() => TestRecord.OnDataLoaded += OnLoaded;

    public void Dispose()
    {
        // The event is static: without this, loads in later tests would still reach this
        // instance's list.
        TestRecord.OnDataLoaded -= OnLoaded;
        _t.Dispose();
    }

    private void OnLoaded(TestRecord r) => _loaded.Add(r);

    private string MainPath => _t.SavesFolder + "TestRecord.json";
    private string BackupPath => _t.SavesFolder + "TestRecord_backup.json";

    /// <summary>
    /// Sets the paths by hand, since a bare TestRecord has none and its saves and loads only log an
    /// error.
    /// </summary>
    private static TestRecord NewRecord()
    {
        var r = new TestRecord();
        r.InitPaths();
        return r;
    }

    /// <summary>The text a save writes for a record holding these values.</summary>
    private string ValidText(string alpha)
    {
        var r = NewRecord();
        r.Alpha = alpha;
        // Derived from alpha, so a test can tell that both fields came out of the same file.
        r.Secret = "s-" + alpha;
        Assert.True(r.SaveData());
        var text = File.ReadAllText(MainPath);
        // Leaves neither file behind, whatever was there before. Callers must therefore collect
        // their texts first and write their own files afterwards.
        File.Delete(MainPath);
        File.Delete(BackupPath);
        return text;
    }

    /// <summary>
    /// Truncated is no longer whole JSON, while BadDigest stays well formed and only its value
    /// disagrees with the digest.
    /// </summary>
    public enum MainCase { Valid, Missing, Empty, Truncated, BadDigest }
    public enum BackupCase { Valid, Missing, Bad }

    public static TheoryData<MainCase, BackupCase> AllCases()
    {
        var data = new TheoryData<MainCase, BackupCase>();
        // Five main cases times three backup cases give 15 runs.
        foreach (var m in Enum.GetValues<MainCase>())
            foreach (var b in Enum.GetValues<BackupCase>()) data.Add(m, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void LoadTakesTheMainFileWhenValid_ElseTheBackup_ElseDefaults(MainCase main, BackupCase backup)
    {
        var mainText = ValidText("from-main");
        var backupText = ValidText("from-backup");
        Directory.CreateDirectory(_t.SavesFolder);
        string? mainContent = main switch
        {
            MainCase.Valid => mainText,
            MainCase.Empty => "",
            MainCase.Truncated => mainText[..(mainText.Length / 2)],
            MainCase.BadDigest => mainText.Replace("from-main", "from-hand"),
            _ => null,
        };
        string? backupContent = backup switch
        {
            BackupCase.Valid => backupText,
            BackupCase.Bad => backupText.Replace("from-backup", "from-hand"),
            _ => null,
        };
        if (mainContent is not null) File.WriteAllText(MainPath, mainContent);
        if (backupContent is not null) File.WriteAllText(BackupPath, backupContent);

        // Stale values make the both-failed case meaningful: a load that merely returned null
        // would leave them in place of the defaults.
        var record = NewRecord();
        record.Alpha = "stale";
        record.Secret = "stale";
        var result = record.Load();

        string? expected = main == MainCase.Valid ? "from-main" : backup == BackupCase.Valid ? "from-backup" : null;
        if (expected is null)
        {
            Assert.Null(result);
            Assert.Empty(_loaded);
            // neither file gave a record: the saved fields are back at their defaults, not the rejected values
            Assert.Equal("alpha-default", record.Alpha);
            Assert.Equal("", record.Secret);
        }
        else
        {
            Assert.Same(record, result);
            Assert.Equal(new[] { record }, _loaded);
            Assert.Equal(expected, record.Alpha);
            Assert.Equal("s-" + expected, record.Secret);
        }
        // The digest does not stay in the record after a load, whichever file was taken or
        // rejected; after a save the field does hold it.
        Assert.Equal("", record.HashOfContents);

        // a bad main file is deleted before the backup is tried; a missing one deletes nothing
        Assert.Equal(main == MainCase.Valid, File.Exists(MainPath));
        // A bad backup is deleted only when it is tried. With a valid main file it is never read
        // and stays; with a missing or bad main file it is read, rejected and removed.
        bool backupStays = backup == BackupCase.Valid || (backup == BackupCase.Bad && main == MainCase.Valid);
        Assert.Equal(backupStays, File.Exists(BackupPath));
        if (backupStays) Assert.Equal(backupContent, File.ReadAllText(BackupPath));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void GoldenBytes_DigestOverTheTextWithAnEmptyHash()
    {
        var r = NewRecord();
        // Mixes characters that need an escape (quote, backslash, newline, tab, U+0001) with ones
        // written as they are (slash, é, 中 and an emoji made of a surrogate pair).
        r.Alpha = "q\"b\\s/\n\t\u0001\u00e9\u4e2d\ud83d\ude00";
        r.Secret = "x";
        r.NotSaved = "never written";
        Assert.True(r.SaveData());

        // The digest covers the text as written with an empty hash member, so a change to the
        // indentation, member order, names or escaping alters it as well as the bytes. Files saved
        // in the earlier format would then fail their check. NotSaved must not appear at all.
        const string expected =
            "{\n" +
            "    \"HashOfContents\": \"873c607fbac716ad5b162c98ca3518f27b26f26712d9a7454286730c854449e0\",\n" +
            "    \"Alpha\": \"q\\\"b\\\\s/\\n\\t\\u0001\u00e9\u4e2d\ud83d\ude00\",\n" +
            "    \"_secret\": \"x\"\n" +
            "}";
        var bytes = File.ReadAllBytes(MainPath);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes);
        Assert.Equal(bytes, File.ReadAllBytes(BackupPath));
        Assert.Equal("873c607fbac716ad5b162c98ca3518f27b26f26712d9a7454286730c854449e0", r.HashOfContents);
    }

    [Fact]
    public void SaveThenLoad_RestoresEveryValueExactly_AndAnnouncesOnce()
    {
        var r = NewRecord();
        // Chinese, an emoji, control characters and a lone surrogate must all come back as they were
        r.Alpha = "小米的手机 \ud83d\ude00 \u0000\u001f \ud800 end";
        r.Secret = "";
        Assert.True(r.SaveData());
        Assert.NotEqual("", r.HashOfContents);
        var onDisk = File.ReadAllBytes(MainPath);
        // EF BB BF is the UTF-8 byte order mark, which the file must not start with.
        Assert.False(onDisk.Length >= 3 && onDisk[0] == 0xEF && onDisk[1] == 0xBB && onDisk[2] == 0xBF);
        Assert.Contains("小米的手机", Encoding.UTF8.GetString(onDisk));

        var fresh = NewRecord();
        Assert.Same(fresh, fresh.Load());
        Assert.Equal(r.Alpha, fresh.Alpha);
        Assert.Equal("", fresh.Secret);
        // Not in the file, so the fresh record keeps the value it was created with.
        Assert.Equal("runtime", fresh.NotSaved);
        Assert.Equal("", fresh.HashOfContents);
        Assert.Single(_loaded);
        Assert.True(File.Exists(MainPath) && File.Exists(BackupPath));
    }

    [Theory]
    [InlineData("reindented")]
    [InlineData("one line")]
    [InlineData("extra member")]
    public void MainFileWithOtherLayoutButSameValues_StillValidates(string variant)
    {
        var text = ValidText("v");
        // These pass because the digest is checked against the values as the writer would lay them
        // out, not against the bytes on disk. Line ends, indentation, the space around a colon and
        // members the record does not know therefore make no difference.
        var changed = variant switch
        {
            "reindented" => text.Replace("\n    ", "\r\n\t  ").Replace("\": \"", "\" :\"").Replace("\n}", "\r\n}\r\n"),
            "one line" => text.Replace("\n", "").Replace("    ", ""),
            _ => text.Replace("{\n", "{\n    \"Unknown\": [1, {\"deep\": null}, -2.5e3, true],\n"),
        };
        Directory.CreateDirectory(_t.SavesFolder);
        File.WriteAllText(MainPath, changed);

        var r = NewRecord();
        Assert.Same(r, r.Load());
        Assert.Equal("v", r.Alpha);
        Assert.True(File.Exists(MainPath));
    }

    [Theory]
    [InlineData("empty digest")]
    [InlineData("number for a saved field")]
    [InlineData("no hash member")]
    public void MainFileThatCannotProveItsValues_FallsBackToTheBackup(string variant)
    {
        var text = ValidText("m");
        // All three variants remain well-formed JSON, so the rejection has to come from the digest
        // or the value's type and not from a syntax error.
        var bad = variant switch
        {
            "empty digest" => System.Text.RegularExpressions.Regex.Replace(text, "\"HashOfContents\": \"[0-9a-f]*\"", "\"HashOfContents\": \"\""),
            "number for a saved field" => text.Replace("\"Alpha\": \"m\"", "\"Alpha\": 5"),
            _ => System.Text.RegularExpressions.Regex.Replace(text, "\"HashOfContents\": \"[0-9a-f]*\",\n", ""),
        };
        var backup = ValidText("b");
        Directory.CreateDirectory(_t.SavesFolder);
        File.WriteAllText(MainPath, bad);
        File.WriteAllText(BackupPath, backup);

        var r = NewRecord();
        Assert.Same(r, r.Load());
        Assert.Equal("b", r.Alpha);
        Assert.False(File.Exists(MainPath));
    }

    [Fact]
    public void BothFilesBad_BothDeleted_AndTheNextSaveWritesBothAnew()
    {
        Directory.CreateDirectory(_t.SavesFolder);
        File.WriteAllText(MainPath, "{");
        File.WriteAllText(BackupPath, "not json");
        var r = NewRecord();
        Assert.Null(r.Load());
        Assert.False(File.Exists(MainPath) || File.Exists(BackupPath));

        // The same instance is used on purpose: a load that found nothing must leave the record
        // able to save.
        r.Alpha = "again";
        Assert.True(r.SaveData());
        var fresh = NewRecord();
        Assert.Same(fresh, fresh.Load());
        Assert.Equal("again", fresh.Alpha);
    }

    public enum Blocked { SavesFolderIsAFile, MainTempIsADirectory, BackupTempIsADirectory }

    // Tests run as root here, so a read-only folder is simulated by names the file system cannot write.
    [Theory]
    [InlineData(Blocked.SavesFolderIsAFile)]
    [InlineData(Blocked.MainTempIsADirectory)]
    [InlineData(Blocked.BackupTempIsADirectory)]
    public void FileSystemRefusal_IsLoggedAndReportedAsAFailedSave_AndOneGoodCopyRemains(Blocked blocked)
    {
        // Needs a working folder, so it comes before anything is blocked.
        var old = ValidText("old");
        if (blocked == Blocked.SavesFolderIsAFile)
        {
            // The folder has to go first, because a file cannot take the name of an existing
            // directory.
            Directory.Delete(_t.SavesFolder, true);
            File.WriteAllText(_t.SavesFolder.TrimEnd('/'), "a file where the folder should be");
        }
        else
        {
            File.WriteAllText(MainPath, old);
            File.WriteAllText(BackupPath, old);
            var target = blocked == Blocked.MainTempIsADirectory ? "TestRecord.json" : "TestRecord_backup.json";
            // Repeats the writer's own temp name: a dot, the target's name, the process id and
            // .tmp. A directory there stops that one write and leaves the other free; if the
            // naming scheme changes, this line must follow or nothing is blocked.
            Directory.CreateDirectory(_t.SavesFolder + "." + target + "." + Environment.ProcessId + ".tmp");
        }

        var r = NewRecord();
        r.Alpha = "new";
        Assert.False(r.SaveData());
        Assert.Single(_t.Log.Messages(LogType.Error));

        if (blocked == Blocked.SavesFolderIsAFile)
        {
            Assert.Null(r.Load());
            return;
        }
        // The main file is written before the backup, and a failure ends the save. A blocked main
        // temp thus leaves the old pair, while a blocked backup temp leaves a new main file beside
        // the old backup, so the load gives "new".
        Assert.Equal(old, File.ReadAllText(BackupPath));
        var fresh = NewRecord();
        Assert.Same(fresh, fresh.Load());
        Assert.Equal(blocked == Blocked.MainTempIsADirectory ? "old" : "new", fresh.Alpha);
    }

    [Fact]
    public void SaveOrLoadBeforeThePathsAreKnown_IsLoggedNotThrown()
    {
        // Created without InitPaths, so each of the two calls logs one error.
        var r = new TestRecord();
        Assert.False(r.SaveData());
        Assert.Null(r.Load());
        Assert.Equal(2, _t.Log.Messages(LogType.Error).Count());
        Assert.Empty(_loaded);
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndTheOthersStillHearTheLoad()
    {
        var r = NewRecord();
        Assert.True(r.SaveData());
        void Throws(TestRecord _) => throw new InvalidOperationException("boom");
        // Handlers run in the order they were added, so OnLoaded is taken off and put back behind
        // the throwing one. A plain invoke of the event would stop at the exception and never
        // reach it.
        TestRecord.OnDataLoaded -= OnLoaded;
        TestRecord.OnDataLoaded += Throws;
        TestRecord.OnDataLoaded += OnLoaded;
        try
        {
            Assert.Same(r, r.Load());
        }
        finally
        {
            TestRecord.OnDataLoaded -= Throws;
        }
        Assert.Single(_loaded);
        Assert.Single(_t.Log.Messages(LogType.Exception));
    }
    /// <summary>A process id above every id the system hands out: its writer cannot be running.</summary>
    private const int GoneWriter = int.MaxValue;

    /// <summary>The first process, running as long as the system: another copy of the game that is writing.</summary>
    private const int RunningWriter = 1;

    [Fact]
    public void TempFilesOfWritesThatDied_AreRemovedAtTheNextLoad_WritesInFlightAndOtherFilesStay()
    {
        ValidText("x");
        Directory.CreateDirectory(_t.SavesFolder);
        // name, age in seconds by the loop's clock
        (string Name, int Age)[] stale =
        {
            (".TestRecord.json." + GoneWriter + ".tmp", 0),
            (".TestRecord_backup.json." + RunningWriter + ".tmp", 61),  // too old to be in flight: the id came back
        };
        (string Name, int Age)[] kept =
        {
            (".TestRecord.json." + RunningWriter + ".tmp", 59),
            (".TestRecord_backup.json." + Environment.ProcessId + ".tmp", 0),
            (".Other.json." + GoneWriter + ".tmp", 600),
            ("TestRecord.json." + GoneWriter + ".tmp", 600),
            (".TestRecord.json." + GoneWriter + ".bak", 600),
            (".TestRecord.json.x" + GoneWriter + ".tmp", 600),
        };
        // The rows pin the rule from both sides. For a running writer 59 s is kept and 61 s is
        // removed; for a dead one age 0 is enough. The last four kept rows are old and their
        // writer is gone, yet they stay because the name does not match: another record, no
        // leading dot, another ending, or an x before the id.
        foreach (var (name, age) in stale.Concat(kept))
        {
            File.WriteAllText(_t.SavesFolder + name, "{ half a rec");
            // Set from the loop's clock, the one the ages are measured by, so the 59 and 61 s
            // cases do not depend on the machine's time.
            File.SetLastWriteTimeUtc(_t.SavesFolder + name, _t.Clock.Now.UtcDateTime.AddSeconds(-age));
        }

        // Neither save file exists at this point, so the clean-up has to run even when there is
        // nothing to load.
        NewRecord().Load();

        Assert.All(stale, f => Assert.False(File.Exists(_t.SavesFolder + f.Name), f.Name));
        Assert.All(kept, f => Assert.True(File.Exists(_t.SavesFolder + f.Name), f.Name));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void TheSavesFolderAndItsFilesAreTheUsersOnly_AndOnesFoundOpenToOthersAreTightenedAtLoad()
    {
        // Unix file modes are not supported on Windows, where reading one throws.
        if (OperatingSystem.IsWindows()) return;
        Assert.True(NewRecord().SaveData());
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(_t.SavesFolder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(MainPath));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(BackupPath));

        // as an older version left them
        var open = UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(_t.SavesFolder, UserOnlyFolder | open | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(MainPath, UserOnlyFile | open);
        // Lacks the user's write right, so tightening that simply set read and write would be
        // caught below.
        File.SetUnixFileMode(BackupPath, UnixFileMode.UserRead | open);
        // The valid main file is enough for this load, yet the backup's mode must be tightened
        // too.
        Assert.NotNull(NewRecord().Load());
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(_t.SavesFolder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(MainPath));
        // tightening takes rights away and never adds one
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(BackupPath));
    }

    public enum Rejected { Missing, Empty, NotJson, BadDigest }

    [Theory]
    [InlineData(Rejected.Missing, "missing")]
    [InlineData(Rejected.Empty, "empty")]
    [InlineData(Rejected.NotJson, "JSON")]
    [InlineData(Rejected.BadDigest, "digest")]
    public void FallingBackToTheBackup_LogsOneWarning_NamingTheMainFileAndTheReason(Rejected main, string reason)
    {
        var text = ValidText("m");
        var backup = ValidText("b");
        Directory.CreateDirectory(_t.SavesFolder);
        // NotJson keeps the first ten characters, which end inside the name of the first member.
        // BadDigest changes only Alpha: Secret holds "s-m", which the quoted "m" does not match.
        var content = main switch
        {
            Rejected.Empty => "",
            Rejected.NotJson => text[..10],
            Rejected.BadDigest => text.Replace("\"m\"", "\"n\""),
            _ => null,
        };
        if (content is not null) File.WriteAllText(MainPath, content);
        File.WriteAllText(BackupPath, backup);

        var r = NewRecord();
        Assert.Same(r, r.Load());
        Assert.Equal("b", r.Alpha);
        // One warning covers the whole fallback; a second for the same load would fail here.
        var warning = Assert.Single(_t.Log.Messages(LogType.Warning));
        Assert.Contains(Path.GetFullPath(MainPath), warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void ARepeatedSaveFailure_IsLoggedOnce_UntilASaveSucceeds()
    {
        // SavesFolder ends in a slash, which has to go before the path can name a file.
        var folderAsFile = _t.SavesFolder.TrimEnd('/');
        File.WriteAllText(folderAsFile, "a file where the folder should be");
        var r = NewRecord();
        Assert.False(r.SaveData());
        Assert.False(r.SaveData());
        Assert.False(r.SaveData());
        Assert.Single(_t.Log.Messages(LogType.Error));

        File.Delete(folderAsFile);
        Assert.True(r.SaveData());
        // The save that succeeded makes errors count afresh, so the same failure is logged again:
        // one for the first three attempts and one for this, 2 in all.
        Directory.Delete(_t.SavesFolder, true);
        File.WriteAllText(folderAsFile, "again");
        Assert.False(r.SaveData());
        Assert.Equal(2, _t.Log.Messages(LogType.Error).Count());
    }
}
