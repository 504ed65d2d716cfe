using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>
/// Keeps a body drifting across the field at a set velocity, turning and flipping through its frames,
/// and brings it back in on the far side when it leaves, so the population stays the same.
/// </summary>
internal sealed class SyntheticMover : Behaviour
{
    public Vector2 Velocity;
    public float Spin;
    public Sprite[] Frames = [];
    public float FrameTime = 0.1f;

    private Rigidbody2D? _body;
    private SpriteRenderer? _renderer;
    private float _frameClock;
    private int _frame;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        _renderer = GetComponent<SpriteRenderer>();
        if (_body is not null) _body.velocity = Velocity;
    }

    protected override void FixedUpdate()
    {
        // Collisions knock the bodies about; keep their speed so the field stays busy.
        if (_body is not null && _body.velocity.LengthSquared() < Velocity.LengthSquared() * 0.25f) _body.velocity = Velocity;
    }

    protected override void Update()
    {
        transform.Rotate(Spin * Time.deltaTime);
        if (Frames.Length > 0 && _renderer is not null)
        {
            _frameClock += Time.deltaTime;
            if (_frameClock >= FrameTime)
            {
                _frameClock -= FrameTime;
                _frame = (_frame + 1) % Frames.Length;
                _renderer.sprite = Frames[_frame];
            }
        }
        var p = transform.position;
        const float halfW = 4.6f, halfH = 7.4f;
        if (p.X is > -halfW and < halfW && p.Y is > -halfH and < halfH) return;
        // Back in on the opposite edge, still moving the same way.
        var wrapped = new Vector3(Wrap(p.X, halfW), Wrap(p.Y, halfH), p.Z);
        if (_body is not null) _body.position = new Vector2(wrapped.X, wrapped.Y);
        else transform.position = wrapped;
    }

    private static float Wrap(float v, float half) => v <= -half ? half - 0.01f : v >= half ? -half + 0.01f : v;
}
