namespace Starburn.Engine;

/// <summary>How a tween's progress maps to its value. Tweens are linear unless another ease is set.</summary>
public enum Ease
{
    Linear,
    InOutCubic,
}
