namespace Starburn.Game.Scenes;

/// <summary>The physics layers the scenes put objects on.</summary>
public static class Layers
{
    /// <summary>Everything that sets no layer of its own.</summary>
    public const int Default = 0;

    /// <summary>Bodies an attraction field pulls; nothing else should sit here.</summary>
    public const int Attracted = 8;

    /// <summary>The player's ship.</summary>
    public const int Player = 9;

    /// <summary>Planets and the other objects whose touch kills the player (tagged "Enemy" as well).</summary>
    public const int Enemy = 10;

    public static int Mask(int layer) => 1 << layer;
}

/// <summary>
/// The order the world's sprites and particles are drawn in, all in one table: a higher number covers a
/// lower one. The planets sit under the ship and its flames, so the weapon burns over the planets it breaks;
/// the crash burst and the game-over blast cover everything in the field.
/// </summary>
public static class DrawOrder
{
    public const int Starfield = -1000;

    public const int Planet = 5;
    public const int PlanetShard = 6;
    public const int PlanetSparks = 7;

    public const int MotorFlame = 8;
    public const int Motor = 9;
    public const int ShipBody = 10;

    public const int WeaponFlame = 30;
    public const int Crash = 30;
    public const int GameOverBlast = 31;
}
