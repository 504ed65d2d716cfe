/*
 * Serves as provider and logger in one, so lines of every category land in a single queue, which
 * threads can fill while a test reads it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Starburn.Backend.Tests.Support;

/// <summary>Keeps every line the service logs, with its level.</summary>
public sealed class LogRecorder : ILoggerProvider, ILogger
{
    public readonly ConcurrentQueue<(LogLevel Level, string Text)> Entries = new();

    public IEnumerable<string> Lines => Entries.Select(e => e.Text);

    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;
    /// <summary>
    /// The exception's text is appended, so searches cover it too.
    /// </summary>
    public void Log<TState>(LogLevel level, EventId id, TState state, Exception? e, Func<TState, Exception?, string> format) =>
        Entries.Enqueue((level, format(state, e) + " " + e));
    public void Dispose() { }
}
