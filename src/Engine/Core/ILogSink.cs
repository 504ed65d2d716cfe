/*
 * Receives log entries one by one, as LogCapture does to store them.
 */
namespace Starburn.Engine;

public interface ILogSink
{
    void Write(LogEntry entry);
}
