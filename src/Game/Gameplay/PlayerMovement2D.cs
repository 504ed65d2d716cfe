using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Gameplay;

/// <summary>
/// Pushes the ship toward the finger (or away from it) while the screen is held during a run, lights the
/// motor on the side opposite the push with its neighbours' side flames, plays the engine sound while
/// the finger is down, and keeps the ship inside the screen.
/// </summary>
public sealed class PlayerMovement2D : Behaviour
{
    /// <summary>Nothing has been handed to the flames yet: no real angle equals it.</summary>
    private const float NoAngle = float.MaxValue;

    private const int MotorCount = 8;

    internal bool _moveTowardFinger;
    internal float _force;
    internal AudioSource? _audioSource;
    internal StarMotors[]? _starMotors;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    [NonSerialized] private float lastAngle = NoAngle;
    [NonSerialized] private Rigidbody2D? body;
    [NonSerialized] private Plane inputPlane;
    [NonSerialized] private Camera? mainCamera;
    [NonSerialized] private float maxX = float.PositiveInfinity;
    [NonSerialized] private float maxY = float.PositiveInfinity;
    [NonSerialized] private ThrustDirection currentDirection;
#pragma warning restore IDE1006

    internal ThrustDirection CurrentDirection => currentDirection;
    internal float LastAngle => lastAngle;
    internal float MaxX => maxX;
    internal float MaxY => maxY;

    protected override void OnEnable()
    {
        UserInputHandler.onPressAction += HandlePress;
        UserInputHandler.onReleaseAction += HandleRelease;
    }

    protected override void OnDisable()
    {
        UserInputHandler.onPressAction -= HandlePress;
        UserInputHandler.onReleaseAction -= HandleRelease;
    }

    protected override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        inputPlane = new Plane(Vector3.UnitZ, Vector3.Zero);
        mainCamera = Camera.main;
        lastAngle = NoAngle;
        ReportMissingMotors();
        StopAllFlames();

        if (mainCamera == null)
        {
            EngineLog.LogError($"{name}: no main camera; the ship is not kept inside the screen", this);
            return;
        }
        // The allowed area is symmetric about the world origin: the camera looks at it.
        var corner = mainCamera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
        var extents = GetComponent<SpriteRenderer>()?.bounds.extents ?? Vector3.Zero;
        maxX = corner.X - extents.X;
        maxY = corner.Y - extents.Y;
    }

    protected override void Update()
    {
        var p = transform.position;
        float x = ClampSymmetric(p.X, maxX);
        float y = ClampSymmetric(p.Y, maxY);
        // Moving the transform teleports the body; its velocity is kept.
        if (x != p.X || y != p.Y) transform.position = new Vector3(x, y, p.Z);
    }

    private static float ClampSymmetric(float v, float limit)
    {
        // A sprite wider than the screen leaves no room at all: the centre line is the limit.
        if (!(limit >= 0f)) limit = 0f;
        return v < -limit ? -limit : v > limit ? limit : v;
    }

    internal void HandlePress(Vector3 screenPosition)
    {
        if (GameStateManager.Instance.CurrentGameState != GameState.GameSession) return;

        var ray = mainCamera != null ? mainCamera.ScreenPointToRay(screenPosition) : default;
        if (mainCamera != null && inputPlane.Raycast(ray, out float enter))
        {
            var hit = ray.GetPoint(enter);
            var toFinger = hit - transform.position;
            float length = toFinger.Length();
            // A finger right on the ship points nowhere: no push and no flame rather than NaN.
            if (length > 0f && float.IsFinite(length))
            {
                var thrust = toFinger / length;
                if (!_moveTowardFinger) thrust = -thrust;
                if (body != null) body.AddForce(new Vector2(thrust.X * _force, thrust.Y * _force));
                UpdateFlameDirection(SignedAngle(thrust, -transform.up));
            }
        }

        if (_audioSource != null && !_audioSource.isPlaying) _audioSource.Play();
    }

    internal void HandleRelease()
    {
        StopAllFlames();
        currentDirection = ThrustDirection.None;
        // The next press lights its motor even at the very angle of the last one.
        lastAngle = NoAngle;
        if (_audioSource != null && _audioSource.isPlaying) _audioSource.Stop();
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about +z; zero cross counts as positive.</summary>
    internal static float SignedAngle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (!(denominator > 0f)) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        float unsigned = MathF.Acos(cos) * Mathf.Rad2Deg;
        float crossZ = from.X * to.Y - from.Y * to.X;
        return crossZ < 0f ? -unsigned : unsigned;
    }

    /// <summary>The band an angle falls in: lower bounds exclusive, upper bounds inclusive. NaN is in none.</summary>
    internal static (ThrustDirection Direction, int Motor) Band(float angle)
    {
        if (angle > -22f && angle <= 22f) return (ThrustDirection.Top, 6);
        if (angle > 22f && angle <= 75f) return (ThrustDirection.TopRight, 5);
        if (angle > 75f && angle <= 125f) return (ThrustDirection.Right, 4);
        if (angle > 125f && angle <= 160f) return (ThrustDirection.BottomRight, 3);
        if (angle > 160f || angle <= -160f) return (ThrustDirection.Bottom, 2);
        if (angle > -160f && angle <= -125f) return (ThrustDirection.BottomLeft, 1);
        if (angle > -125f && angle <= -70f) return (ThrustDirection.Left, 0);
        if (angle > -70f && angle <= -22f) return (ThrustDirection.TopLeft, 7);
        return (ThrustDirection.None, -1);
    }

    internal void UpdateFlameDirection(float angle)
    {
        if (angle == lastAngle || (float.IsNaN(angle) && float.IsNaN(lastAngle))) return;
        var (direction, motor) = Band(angle);
        if (direction != ThrustDirection.None && direction != currentDirection)
        {
            currentDirection = direction;
            StopAllFlames();
            PlayMotorFlames(motor);
        }
        lastAngle = angle;
    }

    internal void PlayMotorFlames(int motor)
    {
        int count = _starMotors?.Length ?? 0;
        if (count == 0) return;
        int previous = motor - 1 < 0 ? count - 1 : (motor - 1) % count;
        PlayFlame(previous, 1);
        PlayFlame(motor, 0);
        PlayFlame((motor + 1) % count, 1);
    }

    internal void StopAllFlames()
    {
        if (_starMotors is null) return;
        foreach (var motor in _starMotors)
        {
            if (motor?.flames is null) continue;
            foreach (var flame in motor.flames)
                if (flame != null) flame.Stop();
        }
    }

    // A motor or flame the scene left out is skipped; Start has already said so in the log.
    private void PlayFlame(int motor, int element)
    {
        var motors = _starMotors;
        if (motors is null || motor < 0 || motor >= motors.Length) return;
        var flames = motors[motor]?.flames;
        if (flames is null || element >= flames.Length) return;
        var flame = flames[element];
        if (flame != null) flame.Play();
    }

    private void ReportMissingMotors()
    {
        int count = _starMotors?.Length ?? 0;
        if (count < MotorCount)
            EngineLog.LogError($"{name}: {MotorCount} motors are needed, {count} are set; the missing ones stay dark", this);
        for (int i = 0; i < count; i++)
        {
            var flames = _starMotors![i]?.flames;
            int n = flames?.Length ?? 0;
            if (n < 2 || flames![0] == null || flames[1] == null)
                EngineLog.LogError($"{name}: motor {i} needs its own flame and a side flame; the missing ones stay dark", this);
        }
    }
}
