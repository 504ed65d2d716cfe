using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>Counts what the engine logs without keeping it, so logging cannot grow memory over a long run.</summary>
internal sealed class QuietLogSink : ILogSink
{
    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public string? FirstError { get; private set; }

    public void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogType.Warning: Warnings++; break;
            case LogType.Error or LogType.Exception or LogType.Assert:
                Errors++;
                FirstError ??= entry.Exception is null ? entry.Message : $"{entry.Message}: {entry.Exception}";
                break;
        }
    }
}
