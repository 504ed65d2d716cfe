namespace Starburn.Platform.Ads;

/// <summary>Options handed over with a video show.</summary>
public sealed class ShowOptions
{
    /// <summary>Called on the main thread, in a later frame, with how the video ended.</summary>
    public Action<ShowResult>? ResultCallback { get; set; }
}
