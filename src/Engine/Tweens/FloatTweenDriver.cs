/*
 * Computes each value of a float tween and hands it to the one callback its constructor stored,
 * either _setter or _update.
 */
namespace Starburn.Engine;

/// <summary>A float moved from a start (given, or read through a getter at the start) to an end value.</summary>
internal sealed class FloatTweenDriver : ITweenDriver
{
    private readonly Func<float>? _getter;
    private readonly Action<float>? _setter;
    private readonly Action<float, float>? _update;
    private float _from;
    private readonly float _to;

    public FloatTweenDriver(float from, float to, Action<float, float> update)
    {
        _from = from;
        _to = to;
        _update = update;
    }

    public FloatTweenDriver(float from, float to, Action<float> setter)
    {
        _from = from;
        _to = to;
        _setter = setter;
    }

    public FloatTweenDriver(Func<float> getter, Action<float> setter, float to)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    public void Begin()
    {
        // Reading here, not in the constructor, picks up changes made to the property during the
        // delay.
        if (_getter is not null) _from = _getter();
    }

    public void Apply(float eased, float ratio, bool final)
    {
        // From 2 to 10 at eased 0.25 gives 2 + 8 * 0.25 = 4; the final update uses _to itself,
        // free of rounding error.
        float value = final ? _to : _from + (_to - _from) * eased;
        _setter?.Invoke(value);
        // The ratio is linear progress, not the eased fraction.
        _update?.Invoke(value, ratio);
    }
}
