namespace Starburn.Engine;

/// <summary>A direction of a rect transform's size.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
