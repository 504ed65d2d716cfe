using Starburn.Platform.Backend;

namespace Starburn.Platform.Tests.Backend;

/// <summary>A loop for backend tests, with a way to step frames until an answer has come through the main-thread queue.</summary>
internal sealed class BackendTestLoop() : TempDataLoop("starburn-platform-tests")
{
    /// <summary>Steps 1/64 s frames until <paramref name="done"/> holds; fails the test after 15 s of wall-clock time.</summary>
    public void StepUntil(Func<bool> done, string what) => WaitFor(done, "an answer: " + what, seconds: 15);

    /// <summary>Sends <paramref name="request"/> and steps until it is answered; checks it came in a later frame, on this thread.</summary>
    public T SendAndWait<T>(Action<Action<T>> send) where T : BackendResponse
    {
        T? answer = null;
        int thread = Environment.CurrentManagedThreadId;
        int answeredOn = -1;
        send(r => { answer = r; answeredOn = Environment.CurrentManagedThreadId; });
        Assert.Null(answer);
        StepUntil(() => answer is not null, typeof(T).Name);
        Assert.Equal(thread, answeredOn);
        return answer!;
    }
}
