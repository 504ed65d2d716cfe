namespace Starburn.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force, integrated over the next physics step (scaled by the step and the mass).</summary>
    Force = 0,

    /// <summary>An instant change of momentum: velocity changes by impulse / mass at once.</summary>
    Impulse = 1,
}
