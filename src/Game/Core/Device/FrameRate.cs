namespace Starburn.Game.Core;

/// <summary>Target frame rates; each name carries its frames per second after the underscore.</summary>
public enum FrameRate
{
    _25 = 0,
    _30 = 1,
    _40 = 2,
    _45 = 3,
    _50 = 4,
    _60 = 5,
    _120 = 6,
}
