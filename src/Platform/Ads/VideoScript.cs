namespace Starburn.Platform.Ads;

/// <summary>What the viewer does with a video the sandbox service is about to play.</summary>
public enum VideoScript
{
    /// <summary>The player decides through the modal's skip and close controls.</summary>
    Interactive = 0,

    /// <summary>Watched to the end; the video closes itself when its countdown runs out.</summary>
    Finish = 1,

    /// <summary>Skipped as soon as it appears.</summary>
    Skip = 2,

    /// <summary>The video fails to show.</summary>
    Fail = 3,
}
