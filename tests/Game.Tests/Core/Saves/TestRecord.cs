using Starburn.Game.Core;

namespace Starburn.Game.Tests.Core.Saves;

/// <summary>A small record for the file mechanics: two public fields, a marked private one, and unsaved ones.</summary>
public sealed class TestRecord : SerializableData<TestRecord>
{
    public string Alpha = "alpha-default";
    [SaveField] private string _secret = "";
    private string _notSaved = "runtime";
    public static string Shared = "static";

    public TestRecord() => name = "TestRecord";

    public string Secret { get => _secret; set => _secret = value; }
    public string NotSaved { get => _notSaved; set => _notSaved = value; }

    public override string ToString() => name;

    public override bool SaveData() => EnsureDirectory(dataPath) && SaveToFiles(this);

    public override void LoadData() => LoadFromFiles(this);

    public TestRecord? Load() => LoadFromFiles(this);
}
