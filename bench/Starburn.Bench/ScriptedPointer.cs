using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>
/// A finger that needs no randomness: it sweeps a slow figure of eight over the screen, held for two
/// seconds of every three, with a short tap in the released second, so presses, drags and releases
/// all happen every few frames.
/// </summary>
internal static class ScriptedPointer
{
    private const int Cycle = 180;

    public static void Apply(PointerInput pointer, int frame)
    {
        int phase = frame % Cycle;
        bool held = phase < 120 || phase is >= 150 and < 153;
        double t = frame / 60.0;
        float x = EngineLoop.VirtualWidth * (0.5f + 0.35f * (float)Math.Sin(t * 0.9));
        float y = EngineLoop.VirtualHeight * (0.45f + 0.3f * (float)Math.Sin(t * 1.8));
        pointer.Set(held, x, y);
    }
}
