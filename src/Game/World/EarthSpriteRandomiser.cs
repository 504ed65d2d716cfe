/*
 * Draws a fresh index in OnEnable, so each re-enabling may change the picture or repeat the last
 * one; a null or empty list logs a warning and leaves the renderer's sprite and the stored index
 * as they were.
 */
using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>Shows one sprite picked at random from a list each time it is enabled.</summary>
public sealed class EarthSpriteRandomiser : Behaviour
{
    public Sprite[]? PlanetSprites;

    internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal int _spriteIndex;

    protected override void OnEnable()
    {
        if (_spriteRenderer == null) _spriteRenderer = GetComponent<SpriteRenderer>();
        int n = PlanetSprites?.Length ?? 0;
        if (n == 0)
        {
            EngineLog.LogWarning($"{name}: no planet sprites to pick from", this);
            return;
        }
        _spriteIndex = Rand.Range(0, n);
        if (_spriteRenderer.IsAlive()) _spriteRenderer!.sprite = PlanetSprites![_spriteIndex];
    }
}
