using System.Globalization;
using Starburn.Engine;
using Starburn.Platform.Ads;

namespace Starburn.Game.Online;

/// <summary>
/// Draws the sandbox ad service on a canvas of its own above every page: the full-screen test video,
/// whose backdrop takes every touch so nothing reaches the game below it, and the banner strip.
/// The video's skip and close controls answer the service.
/// </summary>
public sealed class CanvasAdPresenter : Behaviour, IAdPresenter
{
    internal GameObject? _video;
    internal Text? _countdownText;
    internal GameObject? _skipButton;
    internal GameObject? _closeButton;
    internal GameObject? _banner;

    /// <summary>The service whose video this presenter shows; its controls answer it.</summary>
    internal SandboxAdService? _service;

    public bool VideoVisible => _video is not null && _video.activeSelf;

    public bool BannerVisible => _banner is not null && _banner.activeSelf;

    public void ShowVideo(int secondsLeft, bool canSkip)
    {
        if (_video is not null) _video.SetActive(true);
        UpdateVideo(secondsLeft, canSkip, false);
    }

    public void UpdateVideo(int secondsLeft, bool canSkip, bool canClose)
    {
        // At the end the countdown gives way to the close control.
        if (_countdownText is not null) _countdownText.text = canClose ? "" : secondsLeft.ToString(CultureInfo.InvariantCulture);
        if (_skipButton is not null) _skipButton.SetActive(canSkip);
        if (_closeButton is not null) _closeButton.SetActive(canClose);
    }

    public void HideVideo()
    {
        if (_video is not null) _video.SetActive(false);
    }

    public void ShowBanner()
    {
        if (_banner is not null) _banner.SetActive(true);
    }

    public void HideBanner()
    {
        if (_banner is not null) _banner.SetActive(false);
    }

    /// <summary>The video's skip control.</summary>
    public void SkipVideo() => _service?.SkipVideo();

    /// <summary>The close control shown once the video has played to its end.</summary>
    public void CloseVideo() => _service?.CloseVideo();
}
