namespace Starburn.Engine;

/// <summary>Moves nothing; calls its action when the time has run out.</summary>
internal sealed class CallTweenDriver : ITweenDriver
{
    private readonly Action _action;

    public CallTweenDriver(Action action) => _action = action;

    public void Begin() { }

    public void Apply(float eased, float ratio, bool final)
    {
        if (final) _action();
    }
}
