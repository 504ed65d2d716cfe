namespace Starburn.Engine;

/// <summary>What a text does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (and between CJK characters) to fit the width.</summary>
    Wrap = 0,

    /// <summary>Keep each line whole; it may run past the rect.</summary>
    Overflow = 1,
}
