using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The one record of every planet, and the looks of the menu's bodies: sizes in pixels (100 to a world unit),
/// axes, air and rings, and how big, how fast and in what sparks the world shows each planet. The gas giants
/// turn fastest, the Sun and Pluto slowest.
/// </summary>
internal static class PlanetCatalog
{
    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    private const float MenuEarthRadius = 128f;

    // Declared before the list that holds it and the menu's Earth that shares its surface map.
    public static PlanetRecord Earth { get; } = new()
    {
        Look = new PlanetStyle
        {
            Name = "Earth", TextureWidth = 192, TextureHeight = 192, RadiusPx = 80, Surface = PlanetSurfaces.Earth(),
            Atmosphere = H(0x5FA8FF), AtmosphereStrength = 0.75f, HaloPx = 10, Roll = 0.32f, FragmentCount = 6,
            MapRadiusPx = MenuEarthRadius,
        },
        DrawnRadius = 0.55f, SecondsPerFrame = 0.1f, SparkTint = Color.FromHex(0x8FC8FF),
    };

    /// <summary>The planets in the order of their distance from the Sun, Sun first, Pluto last.</summary>
    public static IReadOnlyList<PlanetRecord> Planets { get; } =
    [
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Sun", TextureWidth = 256, TextureHeight = 256, RadiusPx = 96, Surface = PlanetSurfaces.Sun(),
                Emissive = true, HaloPx = 30, Lean = 0.1f, FragmentCount = 7, Atmosphere = H(0xFF4A0A), AtmosphereStrength = 0.5f,
            },
            DrawnRadius = 0.95f, SecondsPerFrame = 0.14f, SparkTint = Color.FromHex(0xFFC04A),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Mercury", TextureWidth = 160, TextureHeight = 160, RadiusPx = 66, Surface = PlanetSurfaces.Mercury(),
                Lean = 0.1f, Roll = 0.05f, FragmentCount = 4,
            },
            DrawnRadius = 0.38f, SecondsPerFrame = 0.12f, SparkTint = Color.FromHex(0xC9BBAA),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Venus", TextureWidth = 192, TextureHeight = 192, RadiusPx = 78, Surface = PlanetSurfaces.Venus(),
                Atmosphere = H(0xFFE3A8), AtmosphereStrength = 0.55f, HaloPx = 10, Roll = -0.1f, FragmentCount = 5,
            },
            DrawnRadius = 0.52f, SecondsPerFrame = 0.13f, SparkTint = Color.FromHex(0xF2D39A),
        },
        Earth,
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Mars", TextureWidth = 176, TextureHeight = 176, RadiusPx = 72, Surface = PlanetSurfaces.Mars(),
                Atmosphere = H(0xFFB58A), AtmosphereStrength = 0.25f, HaloPx = 5, Roll = 0.35f, FragmentCount = 5,
            },
            DrawnRadius = 0.45f, SecondsPerFrame = 0.1f, SparkTint = Color.FromHex(0xFF8A5C),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Jupiter", TextureWidth = 256, TextureHeight = 256, RadiusPx = 118, Surface = PlanetSurfaces.Jupiter(),
                Atmosphere = H(0xFFE7C4), AtmosphereStrength = 0.25f, HaloPx = 6, Roll = 0.05f, Lean = 0.12f, FragmentCount = 7,
            },
            DrawnRadius = 0.85f, SecondsPerFrame = 0.07f, SparkTint = Color.FromHex(0xE8C39A),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Saturn", TextureWidth = 256, TextureHeight = 176, RadiusPx = 62, Surface = PlanetSurfaces.Saturn(),
                Atmosphere = H(0xFFEFC8), AtmosphereStrength = 0.2f, HaloPx = 4, Roll = 0.38f, Lean = 0.42f, FragmentCount = 6,
                Rings = new RingStyle
                {
                    Inner = 1.24f, Outer = 2.15f, Colour = H(0xE2CFA2), Opacity = 0.9f,
                    Gaps = [(1.78f, 0.05f), (2.02f, 0.015f)],
                },
            },
            DrawnRadius = 0.55f, SecondsPerFrame = 0.075f, SparkTint = Color.FromHex(0xF1DDA8),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Uranus", TextureWidth = 208, TextureHeight = 208, RadiusPx = 86, Surface = PlanetSurfaces.Uranus(),
                Atmosphere = H(0xB8F4FF), AtmosphereStrength = 0.5f, HaloPx = 9, Roll = 1.35f, Lean = 0.3f, FragmentCount = 5,
            },
            DrawnRadius = 0.62f, SecondsPerFrame = 0.09f, SparkTint = Color.FromHex(0xA8F0F0),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Neptune", TextureWidth = 208, TextureHeight = 208, RadiusPx = 84, Surface = PlanetSurfaces.Neptune(),
                Atmosphere = H(0x6FA0FF), AtmosphereStrength = 0.6f, HaloPx = 9, Roll = 0.22f, FragmentCount = 6,
            },
            DrawnRadius = 0.6f, SecondsPerFrame = 0.09f, SparkTint = Color.FromHex(0x7FA2FF),
        },
        new()
        {
            Look = new PlanetStyle
            {
                Name = "Pluto", TextureWidth = 160, TextureHeight = 160, RadiusPx = 60, Surface = PlanetSurfaces.Pluto(),
                Atmosphere = H(0xC8D8FF), AtmosphereStrength = 0.15f, HaloPx = 3, Roll = -0.2f, FragmentCount = 4,
            },
            DrawnRadius = 0.34f, SecondsPerFrame = 0.15f, SparkTint = Color.FromHex(0xD8C2B0),
        },
    ];

    private static readonly Dictionary<string, PlanetRecord> ByName = Planets.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>
    /// The record of the planet of that name. A planet without one is a fault of the game, not a case to
    /// paper over with a default size or colour: it throws, naming the planet.
    /// </summary>
    public static PlanetRecord Get(string name) =>
        ByName.TryGetValue(name, out var planet)
            ? planet
            : throw new KeyNotFoundException($"the planet catalog has no record of the planet \"{name}\"");

    /// <summary>The menu's Earth; it shares its surface map with the planet Earth.</summary>
    public static PlanetStyle MenuEarth { get; } = new()
    {
        Name = "menu_earth", TextureWidth = 300, TextureHeight = 300, RadiusPx = MenuEarthRadius, Surface = Earth.Surface,
        Atmosphere = H(0x5FA8FF), AtmosphereStrength = 0.75f, HaloPx = 14, Roll = 0.32f,
    };

    public static PlanetStyle Moon { get; } = new()
    {
        Name = ArtNames.Moon, TextureWidth = 120, TextureHeight = 120, RadiusPx = 52, Surface = PlanetSurfaces.Moon(),
        Lean = 0.05f, Frames = 1,
    };
}
