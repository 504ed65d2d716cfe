using Starburn.Engine;
using Starburn.Platform.Social;

namespace Starburn.Game.Online;

/// <summary>
/// Draws the sandbox social services' dialogs on a canvas of its own above every page and the ads: a backdrop
/// that takes every click, a panel with the dialog's title and lines, and one button per choice. The texts are
/// the sandbox services' own, as a real sign-in page's would be, so they are not the game's tables.
/// </summary>
public sealed class CanvasSocialPresenter : Behaviour, ISocialDialogPresenter
{
    internal GameObject? _dialog;
    internal Text? _title;
    internal Text? _lines;
    internal Transform? _choices;

    /// <summary>Builds one choice button under the choices list: its label, its place from the top (0, 1, ...).</summary>
    internal Func<Transform, string, int, Button>? _makeChoice;

    /// <summary>The dialog on screen, if any.</summary>
    public SocialDialog? Shown { get; private set; }

    public bool DialogVisible => _dialog is not null && _dialog.activeSelf;

    public void Show(SocialDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        Shown = dialog;
        if (_title is not null) _title.text = dialog.Title;
        if (_lines is not null) _lines.text = string.Join("\n", dialog.Lines);
        ClearChoices();
        if (_choices is not null && _makeChoice is not null)
        {
            for (int i = 0; i < dialog.Choices.Count; i++)
            {
                var choice = dialog.Choices[i];
                var button = _makeChoice(_choices, choice.Label, i);
                button.onClick.AddListener(choice.Pick);
            }
        }
        if (_dialog is not null) _dialog.SetActive(true);
    }

    public void Hide(SocialDialog dialog)
    {
        if (!ReferenceEquals(Shown, dialog)) return;
        Shown = null;
        if (_dialog is not null) _dialog.SetActive(false);
        ClearChoices();
    }

    // A dialog is hidden from inside its own button's click: the old buttons leave the list at once and are
    // destroyed at the end of the frame, after the click has finished with them.
    private void ClearChoices()
    {
        if (_choices is null) return;
        for (int i = _choices.childCount - 1; i >= 0; i--)
        {
            var old = _choices.GetChild(i).gameObject;
            old.SetActive(false);
            old.transform.SetParent(null, false);
            Destroy(old);
        }
    }
}
