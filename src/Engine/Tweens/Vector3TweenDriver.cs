namespace Starburn.Engine;

/// <summary>A vector moved from the value read at the start to an end value.</summary>
internal sealed class Vector3TweenDriver : ITweenDriver
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _to;
    private Vector3 _from;

    public Vector3TweenDriver(Func<Vector3> getter, Action<Vector3> setter, Vector3 to)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    public void Begin() => _from = _getter();

    public void Apply(float eased, float ratio, bool final) => _setter(final ? _to : _from + (_to - _from) * eased);
}
