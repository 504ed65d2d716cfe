using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// A title drawn in both languages, of which only the player's is shown: the language in force whenever the
/// title comes up (so from the very first frame, before the screen manager has switched to it), and every
/// language switch while it is up.
/// </summary>
public sealed class LanguageLogo : Behaviour
{
    internal GameObject? _englishLogo;
    internal GameObject? _chineseLogo;

    protected override void OnEnable()
    {
        Show(UIManager.PickLanguage());
        UIManager.onSwitchLanguage += Show;
    }

    protected override void OnDisable() => UIManager.onSwitchLanguage -= Show;

    /// <summary>Shows the English title for English and the Chinese one for Chinese.</summary>
    public void Show(Language language)
    {
        if (_englishLogo is not null) _englishLogo.SetActive(language == Language.English);
        if (_chineseLogo is not null) _chineseLogo.SetActive(language == Language.Chinese);
    }
}
