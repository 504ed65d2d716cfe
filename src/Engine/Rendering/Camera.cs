namespace Starburn.Engine;

/// <summary>
/// An orthographic camera over the virtual screen (720 x 1280, origin bottom-left, y up). It looks
/// along +z; its rotation is not used (the game never turns a camera).
/// </summary>
public sealed class Camera : Behaviour
{
    private float _depth;
    private float _orthographicSize = 6.4f;

    [NonSerialized] private RenderRegistry? _registry;
    [NonSerialized] internal long RegistrationSeq;

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>The clear colour of the view.</summary>
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>
    /// The layers whose sprites and particles this camera draws, one bit a layer (all by default). A camera
    /// that sees no layer draws nothing of the world; as the first camera it still clears the screen.
    /// </summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Draw order: lower depths draw first, higher ones on top.</summary>
    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            _registry?.CameraOrderChanged();
        }
    }

    /// <summary>Width over height of the virtual screen.</summary>
    public float aspect => (float)EngineLoop.VirtualWidth / EngineLoop.VirtualHeight;

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? main => EngineLoop.Current?.FindModule<RenderRegistry>()?.MainCamera;

    /// <summary>The world point under a screen point; the screen z is the distance ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float halfH = _orthographicSize;
        float halfW = halfH * aspect;
        return new Vector3(
            p.X + (screen.X / EngineLoop.VirtualWidth * 2f - 1f) * halfW,
            p.Y + (screen.Y / EngineLoop.VirtualHeight * 2f - 1f) * halfH,
            p.Z + screen.Z);
    }

    /// <summary>The screen point of a world point; z is its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float halfH = _orthographicSize;
        float halfW = halfH * aspect;
        float nx = halfW == 0f ? 0f : (world.X - p.X) / halfW;
        float ny = halfH == 0f ? 0f : (world.Y - p.Y) / halfH;
        return new Vector3(
            (nx + 1f) * 0.5f * EngineLoop.VirtualWidth,
            (ny + 1f) * 0.5f * EngineLoop.VirtualHeight,
            world.Z - p.Z);
    }

    /// <summary>The ray from the camera's plane through a screen point, straight ahead (+z).</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)), Vector3.UnitZ);

    protected internal override void OnEnable()
    {
        _registry = EngineLoop.RequireCurrent().GetModule<RenderRegistry>();
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
