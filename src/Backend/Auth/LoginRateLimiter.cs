using System.Collections.Concurrent;

namespace Starburn.Backend.Auth;

/// <summary>
/// Counts login and registration attempts per client address, and failed logins per user name, in
/// fixed windows. In memory, per instance: several instances behind a balancer each keep their own.
/// </summary>
public sealed class LoginRateLimiter(int attemptsPerAddress, int failuresPerUser, TimeSpan window, TimeProvider time)
{
    private const int MaxKeys = 100_000;

    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);

    private sealed class Window(DateTimeOffset start)
    {
        public DateTimeOffset Start = start;
        public int Count;
    }

    /// <summary>Counts one attempt from this address; false when the address is over its limit.</summary>
    public bool TryAttempt(string address) => Add("a:" + address) <= attemptsPerAddress;

    /// <summary>True while the user name has used up its failed attempts.</summary>
    public bool IsUserLocked(string userName) => Peek("u:" + userName.ToLowerInvariant()) >= failuresPerUser;

    public void RecordFailure(string userName) => Add("u:" + userName.ToLowerInvariant());

    private int Add(string key)
    {
        var now = time.GetUtcNow();
        if (_windows.Count > MaxKeys) Prune(now);
        var w = _windows.GetOrAdd(key, _ => new Window(now));
        lock (w)
        {
            if (now - w.Start >= window) { w.Start = now; w.Count = 0; }
            return ++w.Count;
        }
    }

    private int Peek(string key)
    {
        if (!_windows.TryGetValue(key, out var w)) return 0;
        lock (w) return time.GetUtcNow() - w.Start >= window ? 0 : w.Count;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, w) in _windows)
            if (now - w.Start >= window) _windows.TryRemove(key, out _);
    }
}
