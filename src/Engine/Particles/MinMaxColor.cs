namespace Starburn.Engine;

/// <summary>A constant colour, or a random blend between two colours for every particle.</summary>
[Serializable]
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant) => min = max = constant;

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly Color Evaluate(IRandom random) => min == max ? min : Color.Lerp(min, max, random.Value);
}
