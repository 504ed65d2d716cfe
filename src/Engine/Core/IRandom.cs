namespace Starburn.Engine;

/// <summary>The one source of randomness; seeded so runs and tests repeat exactly.</summary>
public interface IRandom
{
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, max), max excluded (min when max is not above it).</summary>
    int Range(int min, int max);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }

    /// <summary>A point inside the unit sphere.</summary>
    Vector3 InsideUnitSphere { get; }
}
