using Starburn.Engine;

namespace Starburn.Platform.Reachability;

/// <summary>A fetch under way, for a routine to wait on: it is done once the fetch has answered.</summary>
public sealed class PageFetchOperation : IYieldCondition
{
    private PageFetchOperation() { }

    public bool IsDone { get; private set; }

    /// <summary>Null until done and when the page was reached; otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    bool IYieldCondition.KeepWaiting => !IsDone;

    /// <summary>Sends a fetch of <paramref name="address"/> through the current loop's fetch (<see cref="PageFetchModule.Current"/>).</summary>
    public static PageFetchOperation Send(string address, int timeoutSeconds)
    {
        var operation = new PageFetchOperation();
        PageFetchModule.Current.Fetch(address, timeoutSeconds, error =>
        {
            // The first answer counts.
            if (operation.IsDone) return;
            operation.Error = error;
            operation.IsDone = true;
        });
        return operation;
    }
}
