using Starburn.Platform.Reachability;

namespace Starburn.Testing;

/// <summary>
/// The web as the reachability checks see it, scripted: pages at chosen addresses that answer with their status
/// of the moment (or not at all), and every other address refused, as a port where nothing listens. Answers come
/// through the loop's main-thread queue in the next frame, as the real fetch's do; a fetch left unanswered fails
/// as timed out in the first frame at or past its time limit on the loop's real time, where the engine's own web
/// requests run out. Every fetch is noted with the loop's real time of its sending and of its answer.
/// </summary>
public sealed class ScriptedPageFetch : IPageFetch
{
    /// <summary>What a refused address answers.</summary>
    public const string Refused = "Connection refused";

    private readonly EngineLoop _loop;
    private readonly Dictionary<string, ScriptedPage> _pages = new(StringComparer.Ordinal);

    public ScriptedPageFetch(EngineLoop loop) => _loop = loop;

    /// <summary>Every fetch so far, oldest first.</summary>
    public List<Note> Fetches { get; } = new();

    /// <summary>Fetches sent and not answered yet.</summary>
    public int InFlight => Fetches.Count(f => f.AnsweredAt is null);

    /// <summary>The page at <paramref name="address"/>, made (answering 200) on first use.</summary>
    public ScriptedPage Page(string address)
    {
        if (!_pages.TryGetValue(address, out var page)) _pages[address] = page = new ScriptedPage(address);
        return page;
    }

    public void Fetch(string address, int timeoutSeconds, Action<string?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var note = new Note(address, timeoutSeconds, _loop.Time.UnscaledTime);
        Fetches.Add(note);
        if (!_pages.TryGetValue(address, out var page))
        {
            Answer(note, Refused, onAnswer);
            return;
        }
        page.Requests++;
        if (page.Unanswered) WaitOut(note, onAnswer);
        else Answer(note, page.Status is >= 200 and < 300 ? null : "HTTP " + page.Status, onAnswer);
    }

    private void Answer(Note note, string? error, Action<string?> onAnswer) => _loop.MainThread.Post(() =>
    {
        note.Answered(_loop.Time.UnscaledTime, error);
        onAnswer(error);
    });

    // Looks again at the start of every frame until the limit (30 s when none is given) has run out.
    private void WaitOut(Note note, Action<string?> onAnswer)
    {
        int limit = note.TimeoutSeconds > 0 ? note.TimeoutSeconds : 30;
        void Check()
        {
            if (_loop.Time.UnscaledTime - note.SentAt < limit - 1e-7)
            {
                _loop.MainThread.Post(Check);
                return;
            }
            string error = "timed out after " + limit + " s";
            note.Answered(_loop.Time.UnscaledTime, error);
            onAnswer(error);
        }
        _loop.MainThread.Post(Check);
    }

    /// <summary>A page of the <see cref="ScriptedPageFetch"/>: how it answers from now on, and how often it was asked.</summary>
    public sealed class ScriptedPage(string address)
    {
        public string Address { get; } = address;

        /// <summary>The status of the next answers; one outside 200-299 fails the fetch.</summary>
        public int Status { get; set; } = 200;

        /// <summary>While true, fetches are taken in but never answered: they run out of time.</summary>
        public bool Unanswered { get; set; }

        public int Requests { get; internal set; }
    }

    /// <summary>One fetch of the <see cref="ScriptedPageFetch"/>: what was asked, when, and how and when it was answered.</summary>
    public sealed class Note(string address, int timeoutSeconds, double sentAt)
    {
        public string Address { get; } = address;
        public int TimeoutSeconds { get; } = timeoutSeconds;
        public double SentAt { get; } = sentAt;
        public double? AnsweredAt { get; private set; }
        public string? Error { get; private set; }

        internal void Answered(double at, string? error)
        {
            AnsweredAt = at;
            Error = error;
        }
    }
}
