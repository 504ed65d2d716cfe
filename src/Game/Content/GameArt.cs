using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The game's art, drawn in code the first time it is asked for and kept for the life of the process.
/// The drawing uses only its own seeded generator, so every run gets the same pixels.
/// </summary>
public static class GameArt
{
    /// <summary>The planets in the order of their distance from the Sun.</summary>
    public static IReadOnlyList<string> PlanetNames { get; } = PlanetCatalog.Planets.Select(p => p.Name).ToArray();

    private static readonly Lazy<ArtLibrary> Library = new(ArtBuilder.Build);

    public static ArtLibrary Get() => Library.Value;
}
