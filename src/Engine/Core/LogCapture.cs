/*
 * Stores entries in arrival order under a lock, so threads may write while others read. Readers
 * get a copied array, and the level filters work on such a copy.
 */
namespace Starburn.Engine;

/// <summary>A sink that keeps every entry, for tests and for the in-game diagnostics.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _lock = new();

    public bool EchoToConsole { get; set; }

    public void Write(LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
        if (EchoToConsole) ConsoleLogSink.Instance.Write(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied inside the lock, so a caller can enumerate the result while Write or Clear
        // changes the list.
        get { lock (_lock) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages(LogType level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<LogEntry> ErrorsAndExceptions => Entries.Where(e => e.Level is LogType.Error or LogType.Exception or LogType.Assert);

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }
}
