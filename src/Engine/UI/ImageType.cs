namespace Starburn.Engine;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect.</summary>
    Simple = 0,

    /// <summary>Only the part given by the fill amount, cut as the fill method says.</summary>
    Filled = 3,
}
