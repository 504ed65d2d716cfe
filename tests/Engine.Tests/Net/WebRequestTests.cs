using System.Text;

namespace Starburn.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private const float Frame = 1f / 64f;

    private readonly TestLoop _t = new();
    private readonly LoopbackPage _page = new();

    public void Dispose()
    {
        _page.Dispose();
        _t.Dispose();
    }

    private WebRequest Send(string address, bool downloadBody = true, int timeout = 0)
    {
        var request = WebRequest.Get(address);
        request.downloadBody = downloadBody;
        request.timeout = timeout;
        request.SendWebRequest();
        return request;
    }

    private void WaitForAnswer(WebRequest request) => _t.WaitFor(() => request.isDone, "the answer to " + request.url, seconds: 15);

    public static TheoryData<int, string?, bool, string?, string> Pages => new()
    {
        // status, content type, body read, the error ("any" for one of the runtime's texts), the text
        { 200, "text/plain; charset=utf-8", true, null, "hello" },
        { 200, "text/plain; charset=utf-8", false, null, "" },
        { 500, "text/plain; charset=utf-8", true, "HTTP 500", "" },
        { 404, null, false, "HTTP 404", "" },
        // A character set nobody can decode: reading the body fails, not reading it succeeds.
        { 200, "text/html; charset=x-no-such-charset", true, "any", "" },
        { 200, "text/html; charset=x-no-such-charset", false, null, "" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void AWebPage_AlwaysCompletes_WithSuccessOrAnErrorText(int status, string? contentType, bool downloadBody, string? error, string text)
    {
        _page.Status = status;
        _page.ContentType = contentType;
        _page.Body = Encoding.UTF8.GetBytes("hello");
        var request = Send(_page.Address, downloadBody);
        Assert.Equal(1, _t.Loop.WebRequestsInFlight);

        WaitForAnswer(request);

        if (error == "any") Assert.False(string.IsNullOrEmpty(request.error));
        else Assert.Equal(error, request.error);
        Assert.Equal(text, request.text);
        Assert.Equal(0, _t.Loop.WebRequestsInFlight);
    }

    [Fact]
    public void ARefusedAddressAndAnUnknownScheme_CompleteWithAnError()
    {
        var refused = Send(LoopbackPage.ClosedAddress());
        var unknown = Send("ftp://example.invalid/");
        Assert.Equal(2, _t.Loop.WebRequestsInFlight);
        _t.Step();
        Assert.Equal("unsupported address: ftp://example.invalid/", unknown.error);
        WaitForAnswer(refused);
        Assert.False(string.IsNullOrEmpty(refused.error));
        Assert.Equal(0, _t.Loop.WebRequestsInFlight);
    }

    [Fact]
    public void TheTimeLimit_CountsTheLoopsRealTime_AlsoWhileTimeStandsStill()
    {
        _page.Unanswered = true;
        _t.Loop.Time.TimeScale = 0f;
        var request = Send(_page.Address, timeout: 2);
        // The test waits for the page to have it, the loop's time standing where it was.
        Assert.True(SpinWait.SpinUntil(() => _page.Requests == 1, TimeSpan.FromSeconds(15)), "the request never reached the page");

        // However long the page takes on the wall clock, the limit runs out in the frame that reaches 2 s.
        _t.Step(Frame, frames: 127);
        Assert.False(request.isDone);
        Assert.Equal(1, _t.Loop.WebRequestsInFlight);
        _t.Step(Frame);
        Assert.True(request.isDone);
        Assert.Equal("timed out after 2 s", request.error);
        Assert.Equal(0, _t.Loop.WebRequestsInFlight);
    }
}
