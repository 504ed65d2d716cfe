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
