namespace Starburn.Platform.Ads;

/// <summary>
/// Draws what the sandbox ad service shows: the modal test video with its countdown and controls,
/// and the banner strip. The video's controls call back into
/// <see cref="SandboxAdService.SkipVideo"/> and <see cref="SandboxAdService.CloseVideo"/>.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Opens the full-screen modal video.</summary>
    void ShowVideo(int secondsLeft, bool canSkip);

    /// <summary>The countdown moved on, or the video reached its end (no skip, a close control).</summary>
    void UpdateVideo(int secondsLeft, bool canSkip, bool canClose);

    void HideVideo();

    void ShowBanner();

    void HideBanner();
}
