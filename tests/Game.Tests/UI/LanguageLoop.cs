using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

/// <summary>
/// A loop on a chosen system language, optionally with its own text tables in a private assets folder,
/// and a scene holding a screen manager with text binders below it.
/// </summary>
internal sealed class LanguageLoop : IDisposable
{
    private readonly string _folder = TempDataLoop.NewFolder("starburn-language-tests");

    public LogCapture Log { get; } = new();
    public EngineLoop Loop { get; }
    public UIManager Manager { get; private set; } = null!;

    /// <param name="tables">File name to JSON text; null keeps the game's own tables.</param>
    public LanguageLoop(SystemLanguage system, string? stored = null, IReadOnlyDictionary<string, string>? tables = null)
    {
        var options = TempDataLoop.Options(Path.Combine(_folder, "data"), Log);
        options.SystemLanguage = system;
        if (tables is not null)
        {
            var assets = Path.Combine(_folder, "assets");
            Directory.CreateDirectory(assets);
            foreach (var (name, json) in tables) File.WriteAllText(Path.Combine(assets, name), json);
            options.AssetsFolder = assets;
        }
        Loop = new EngineLoop(options);
        if (stored is not null) Loop.Settings.SetString(UIManager.LanguageKey, stored);
    }

    /// <summary>Builds a manager with one binder per entry below it (inactive ones too) and runs its start.</summary>
    public Text[] Scene(params (TextId Id, int Size, bool Active)[] labels)
    {
        var texts = new List<Text>();
        Loop.RegisterScene("Texts", () =>
        {
            Manager = new GameObject("UI").AddComponent<UIManager>();
            foreach (var (id, size, active) in labels)
            {
                var go = new GameObject(id.ToString());
                go.transform.SetParent(Manager.transform, false);
                var text = go.AddComponent<Text>();
                text.text = "scene text";
                text.fontSize = size;
                go.AddComponent<TextUpdator>().ID = id;
                go.SetActive(active);
                texts.Add(text);
            }
        });
        Loop.LoadScene("Texts");
        Step();
        return texts.ToArray();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(1f / 64f);
    }

    public static string Table(params (string Key, string Value)[] items) =>
        "{\"items\":[" + string.Join(",", items.Select(i => $"{{\"key\":\"{i.Key}\",\"value\":\"{i.Value}\"}}")) + "]}";

    public void Dispose()
    {
        Loop.Dispose();
        TempDataLoop.DeleteFolder(_folder);
    }
}
