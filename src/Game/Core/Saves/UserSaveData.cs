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

    public UserSaveData() => name = RecordName;

    public override string ToString() => name;

    /// <summary>
    /// Saves both files with the best score. The score is never lower than the one this record holds from
    /// its last load or save: a save made before the start page shows the loaded score must not replace a
    /// best score with "0". Returns false when the files could not be written.
    /// </summary>
    public override bool SaveData()
    {
        var shown = ScoreManager.Instance.GetHighestScore();
        if (string.IsNullOrEmpty(shown)) shown = "0";
        SetHighScore(ScoreText.Format(Math.Max(ScoreText.ParseOrZero(HighScore), ScoreText.ParseOrZero(shown))));
        return EnsureDirectory(dataPath) && SaveToFiles(this);
    }

    public override void LoadData() => LoadFromFiles(this);

    private void SetHighScore(string score)
    {
        DeviceName = SystemInfo.deviceName;
        DeviceUniqueID = SystemInfo.deviceUniqueIdentifier;
        HighScore = score;
    }
}
