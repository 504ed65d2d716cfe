/*
 * Checks how a PageFetchOperation gets its answer, with a fetch supplied by a module and with the
 * web fetch. The first test keeps the answer callbacks and calls them by hand; the others send to
 * a loopback page and run the loop until the answer or the time limit comes. An Error of null
 * means that the page was reached, and any other text says why it was not.
 */
using Starburn.Platform.Reachability;

namespace Starburn.Platform.Tests.Reachability;

/// <summary>The reachability checks' fetch: through the loop's module, and over the web against a page on loopback.</summary>
public sealed class PageFetchTests : IDisposable
{
    /// <summary>
    /// A power of two, so times built from it are exact: 2f - Frame is 127/64 s without rounding.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly TempDataLoop _t = new("starburn-platform-tests");
    private readonly LoopbackPage _page = new();

    public void Dispose()
    {
        _page.Dispose();
        _t.Dispose();
    }

    /// <summary>A fetch that hands every answer function to the test.</summary>
    private sealed class HandFedFetch : IPageFetch
    {
        /// <summary>
        /// Nothing is answered here, so an operation stays open until the test calls Answer.
        /// </summary>
        public readonly List<(string Address, int Timeout, Action<string?> Answer)> Sent = new();

        public void Fetch(string address, int timeoutSeconds, Action<string?> onAnswer) => Sent.Add((address, timeoutSeconds, onAnswer));
    }

    [Fact]
    public void AFetchGoesThroughTheLoopsModule_AndIsDoneWithItsFirstAnswerOnly()
    {
        var fetch = new HandFedFetch();
        _t.Loop.AddModule(new PageFetchModule(fetch));
        Assert.Same(fetch, PageFetchModule.Current);

        var operation = PageFetchOperation.Send("https://probe.test/", 5);
        var (address, timeout, answer) = Assert.Single(fetch.Sent);
        Assert.Equal(("https://probe.test/", 5), (address, timeout));
        Assert.False(operation.IsDone);

        answer("HTTP 503");
        // A late null would read as success, so it must not replace the 503 already taken.
        answer(null);
        Assert.True(operation.IsDone);
        Assert.Equal("HTTP 503", operation.Error);
        Assert.Equal(0, _page.Requests);
    }

    public static TheoryData<int, string?, string?> Pages => new()
    {
        // status, content type, the error
        { 200, "text/plain; charset=utf-8", null },
        { 503, "text/plain; charset=utf-8", "HTTP 503" },
        // Only the status counts: a body in a character set nobody can decode is never read.
        { 200, "text/html; charset=x-no-such-charset", null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void WithoutAModule_TheFetchGoesOverTheWeb_AndOnlyTheStatusCounts(int status, string? contentType, string? error)
    {
        _page.Status = status;
        _page.ContentType = contentType;
        _page.Body = "<html>answered</html>"u8.ToArray();
        // With no module added to the loop, Current falls back to the web fetch.
        Assert.IsType<WebPageFetch>(PageFetchModule.Current);

        var operation = PageFetchOperation.Send(_page.Address, 5);
        Assert.False(operation.IsDone);
        // The answer crosses real sockets, so the number of frames is unknown. The 15 s exceed the
        // fetch's own 5 s limit, so a fetch that times out shows up in the Error comparison.
        _t.WaitFor(() => operation.IsDone, "the page's answer", seconds: 15);
        Assert.Equal(error, operation.Error);
        Assert.Equal(1, _page.Requests);
    }

    [Fact]
    public void TheWebFetch_FailsWhenItsTimeLimitHasRunOutOnTheLoopsRealTime()
    {
        _page.Unanswered = true;
        _t.Loop.AddModule(new PageFetchModule(new WebPageFetch()));
        // Stops scaled time, so only a limit counted in unscaled time can run out.
        _t.Loop.Time.TimeScale = 0f;
        double sentAt = _t.Loop.Time.UnscaledTime;
        var operation = PageFetchOperation.Send(_page.Address, 2);

        // Stops one frame short of the limit, at 1.984375 s; the single step after it reaches 2 s.
        _t.RunFor(2f - Frame);
        Assert.False(operation.IsDone);
        _t.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(sentAt + 2.0, _t.Loop.Time.UnscaledTime);
        Assert.Equal("timed out after 2 s", operation.Error);
    }
}
