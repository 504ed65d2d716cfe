/*
 * OnEnable rewinds to the first frame, counts the frames and starts the endless AnimateFrames
 * coroutine, which OnDisable stops. Without frames or a live renderer it only logs a warning, and
 * no coroutine runs.
 */
using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>Makes a planet seem to turn by cycling the frames of a sprite sequence on its renderer.</summary>
public sealed class PlanetRotator : Behaviour
{
    public Sprite[]? PlanetSprites;

    /// <summary>How long each frame is shown, in seconds of scaled time.</summary>
    public float RotationSpeed;

    internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal int _currentFrame;
    [NonSerialized] internal int _frameCount;
    [NonSerialized] private Routine? _animation;

    protected override void OnEnable()
    {
        if (_spriteRenderer == null) _spriteRenderer = GetComponent<SpriteRenderer>();
        _currentFrame = 0;
        _frameCount = PlanetSprites?.Length ?? 0;
        if (_frameCount == 0)
        {
            EngineLog.LogWarning($"{name}: no planet frames to animate", this);
            return;
        }
        if (!_spriteRenderer.IsAlive())
        {
            EngineLog.LogWarning($"{name}: no sprite renderer to animate", this);
            return;
        }
        _animation = StartCoroutine(AnimateFrames());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_animation);
        _animation = null;
    }

    private IEnumerator AnimateFrames()
    {
        // Built once per run, so a changed RotationSpeed takes effect only after the component is
        // disabled and enabled again.
        var wait = new WaitForSeconds(RotationSpeed);
        while (true)
        {
            _spriteRenderer!.sprite = PlanetSprites![_currentFrame];
            yield return wait;
            _currentFrame++;
            // Three frames run 0, 1, 2, 0. The count dates from OnEnable while the array is read
            // afresh, so an array swapped in meanwhile needs at least _frameCount entries.
            if (_currentFrame == _frameCount) _currentFrame = 0;
        }
    }
}
