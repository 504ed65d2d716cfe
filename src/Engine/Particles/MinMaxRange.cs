namespace Starburn.Engine;

/// <summary>A constant, or a value drawn uniformly between two bounds for every particle.</summary>
[Serializable]
public struct MinMaxRange
{
    public float min;
    public float max;

    public MinMaxRange(float constant) => min = max = constant;

    public MinMaxRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxRange(float constant) => new(constant);

    /// <summary>A constant draws nothing from the random source.</summary>
    public readonly float Evaluate(IRandom random) => min == max ? min : random.Range(min, max);
}
