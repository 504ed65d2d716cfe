namespace Starburn.Engine;

/// <summary>What a text does with lines that do not fit the rect's height.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit whole.</summary>
    Truncate = 0,

    /// <summary>Show every line; the block may run past the rect.</summary>
    Overflow = 1,
}
