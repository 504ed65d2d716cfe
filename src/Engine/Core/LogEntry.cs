/*
 * Carries one log record; its text form omits the context object and the exception.
 */
namespace Starburn.Engine;

public sealed record LogEntry(LogType Level, string Message, EngineObject? Context, Exception? Exception = null)
{
    public override string ToString() => $"[{Level}] {Message}";
}
