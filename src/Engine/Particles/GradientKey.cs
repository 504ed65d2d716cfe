namespace Starburn.Engine;

/// <summary>A colour (with alpha) at a point in [0, 1] of a gradient.</summary>
[Serializable]
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
