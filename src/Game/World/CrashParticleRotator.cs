using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>
/// Turns the crash burst so that it sprays from where it sits back toward the origin of its parent
/// (the world origin for a burst without a parent). Only the rotation changes, never the position.
/// </summary>
public sealed class CrashParticleRotator : Behaviour
{
    internal Transform? CrashParticles;

    public void RotateCrashParticle()
    {
        var t = CrashParticles;
        if (t == null) return;
        var p = t.localPosition;
        float r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        // At the origin there is no direction back to it; the burst then faces a fixed way (angle 0).
        float theta = r > 0f ? MathF.Acos(Math.Clamp(p.X / r, -1f, 1f)) * 57.29578f : 0f;
        if (p.Y < 0f) theta = -theta;
        // The burst emits along its up axis: -90 lays it along the parent's +x, then the turn about
        // world z brings it to the polar angle theta - 180.
        t.localAngle = -90f;
        t.Rotate(theta - 180f);
    }
}
