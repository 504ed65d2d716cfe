namespace Starburn.Engine;

internal static class EaseCurves
{
    /// <summary>The eased fraction for a linear progress in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                float u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            default:
                return t;
        }
    }
}
