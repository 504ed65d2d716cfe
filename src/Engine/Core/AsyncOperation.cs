namespace Starburn.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}

/// <summary>An operation that completes in a later frame, such as a scene load.</summary>
public class AsyncOperation : IYieldCondition
{
    public bool isDone { get; internal set; }

    public float progress { get; internal set; }

    /// <summary>When false, a scene load stops at 90% and waits until it is set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    bool IYieldCondition.KeepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
