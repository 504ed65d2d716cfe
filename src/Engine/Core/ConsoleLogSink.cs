namespace Starburn.Engine;

/// <summary>Writes log lines to standard error (warnings and worse) or standard output; debug detail is left out.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogType.Debug) return;
        var line = entry.Level == LogType.Log ? entry.Message : $"[{entry.Level}] {entry.Message}";
        if (entry.Exception is not null) line += Environment.NewLine + entry.Exception;
        if (entry.Level == LogType.Log) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
