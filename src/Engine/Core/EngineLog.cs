/*
 * Turns each log call into one LogEntry for a sink that is looked up anew every time, so a sink
 * swapped on the loop takes effect with the next entry.
 */
namespace Starburn.Engine;

/// <summary>The engine log. Entries go to the current loop's sink (the console when no loop runs).</summary>
public static class EngineLog
{
    public static void Write(LogType level, object? message, EngineObject? context = null, Exception? exception = null)
    {
        var sink = EngineLoop.Current?.LogSink ?? ConsoleLogSink.Instance;
        // A null message is logged as the text Null.
        sink.Write(new LogEntry(level, message?.ToString() ?? "Null", context, exception));
    }

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, message, context);
    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context);
    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, message, context);
    /// <summary>
    /// The exception object travels along with the short message, so a sink can also print its
    /// stack trace.
    /// </summary>
    public static void LogException(Exception exception, EngineObject? context = null) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception);
}
