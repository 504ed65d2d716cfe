namespace Starburn.Platform.Reachability;

/// <summary>
/// Fetches a web page to learn whether it can be reached; only the status counts, the body is never read. The
/// answer comes on the main thread in a later frame, never inside <see cref="Fetch"/>: null when the page
/// answered with a success status, otherwise what went wrong. A fetch that gets no answer within its time
/// limit, counted on the loop's real time, is answered as timed out, so a sent fetch is always answered
/// (unless the loop ends first).
/// </summary>
public interface IPageFetch
{
    void Fetch(string address, int timeoutSeconds, Action<string?> onAnswer);
}
