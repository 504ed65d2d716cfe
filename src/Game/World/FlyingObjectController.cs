/*
 * Start draws the speed, schedules the object's removal and, if asked, starts the sound fade;
 * Update then moves the object every frame. The fade runs as a coroutine beside the movement and
 * does not affect it. While enabled, the object also listens for game state changes, and GameOver
 * schedules a removal of its own.
 */
using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.World;

/// <summary>
/// Moves a flying object along one axis at a speed drawn once, removes it after its lifetime (or a
/// second after the run is over) and can fade its sound in, hold it and fade it out.
/// </summary>
public sealed class FlyingObjectController : Behaviour
{
    private const float FadeStep = 0.005f;
    private const float FadeStepSeconds = 0.005f;
    private const float GameOverLinger = 1f;

    internal MoveAxis _moveAxis = MoveAxis.posX;
    internal float _minSpeed = 0.1f;
    internal float _maxSpeed = 1f;
    public float DestroyAfterSeconds;
    internal bool _fadeAudio;

    [NonSerialized] internal float _speed;
    [NonSerialized] internal float _initialVolume;

    protected override void OnEnable() => GameStateManager.OnCurrentGameStateChange += OnGameStateChanged;

    protected override void OnDisable() => GameStateManager.OnCurrentGameStateChange -= OnGameStateChanged;

    protected override void Start()
    {
        if (_fadeAudio)
        {
            var source = GetComponent<AudioSource>();
            if (source is null)
            {
                // Nothing to fade; the object still moves and expires as usual.
                EngineLog.LogWarning($"{name}: no audio source to fade", this);
            }
            else
            {
                // Must be read before the coroutine starts: FadeAudio sets the volume to 0 and
                // then climbs back to this value.
                _initialVolume = source.volume;
                StartCoroutine(FadeAudio(source));
            }
        }
        _speed = Rand.Range(_minSpeed, _maxSpeed);
        Destroy(gameObject, DestroyAfterSeconds);
    }

    protected override void Update()
    {
        float d = Time.deltaTime * _speed;
        Vector3 step;
        switch (_moveAxis)
        {
            case MoveAxis.posX: step = new Vector3(d, 0f, 0f); break;
            case MoveAxis.posY: step = new Vector3(0f, d, 0f); break;
            case MoveAxis.posZ: step = new Vector3(0f, 0f, d); break;
            case MoveAxis.negX: step = new Vector3(-d, 0f, 0f); break;
            case MoveAxis.negY: step = new Vector3(0f, -d, 0f); break;
            case MoveAxis.negZ: step = new Vector3(0f, 0f, -d); break;
            // A value outside the enum leaves the object standing still, though its lifetime still
            // runs out.
            default: return;
        }
        // The step is in the object's own space, so a rotated object with posX travels along its
        // rotated x axis.
        transform.Translate(step, Space.Self);
    }

    private void OnGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GameOver) Destroy(gameObject, GameOverLinger);
    }

    private IEnumerator FadeAudio(AudioSource source)
    {
        var wait = new WaitForSeconds(FadeStepSeconds);
        source.volume = 0f;
        // A starting volume of 0.5 takes about 0.5 / 0.005 = 100 steps; a volume of 0 skips the
        // loop.
        while (source.volume < _initialVolume)
        {
            source.volume += FadeStep;
            yield return wait;
        }
        // The hold begins after the fade-in, so with a lifetime of 10 and a 0.5 second fade-in the
        // fade-out starts at about 5.5 seconds.
        yield return new WaitForSeconds(DestroyAfterSeconds * 0.5f);
        while (source.volume > 0f)
        {
            source.volume -= FadeStep;
            yield return wait;
        }
    }
}
