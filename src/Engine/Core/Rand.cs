/*
 * Each draw looks up the current loop again, so numbers come from the source of whichever loop is
 * current at that moment.
 */
namespace Starburn.Engine;

/// <summary>Facade over the current loop's seeded random source.</summary>
public static class Rand
{
    private static IRandom Source => EngineLoop.RequireCurrent().Random;

    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float value => Source.Value;
    public static Vector3 insideUnitSphere => Source.InsideUnitSphere;
}
