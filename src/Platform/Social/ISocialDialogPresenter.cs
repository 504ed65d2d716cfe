namespace Starburn.Platform.Social;

/// <summary>Draws the sandbox social dialogs: one modal at a time, above everything else in the window.</summary>
public interface ISocialDialogPresenter
{
    void Show(SocialDialog dialog);

    /// <summary>Takes the dialog down; called once it has answered (or was closed without an answer).</summary>
    void Hide(SocialDialog dialog);
}
