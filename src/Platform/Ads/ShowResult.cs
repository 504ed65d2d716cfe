namespace Starburn.Platform.Ads;

/// <summary>How a shown video ended, as reported to the show's result callback.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
