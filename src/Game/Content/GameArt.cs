using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The game's art, drawn in code (or read from the content cache) and kept for the life of the process.
/// The drawing uses only its own seeded generator, so every run gets the same pixels.
/// </summary>
public static class GameArt
{
    /// <summary>The planets in the order of their distance from the Sun.</summary>
    public static IReadOnlyList<string> PlanetNames { get; } = PlanetCatalog.Planets.Select(p => p.Name).ToArray();

    private static ArtLibrary? s_library;

    /// <summary>
    /// The library. The game asks only once <see cref="GameContent"/> has it ready; asked earlier (tools,
    /// tests, a scene built at once) it is drawn here and then.
    /// </summary>
    public static ArtLibrary Get()
    {
        var library = Volatile.Read(ref s_library);
        if (library is not null) return library;
        Interlocked.CompareExchange(ref s_library, ArtBuilder.Build(), null);
        return s_library!;
    }

    /// <summary>True once the library exists in this process.</summary>
    internal static bool IsReady => Volatile.Read(ref s_library) is not null;

    /// <summary>Hands in a library made elsewhere; the first one made stays.</summary>
    internal static void Offer(ArtLibrary library) => Interlocked.CompareExchange(ref s_library, library, null);
}
