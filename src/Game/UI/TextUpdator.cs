using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// Binds the text element on its own object to a text of the tables: sets its text, font and size for the
/// language. Chinese takes the element's own size plus <see cref="_cnFontSizeIncrease"/>.
/// </summary>
public sealed class TextUpdator : Behaviour
{
    public TextId ID;

    /// <summary>When set the binder never touches text, font or size; only the upper-casing on enable applies.</summary>
    public bool IgnoreLanguage;

    internal bool _useUppercase = true;

    /// <summary>What Chinese adds to the element's size: the same text takes more room in its square glyphs.</summary>
    internal int _cnFontSizeIncrease = 45;

    [NonSerialized] internal Text? _text;
    [NonSerialized] internal int _baseFontSize;
    [NonSerialized] internal int _cnFontSize;
    [NonSerialized] private UIManager? _uiManager;
    [NonSerialized] private Language _language = Language.English;

    /// <summary>Key to text of the last table that loaded; the first occurrence of a key wins.</summary>
    public static Dictionary<string, string> PropertiesMapper { get; } = new(StringComparer.Ordinal);

    private static readonly string[] Keys = Enum.GetNames<TextId>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>The key of a text in the tables: the member's name in lower case.</summary>
    public static string KeyOf(TextId id) => (uint)id < (uint)Keys.Length ? Keys[(int)id] : id.ToString().ToLowerInvariant();

    /// <summary>The language the binder last read from the stored choice.</summary>
    internal Language ShownLanguage => _language;

    protected override void Awake()
    {
        if (_text is null) CaptureText();
        _uiManager = FindObjectOfType<UIManager>();
    }

    protected override void OnEnable()
    {
        if (!_uiManager.IsAlive()) _uiManager = FindObjectOfType<UIManager>();
        if (_uiManager is null) return;
        _language = UIManager.StoredLanguage();
        if (!IgnoreLanguage)
        {
            var table = _uiManager.LocalizationData;
            if (table is null)
            {
                ApplyLook(_language, _uiManager.CurrentFont);
                return;
            }
            UpdateTextMessage(table, _language, _uiManager.CurrentFont);
        }
        if (_useUppercase && _language != Language.Chinese && _text is not null) _text.text = _text.text.ToUpperInvariant();
    }

    /// <summary>Applies <paramref name="table"/> for <paramref name="language"/>: size and font always, the text when the key is there.</summary>
    public void UpdateTextMessage(LocalizationData? table, Language language, Font? font)
    {
        if (IgnoreLanguage) return;
        ApplyLook(language, font);
        if (table is null || _text is null) return;
        string key = KeyOf(ID);
        foreach (var item in table.items)
        {
            if (!string.Equals(item.key, key, StringComparison.Ordinal)) continue;
            _text.text = _useUppercase ? item.value.ToUpperInvariant() : item.value;
            return;
        }
    }

    /// <summary>The text the loaded table gives this binder, as it would show it; null without a table or key.</summary>
    public string? TableText()
    {
        if (!_uiManager.IsAlive()) _uiManager = FindObjectOfType<UIManager>();
        var table = _uiManager?.LocalizationData;
        if (table is null || IgnoreLanguage) return null;
        string key = KeyOf(ID);
        foreach (var item in table.items)
            if (string.Equals(item.key, key, StringComparison.Ordinal)) return _useUppercase ? item.value.ToUpperInvariant() : item.value;
        return null;
    }

    /// <summary>Captures the element's size as the English size and the Chinese one above it.</summary>
    public void InitFontSize()
    {
        if (_text is null) return;
        _baseFontSize = _text.fontSize;
        _cnFontSize = _baseFontSize + _cnFontSizeIncrease;
    }

    public static void UpdatePropertiesMapper(LocalizationData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var item in table.items) PropertiesMapper.TryAdd(item.key, item.value);
    }

    /// <summary>The text of <paramref name="key"/> (looked up in lower case); a key not in the table throws <see cref="KeyNotFoundException"/>.</summary>
    public static string GetValuePropertyByKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return PropertiesMapper[key.ToLowerInvariant()];
    }

    /// <summary>The key of the first text equal to <paramref name="value"/> in lower case, or null.</summary>
    public static string? GetKeyPropertyByValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string lower = value.ToLowerInvariant();
        foreach (var (key, text) in PropertiesMapper)
            if (string.Equals(text, lower, StringComparison.Ordinal)) return key;
        return null;
    }

    private void ApplyLook(Language language, Font? font)
    {
        if (_text is null) CaptureText();
        if (_text is null) return;
        _text.fontSize = language == Language.Chinese ? _cnFontSize : _baseFontSize;
        _text.font = font;
    }

    private void CaptureText()
    {
        _text = GetComponent<Text>();
        InitFontSize();
    }
}
