namespace Starburn.Game.Gameplay;

/// <summary>The side of the ship whose motor burns; the push goes the other way.</summary>
public enum ThrustDirection
{
    None = 0,
    Top = 1,
    TopRight = 2,
    Right = 3,
    BottomRight = 4,
    Bottom = 5,
    BottomLeft = 6,
    Left = 7,
    TopLeft = 8,
}
