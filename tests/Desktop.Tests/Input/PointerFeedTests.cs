namespace Starburn.Desktop.Tests;

public sealed class PointerFeedTests
{
    public static TheoryData<string, string> Frames => new()
    {
        // Each frame: the button events that came in before it (d down, u up, - none), then the polled
        // state (1 down, 0 up). Each result: the state handed on (D down, U up) and where: eN at the N-th
        // event's position, p at the polled position.
        // A click inside one poll: the window library saw nothing, the game sees a press, then a release.
        { "du0 -0 -0", "De1 Ue2 Up" },
        // Two quick clicks in one poll: each one whole, in order.
        { "dudu0 -0 -0 -0 -0", "De1 Ue2 De3 Ue4 Up" },
        // A press held over frames, as the polled state also says: the pointer follows the mouse.
        { "d1 -1 -1 u0 -0", "De1 Dp Dp Ue2 Up" },
        // A click that comes in while the previous one is still being handed on waits its turn.
        { "du0 du0 -0 -0 -0", "De1 Ue2 De3 Ue4 Up" },
        // A release with no press before it (the press came before the window) changes nothing.
        { "u0 -0", "Up Up" },
        // The window library lets go by itself (focus lost with the button down): the polled state wins.
        { "d1 -0 u0", "De1 Up Up" },
        // No events to be seen (another window system): the polled state, as it is.
        { "-0 -1 -1 -0", "Up Dp Dp Up" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void HandsOnOneButtonChangeAFrame_InOrder_AtEachEventsPosition(string frames, string expected)
    {
        var feed = new PointerFeed();
        var polledAt = new Vector2(-1f, -1f);
        int events = 0;
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            foreach (char c in frame[..^1])
                if (c != '-') feed.Add(c == 'd', new Vector2(++events, 0f));
            var (held, at) = feed.Next(polledDown: frame[^1] == '1', polledAt);
            seen.Add((held ? "D" : "U") + (at == polledAt ? "p" : $"e{at.X}"));
            Assert.Equal(held, feed.Held);
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }
}
