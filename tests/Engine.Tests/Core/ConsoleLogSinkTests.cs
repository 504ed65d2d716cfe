/*
 * Checks which console stream each log level reaches, by swapping Console.Out and Console.Error
 * for string writers around a single Write call and comparing what they caught.
 */
namespace Starburn.Engine.Tests.Core;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogType.Log, "out: hello")]
    [InlineData(LogType.Warning, "error: [Warning] hello")]
    [InlineData(LogType.Error, "error: [Error] hello")]
    [InlineData(LogType.Debug, "")]
    public void EachLevel_GoesToItsStream_AndDebugDetailToNeither(LogType level, string expected)
    {
        // The console's writers are shared by the whole process, so the old ones are kept and put
        // back in the finally block, even when Write throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (output, error) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(error);
        try { ConsoleLogSink.Instance.Write(new LogEntry(level, "hello", null)); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        // Each caught line is marked with its stream, so a message sent to the wrong stream, or to
        // both, gives a different text.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => "out: " + l)
            .Concat(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => "error: " + l));
        Assert.Equal(expected, string.Join(" | ", lines));
    }
}
