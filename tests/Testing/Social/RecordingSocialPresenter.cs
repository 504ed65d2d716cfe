using Starburn.Platform.Social;

namespace Starburn.Testing;

/// <summary>A presenter that draws nothing and keeps what it was asked to show, for the tests that need no window.</summary>
public sealed class RecordingSocialPresenter : ISocialDialogPresenter
{
    public List<SocialDialog> Shown { get; } = new();

    /// <summary>The dialog up now, if any.</summary>
    public SocialDialog? Current { get; private set; }

    public void Show(SocialDialog dialog)
    {
        Shown.Add(dialog);
        Current = dialog;
    }

    public void Hide(SocialDialog dialog)
    {
        if (ReferenceEquals(Current, dialog)) Current = null;
    }

    /// <summary>Clicks the choice labelled <paramref name="label"/> of the dialog up now.</summary>
    public void Pick(string label)
    {
        var dialog = Current ?? throw new InvalidOperationException("no dialog is up");
        var choice = dialog.Choices.FirstOrDefault(c => c.Label == label)
            ?? throw new InvalidOperationException($"the dialog has no choice \"{label}\"");
        choice.Pick();
    }
}
