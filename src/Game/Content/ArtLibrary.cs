using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>All the game's generated sprites: single sprites by name, and the planet sets.</summary>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, PlanetArt> _planetsByName;

    /// <summary>Every single sprite by its name (see <see cref="ArtNames"/>).</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The ten planets, Sun first, Pluto last.</summary>
    public IReadOnlyList<PlanetArt> Planets { get; }

    /// <summary>A larger Earth for the menu, as turning frames.</summary>
    public IReadOnlyList<Sprite> MenuEarthFrames { get; }

    /// <summary>Every texture the sprites use, each once.</summary>
    public IReadOnlyList<Texture2D> Textures { get; }

    /// <summary>Distance of the motor nozzles' centres from the body's centre, in world units.</summary>
    public float EngineRingRadius { get; }

    internal ArtLibrary(Dictionary<string, Sprite> sprites, IReadOnlyList<PlanetArt> planets, IReadOnlyList<Sprite> menuEarthFrames,
        IReadOnlyList<Texture2D> textures, float engineRingRadius)
    {
        _sprites = sprites;
        Planets = planets;
        _planetsByName = planets.ToDictionary(p => p.Name, StringComparer.Ordinal);
        MenuEarthFrames = menuEarthFrames;
        Textures = textures;
        EngineRingRadius = engineRingRadius;
    }

    /// <summary>The sprite of that name; an unknown name is a programming error and throws.</summary>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no generated sprite named \"{name}\"");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The planet of that name ("Sun" ... "Pluto"); an unknown name throws.</summary>
    public PlanetArt Planet(string name) =>
        _planetsByName.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no generated planet named \"{name}\"");

    /// <summary>
    /// Where motor <paramref name="motor"/> (0 to 7) sits on the body: motor 0 on the left, then counter-clockwise
    /// (2 bottom, 4 right, 6 top). The angle turns the nozzle sprite so its mouth, and its flame, face outward.
    /// </summary>
    public (Vector2 LocalPosition, float Angle) EnginePlacement(int motor)
    {
        if ((uint)motor > 7u) throw new ArgumentOutOfRangeException(nameof(motor), "the ring has eight motors, 0 to 7");
        float outward = 180f + 45f * motor;
        float rad = outward * MathF.PI / 180f;
        var pos = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * EngineRingRadius;
        // Snap the tiny residues of cos/sin so the axis motors sit exactly on the axes.
        if (MathF.Abs(pos.X) < 1e-6f) pos.X = 0f;
        if (MathF.Abs(pos.Y) < 1e-6f) pos.Y = 0f;
        float angle = (outward - 90f) % 360f;
        return (pos, angle);
    }
}
