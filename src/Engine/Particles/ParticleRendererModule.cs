namespace Starburn.Engine;

/// <summary>How the host draws the particles.</summary>
[Serializable]
public sealed class ParticleRendererModule
{
    /// <summary>The image of each particle; when null the host uses <see cref="texture"/>, or a plain soft dot.</summary>
    public Sprite? sprite;

    public Texture2D? texture;

    /// <summary>Add the particles' light to what is behind them (flames, glows) instead of blending over it.</summary>
    public bool additive;

    /// <summary>Draw order among sprites and particles: higher draws on top.</summary>
    public int sortingOrder;
}
