/*
 * Checks where DesktopBackend gets its service from: without an address in the settings it runs
 * the starter function it is given, and with one it leaves the starter alone. Post sends one score
 * event through the backend's client and waits on the test loop for the answer. The error text
 * tells the cases apart: "refused" means an address was reached for, "backend unavailable" that
 * there was none to use.
 */
using Starburn.Platform.Backend;

namespace Starburn.Desktop.Tests;

public sealed class DesktopBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own loop, log and data
    /// folder.
    /// </summary>
    private readonly TempDataLoop _t = new("starburn-desktop-tests");

    public void Dispose() => _t.Dispose();

    private sealed class Stopped : IAsyncDisposable
    {
        public bool Disposed { get; private set; }

        public ValueTask DisposeAsync()
        {
            Disposed = true;
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Turns the callback into a return value; the wait is limited to 15 seconds, so a lost answer
    /// fails the test rather than hanging it.
    /// </summary>
    private LogEventResponse Post(DesktopBackend backend)
    {
        LogEventResponse? answer = null;
        new LogEventRequest(backend.Client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 1).Send(r => answer = r);
        _t.WaitFor(() => answer is not null, "an answer", seconds: 15);
        return answer!;
    }

    [Fact]
    public async Task WithoutTheSetting_TheEmbeddedServiceStartsInTheBackground_AndEarlyCallsWaitForIt()
    {
        // Holds the starter back until the test releases it, so the early call is certain to be
        // made before an address exists.
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var service = new Stopped();
        string? folder = null;
        // Nothing listens here, so a refused connection shows that the call went to the address
        // the starter returned.
        var address = LoopbackPage.ClosedPort();
        var backend = DesktopBackend.Start(_t.Loop, async (dataFolder, ct) =>
        {
            folder = dataFolder;
            await go.Task.WaitAsync(ct);
            return (address, service);
        });
        Assert.False(backend.Address.IsCompleted);

        LogEventResponse? early = null;
        new LogEventRequest(backend.Client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 1).Send(r => early = r);
        _t.Step(frames: 4);
        Assert.Null(early);
        go.SetResult();
        var answer = Post(backend);

        Assert.Equal(address, await backend.Address);
        Assert.Equal(Path.Combine(_t.DataFolder, "Backend"), folder);
        Assert.Equal("""{"connection":"refused"}""", answer.Errors);
        await backend.DisposeAsync();
        // The backend owns the service that the starter handed over and must dispose it along with
        // itself.
        Assert.True(service.Disposed);
    }

    [Fact]
    public async Task TheGamesOwnService_StartsOnALoopbackPort_AndTakesTheScores()
    {
        var backend = DesktopBackend.Start(_t.Loop, Program.StartEmbeddedBackend);

        var answer = Post(backend);

        Assert.False(answer.HasErrors, answer.Errors);
        Assert.True((await backend.Address).IsLoopback);
        Assert.True(Directory.Exists(Path.Combine(_t.DataFolder, "Backend")));
        await backend.DisposeAsync();
    }

    [Fact]
    public async Task AnEmbeddedServiceThatCannotStart_IsOneWarning_AndEveryCallAnswersWithErrors()
    {
        // Throws before any task is returned, so Start has to cope with a direct exception as well
        // as a failed task.
        var backend = DesktopBackend.Start(_t.Loop, (_, _) => throw new IOException("disk full"));

        Assert.Equal("""{"connection":"backend unavailable"}""", Post(backend).Errors);
        // Asked twice to show that the single warning below belongs to the failed start, not to
        // each call.
        Assert.Equal("""{"connection":"backend unavailable"}""", Post(backend).Errors);
        Assert.Equal(new[] { "The game's own backend could not start (IOException: disk full); the game runs without it." },
            _t.Log.Messages(LogType.Warning));
        await backend.DisposeAsync();
    }

    [Theory]
    [InlineData("closed port", null)]
    [InlineData("ftp://example.invalid/", "backend unavailable")]
    [InlineData("not an address", "backend unavailable")]
    public async Task WithTheSetting_TheGameTalksToThatAddress_AndStartsNothing(string setting, string? error)
    {
        var closed = LoopbackPage.ClosedPort();
        // Attribute arguments must be constants, so "closed port" is swapped here for a port found
        // at run time.
        Settings.SetString(DesktopBackend.UrlSetting, setting == "closed port" ? closed.ToString() : setting);
        bool started = false;
        // The flag is set before the throw, so a call to the starter shows even if the exception
        // is caught.
        var backend = DesktopBackend.Start(_t.Loop, (_, _) => { started = true; throw new InvalidOperationException(); });

        var answer = Post(backend);

        Assert.False(started);
        Assert.Equal(error is null ? """{"connection":"refused"}""" : $$"""{"connection":"{{error}}"}""", answer.Errors);
        // A usable address that refuses is no cause for a warning; one that cannot be used gives
        // exactly one.
        Assert.Equal(error is null ? 0 : 1, _t.Log.Messages(LogType.Warning).Count());
        await backend.DisposeAsync();
    }
}
