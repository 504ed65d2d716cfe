using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>Shows the frames of a sprite sequence on a UI image one after another, each for <see cref="RotationSpeed"/> seconds.</summary>
public sealed class UIPlanetRotator : Behaviour
{
    public Sprite[]? PlanetSprites;

    /// <summary>Seconds of scaled time each frame is shown.</summary>
    public float RotationSpeed;

    internal Image? planetImage;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    [NonSerialized] private int spriteIndex;
    [NonSerialized] private int spriteCount;
#pragma warning restore IDE1006
    [NonSerialized] private Routine? _cycle;

    internal int SpriteIndex => spriteIndex;

    protected override void OnEnable()
    {
        if (!planetImage.IsAlive()) planetImage = GetComponent<Image>();
        spriteIndex = 0;
        spriteCount = PlanetSprites?.Length ?? 0;
        // Without frames or an image there is nothing to show, and nothing to cycle.
        if (spriteCount == 0 || !planetImage.IsAlive()) return;
        _cycle = StartCoroutine(CycleRoutine());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_cycle);
        _cycle = null;
    }

    private IEnumerator CycleRoutine()
    {
        while (true)
        {
            var frames = PlanetSprites;
            if (planetImage.IsAlive() && frames is not null && spriteIndex < frames.Length) planetImage!.sprite = frames[spriteIndex];
            yield return new WaitForSeconds(RotationSpeed);
            spriteIndex++;
            if (spriteIndex >= spriteCount) spriteIndex = 0;
        }
    }
}
