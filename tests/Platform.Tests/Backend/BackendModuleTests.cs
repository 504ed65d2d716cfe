/*
 * Checks how a LogEventRequest picks its client. One made without a client uses the BackendModule
 * of the current loop, and one made with its own client uses that. SendAndWait sends the request
 * and steps the loop until the answer arrives.
 */
using Starburn.Platform.Backend;

namespace Starburn.Platform.Tests.Backend;

/// <summary>Which client a request goes through: its own, the loop's module's, or none (answered offline).</summary>
public sealed class BackendModuleTests : IDisposable
{
    private readonly BackendTestLoop _t = new();

    public void Dispose() => _t.Dispose();

    private static LogEventRequest Score(IBackendClient? client = null) => new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 7);

    [Fact]
    public void ARequestWithoutAClientOfItsOwn_GoesThroughTheClientTheHostPutOnTheLoop()
    {
        var handed = new RecordingBackendClient(_t.Loop, RecordingBackendClient.Accept);
        _t.Loop.AddModule(new BackendModule(handed));

        var answer = _t.SendAndWait<LogEventResponse>(Score().Send);
        Assert.False(answer.HasErrors, answer.Errors);
        Assert.Equal("v1/events", Assert.Single(handed.Calls).Path);
        Assert.Same(handed, BackendModule.Current);

        // A request made with its own client leaves the loop's alone.
        var own = new RecordingBackendClient(_t.Loop, RecordingBackendClient.Accept);
        _t.SendAndWait<LogEventResponse>(Score(own).Send);
        // Both counts matter: one call on the request's own client, and still just the earlier one
        // on the loop's.
        Assert.Single(own.Calls);
        Assert.Single(handed.Calls);
    }

    [Fact]
    public void OnALoopWithoutABackend_EveryCallIsAnsweredWithErrorsInALaterFrame()
    {
        // No module was added here, yet the caller still gets an answer, so game code needs no
        // special case for a missing backend.
        var answer = _t.SendAndWait<LogEventResponse>(Score().Send);
        Assert.Equal("{\"connection\":\"no backend\"}", answer.Errors);
    }
}
