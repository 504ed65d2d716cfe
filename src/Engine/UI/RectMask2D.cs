namespace Starburn.Engine;

/// <summary>
/// Clips its object and everything below it to its rect (the rect's screen bounds): nothing is drawn
/// or hit outside. Masks inside masks clip to the common part.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
