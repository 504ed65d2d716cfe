namespace Starburn.Engine;

/// <summary>
/// A listener bound to an engine object. Instantiate copies it and points the target at the clone's
/// object when the target was inside the copied tree; the call itself takes the target as its argument.
/// </summary>
[Serializable]
internal sealed class PersistentCall
{
    public EngineObject? Target;
    public Delegate? Call;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, Delegate call)
    {
        Target = target;
        Call = call;
    }
}
