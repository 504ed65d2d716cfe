using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Core;

/// <summary>The player's saved record: the device's name and identifier and the best score as decimal text.</summary>
public sealed class UserSaveData : SerializableData<UserSaveData>
{
    /// <summary>The record's name, which is also the stem of its save files.</summary>
    public const string RecordName = "UserSaveData";

    public string DeviceName = "";
    public string DeviceUniqueID = "";
    public string HighScore = "0";

    // The best score any save of this process asked for. The record outlives the scene reload of a
    // restart, so a best that could not be written (a read-only folder, a full disk) is still shown and
    // saved at the next save point instead of giving way to the older score on disk.
    private int _bestOfThisProcess;

    public UserSaveData() => name = RecordName;

    public override string ToString() => name;

    /// <summary>
    /// Saves both files with the best score. The score is never lower than the one this record holds from
    /// its last load or save: a save made before the start page shows the loaded score must not replace a
    /// best score with "0". Files that the last load could not read are tried once more, then moved aside
    /// rather than written over (their best counts again at every later load once they can be read).
    /// Returns false when nothing was written.
    /// </summary>
    public override bool SaveData()
    {
        // Files that could not be read at the last load may be readable now: their best counts before
        // anything is written.
        if (LastLoadCouldNotRead) LoadData();
        var shown = ScoreManager.Instance.GetHighestScore();
        if (string.IsNullOrEmpty(shown)) shown = "0";
        int best = Math.Max(ScoreText.ParseOrZero(HighScore), ScoreText.ParseOrZero(shown));
        _bestOfThisProcess = Math.Max(_bestOfThisProcess, best);
        SetHighScore(ScoreText.Format(best));
        return EnsureDirectory(dataPath) && SaveToFiles(this);
    }

    public override void LoadData() => LoadFromFiles(this);

    /// <summary>The start page and the saves read the best score as a whole number of 0 or more.</summary>
    protected override string? FindDamage() =>
        ScoreText.TryParse(HighScore, out int score) && score >= 0 ? null : "holds a HighScore that is not a whole number of 0 or more";

    /// <summary>A copy moved aside counts with its best score: the highest of all the copies and the files wins.</summary>
    protected override bool TakeFromMovedAside(UserSaveData copy)
    {
        int theirs = ScoreText.ParseOrZero(copy.HighScore);
        if (theirs <= ScoreText.ParseOrZero(HighScore)) return false;
        HighScore = ScoreText.Format(theirs);
        return true;
    }

    protected override bool KeepValuesOfThisProcess()
    {
        if (_bestOfThisProcess <= ScoreText.ParseOrZero(HighScore)) return false;
        HighScore = ScoreText.Format(_bestOfThisProcess);
        return true;
    }

    private void SetHighScore(string score)
    {
        DeviceName = SystemInfo.deviceName;
        DeviceUniqueID = SystemInfo.deviceUniqueIdentifier;
        HighScore = score;
    }
}
