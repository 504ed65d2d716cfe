/*
 * Keeps two views of the calls it receives: properties with what would be on screen now, and a log
 * of the calls since the last Clear. Each show, update or hide method sets its properties first,
 * then appends one entry through Record, which stamps the current loop's frame number, or 0 when
 * no loop is current.
 */
using Starburn.Platform.Ads;

namespace Starburn.Testing;

/// <summary>
/// A headless presenter: draws nothing, keeps what would be on screen and every call it received.
/// Serves the tests that need no window.
/// </summary>
public sealed class RecordingAdPresenter : IAdPresenter
{
    private readonly List<AdPresenterCall> _calls = new();

    public IReadOnlyList<AdPresenterCall> Calls => _calls;

    public bool VideoVisible { get; private set; }
    public int SecondsLeft { get; private set; }
    public bool CanSkip { get; private set; }
    public bool CanClose { get; private set; }
    public bool BannerVisible { get; private set; }

    public void ShowVideo(int secondsLeft, bool canSkip)
    {
        VideoVisible = true;
        SecondsLeft = secondsLeft;
        CanSkip = canSkip;
        CanClose = false;
        Record("ShowVideo", secondsLeft, canSkip, false);
    }

    /// <summary>
    /// Leaves VideoVisible alone, so an update that comes after HideVideo does not bring the video
    /// back.
    /// </summary>
    public void UpdateVideo(int secondsLeft, bool canSkip, bool canClose)
    {
        SecondsLeft = secondsLeft;
        CanSkip = canSkip;
        CanClose = canClose;
        Record("UpdateVideo", secondsLeft, canSkip, canClose);
    }

    public void HideVideo()
    {
        // SecondsLeft keeps its last value here, although the logged call carries 0.
        VideoVisible = false;
        CanSkip = false;
        CanClose = false;
        Record("HideVideo", 0, false, false);
    }

    public void ShowBanner()
    {
        BannerVisible = true;
        Record("ShowBanner", 0, false, false);
    }

    public void HideBanner()
    {
        BannerVisible = false;
        Record("HideBanner", 0, false, false);
    }

    /// <summary>
    /// Empties only the log; the on-screen state stays as it was.
    /// </summary>
    public void Clear() => _calls.Clear();

    private void Record(string kind, int seconds, bool skip, bool close) =>
        _calls.Add(new AdPresenterCall(kind, seconds, skip, close, EngineLoop.Current?.Time.FrameCount ?? 0));
}
